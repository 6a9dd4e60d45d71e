using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// Runs a train along its track through a crossing: from <see cref="Span"/> before the crossing to
/// <see cref="Span"/> after it at <see cref="Speed"/>, then it comes round again from the start. Fixed-step
/// driven, so the same level sees the same trains every run.
/// </summary>
public sealed class TrainMover : ScriptBehaviour
{
    public Vector3 Crossing;
    /// <summary>Unit direction of travel along the track.</summary>
    public Vector3 Direction = Vector3.UnitX;
    public float Span = 150f;
    public float Speed = 18f;
    /// <summary>Length of the whole train.</summary>
    public float Length = 30f;
    /// <summary>Seconds before the first train sets off.</summary>
    public float Delay;

    private float time;
    private Rigidbody? body;

    protected override void OnStart() => body = GetComponent<Rigidbody>();

    /// <summary>Signed distance of the train's middle past the crossing at <paramref name="seconds"/>.</summary>
    public float DistanceAt(float seconds)
    {
        float run = 2f * Span / Speed;
        float t = seconds - Delay;
        if (t < 0f) return -Span;
        return -Span + (t % run) * Speed;
    }

    /// <summary>The train's middle, measured along the track from the crossing, now.</summary>
    public float Distance => DistanceAt(time);

    protected override void OnFixedStep()
    {
        float before = DistanceAt(time);
        time += Time.FixedDeltaTime;
        float now = DistanceAt(time);
        var p = Crossing + Direction * now;
        // wrapping round to the start is a jump, not a move through the crossing
        if (now < before || body == null) Transform.Position = p;
        else body.MovePosition(p);
    }

    /// <summary>True when a vehicle may cross in the next <paramref name="seconds"/> without meeting the train,
    /// keeping <paramref name="margin"/> between the road's edge and the train.</summary>
    public bool ClearFor(float seconds, float margin)
    {
        float d = Distance;
        float head = d + Length / 2f, tail = d - Length / 2f;
        if (tail > margin) return true;
        return head + Speed * seconds < -margin;
    }
}
