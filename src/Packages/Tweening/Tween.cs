using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Tweening;

/// <summary>
/// One tween, carried by the object it moves. It advances in game time while <see cref="IsRunning"/>;
/// a tween that does not loop removes itself when it ends.
/// </summary>
public sealed class Tween : ScriptBehaviour
{
    /// <summary>What this tween changes.</summary>
    public TweenProperty Property { get; private set; }
    /// <summary>The value at the start (the present value on the axes left out).</summary>
    public Vector3 From { get; private set; }
    /// <summary>The value at the end (the present value on the axes left out).</summary>
    public Vector3 To { get; private set; }
    /// <summary>The axes this tween changes.</summary>
    public TweenAxes Axes { get; private set; }
    /// <summary>
    /// Seconds of game time for one run from <see cref="From"/> to <see cref="To"/>, delay not included.
    /// </summary>
    public float Duration { get; private set; }
    /// <summary>Delay, curve, loop and space as given when it started.</summary>
    public TweenSettings Settings { get; private set; }
    /// <summary>Game seconds since the tween was created, delay included.</summary>
    public float Elapsed { get; private set; }
    /// <summary>Cleared to pause; setting it again resumes where it stood.</summary>
    public bool IsRunning { get; set; } = true;
    /// <summary>
    /// True once a non-looping tween reached its end or the tween was stopped with <see cref="StopAll"/>.
    /// </summary>
    public bool IsComplete { get; private set; }

    /// <summary>Move from the present position to <paramref name="to"/> (only the chosen axes).</summary>
    public static Tween MoveTo(GameObject target, Vector3 to, TweenAxes axes, float duration, TweenSettings settings = default) =>
        Start(target, TweenProperty.Position, to, axes, duration, settings, from: false);

    /// <summary>Move from <paramref name="from"/> back to the present position (only the chosen axes).</summary>
    public static Tween MoveFrom(GameObject target, Vector3 from, TweenAxes axes, float duration, TweenSettings settings = default) =>
        Start(target, TweenProperty.Position, from, axes, duration, settings, from: true);

    /// <summary>
    /// Scale from the present local scale to <paramref name="to"/> (only the chosen axes) over <paramref name="duration"/>
    /// seconds of game time. Another tween on the same object is not stopped: call <see cref="StopAll"/> first when they would fight.
    /// </summary>
    public static Tween ScaleTo(GameObject target, Vector3 to, TweenAxes axes, float duration, TweenSettings settings = default) =>
        Start(target, TweenProperty.Scale, to, axes, duration, settings, from: false);

    /// <summary>Grow from <paramref name="from"/> back to the present local scale.</summary>
    public static Tween ScaleFrom(GameObject target, Vector3 from, TweenAxes axes, float duration, TweenSettings settings = default) =>
        Start(target, TweenProperty.Scale, from, axes, duration, settings, from: true);

    /// <summary>Stop and remove every tween on the object; it stays where it is.</summary>
    public static void StopAll(GameObject target)
    {
        foreach (var t in target.GetComponents<Tween>())
        {
            t.IsRunning = false;
            t.IsComplete = true;
            Destroy(t);
        }
    }

    /// <summary>The first tween on the object still running or paused, if any.</summary>
    public static Tween? Find(GameObject target)
    {
        foreach (var t in target.GetComponents<Tween>())
            if (!t.IsComplete) return t;
        return null;
    }

    private static Tween Start(GameObject target, TweenProperty property, Vector3 value, TweenAxes axes, float duration, TweenSettings settings, bool from)
    {
        var tween = target.AddComponent<Tween>();
        var present = tween.Read(property, settings.Local);
        var other = Pick(present, value, axes);
        tween.Property = property;
        tween.Axes = axes;
        tween.Duration = MathF.Max(duration, 1e-4f);
        tween.Settings = settings;
        tween.From = from ? other : present;
        tween.To = from ? present : other;
        // A move-from or scale-from waits at its start value during the delay.
        if (from) tween.Write(tween.From);
        return tween;
    }

    private static Vector3 Pick(Vector3 present, Vector3 value, TweenAxes axes) => new(
        axes.HasFlag(TweenAxes.X) ? value.X : present.X,
        axes.HasFlag(TweenAxes.Y) ? value.Y : present.Y,
        axes.HasFlag(TweenAxes.Z) ? value.Z : present.Z);

    protected override void OnUpdate()
    {
        if (!IsRunning || IsComplete) return;
        Elapsed += Time.DeltaTime;
        float active = Elapsed - Settings.Delay;
        if (active < 0f) return;
        float cycles = active / Duration;
        float t;
        switch (Settings.Loop)
        {
            case LoopKind.Loop:
                t = cycles - MathF.Floor(cycles);
                break;
            case LoopKind.PingPong:
                float phase = cycles % 2f;
                t = phase <= 1f ? phase : 2f - phase;
                break;
            default:
                t = MathF.Min(cycles, 1f);
                break;
        }
        Write(Vector3.Lerp(From, To, Easing.Evaluate(Settings.Ease, t)));
        if (Settings.Loop == LoopKind.None && cycles >= 1f)
        {
            Write(To);
            IsComplete = true;
            Destroy(this);
        }
    }

    private Vector3 Read(TweenProperty property, bool local)
    {
        if (property == TweenProperty.Scale) return Transform.LocalScale;
        return local ? Transform.LocalPosition : Transform.Position;
    }

    private void Write(Vector3 v)
    {
        if (Property == TweenProperty.Scale) Transform.LocalScale = v;
        else if (Settings.Local) Transform.LocalPosition = v;
        else Transform.Position = v;
    }
}
