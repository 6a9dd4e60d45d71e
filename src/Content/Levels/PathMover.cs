using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// Moves a kinematic body back and forth between two points on a smooth sine, one full trip every
/// <see cref="Period"/> seconds, by physics moves (so what stands on it is carried). Driven by fixed steps:
/// the same level plays the same way every run.
/// </summary>
public sealed class PathMover : ScriptBehaviour
{
    public Vector3 From, To;
    public float Period = 8f;
    /// <summary>Where in the trip (0..1) the mover starts.</summary>
    public float Phase;

    private float time;
    private Rigidbody? body;

    protected override void OnStart() => body = GetComponent<Rigidbody>();

    /// <summary>The point of the trip at <paramref name="seconds"/> after the start.</summary>
    public Vector3 PositionAt(float seconds)
    {
        float a = (seconds / Period + Phase) * MathF.Tau;
        return Vector3.Lerp(From, To, (1f - MathF.Cos(a)) / 2f);
    }

    protected override void OnFixedStep()
    {
        time += Time.FixedDeltaTime;
        var p = PositionAt(time);
        if (body != null) body.MovePosition(p); else Transform.Position = p;
    }
}
