namespace StuntDrive.Engine;

/// <summary>How a runtime is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>
    /// Where keys and the pointer come from; a scripted source with nothing pressed when unset (headless runs and
    /// tests).
    /// </summary>
    public IInputSource? InputSource { get; init; }
    /// <summary>The saved-values store; an in-memory store when unset (nothing survives the process).</summary>
    public IKeyValueStore? Store { get; init; }
    /// <summary>Window and quality settings handed to <see cref="AppServices"/>.</summary>
    public EngineSettings Settings { get; init; } = new();
    /// <summary>Seconds of game time per physics step (0.02 s by default, 50 steps a second).</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;
    /// <summary>Seed of the game's random numbers; the same seed and input make the same run.</summary>
    public int Seed { get; init; }
}
