namespace StuntDrive.Engine;

/// <summary>The runtime's clocks; read through <see cref="Time"/>.</summary>
internal sealed class Clock
{
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    /// <summary>
    /// The longest frame the clocks take in; a longer gap (a stall, a debugger) counts as this long.
    /// </summary>
    public float MaximumDeltaTime = 1f / 3f;
    /// <summary>At most this many physics steps per frame; a backlog beyond them is dropped.</summary>
    public int MaxStepsPerFrame = 8;

    public float DeltaTime, UnscaledDeltaTime;
    public double GameTime, UnscaledTime, RealTime, FixedTime, SceneLoadedAt;
    /// <summary>Game time not yet consumed by physics steps.</summary>
    public double StepAccumulator;
    public int FrameCount;
    public bool InFixedStep;
}

/// <summary>Time as game code sees it. During a physics step the frame time reads as the step time.</summary>
public static class Time
{
    private static Clock C => GameRuntime.Require().Clock;

    /// <summary>Scaled seconds of this frame (the step time inside a physics step).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    /// <summary>
    /// Real seconds of this frame, capped at a third of a second, unaffected by <see cref="TimeScale"/>.
    /// </summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Seconds of game time per physics step; values under a millisecond are raised to one.</summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = MathF.Max(0.001f, value); }

    /// <summary>
    /// How fast game time runs: 1 is normal, 0 pauses physics, delayed calls and game-time waits. Negative values throw
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    /// <summary>Seconds of game (scaled) time since start.</summary>
    public static float GameTime => (float)C.GameTime;
    /// <summary>
    /// Game seconds simulated by physics steps so far; normally within one step of <see cref="GameTime"/>.
    /// </summary>
    public static float FixedTime => (float)C.FixedTime;
    /// <summary>Seconds since start, not scaled (each frame capped like <see cref="UnscaledDeltaTime"/>).</summary>
    public static float UnscaledTime => (float)C.UnscaledTime;
    /// <summary>Real seconds since start; in headless runs it follows the frames fed to the loop.</summary>
    public static float RealtimeSinceStartup => (float)C.RealTime;
    /// <summary>Frames ticked since the runtime started.</summary>
    public static int FrameCount => C.FrameCount;
    /// <summary>Game seconds since the current scene finished loading.</summary>
    public static float TimeSinceLevelLoad => (float)(C.GameTime - C.SceneLoadedAt);
    /// <summary>
    /// True while the physics-step hooks and systems run (then <see cref="DeltaTime"/> reads as the step time).
    /// </summary>
    public static bool InFixedStep => C.InFixedStep;
}
