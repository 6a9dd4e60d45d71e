using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// Keeps a vehicle that stands without input on its spot: locked tyres still let a body creep a little, so a
/// spring pulls it back to where it came to rest. A push of more than 0.3 m moves the spot.
/// </summary>
public struct RestHold
{
    private bool holding;
    private Vector3 spot;

    /// <summary>Stop holding; the next hold takes the spot where the vehicle stands then.</summary>
    public void Release() => holding = false;

    /// <summary>Once per physics step while the vehicle should stand still.</summary>
    public void Step(Rigidbody body)
    {
        var p = body.Position;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed > 0.3f) { holding = false; return; }
        if (!holding || Horizontal(p - spot).Length() > 0.3f) { holding = true; spot = p; }
        var back = Horizontal(spot - p) * 30f - Horizontal(v) * 12f;
        body.AddForce(back * MathX.Clamp01(1f - speed / 0.3f), ForceMode.Acceleration);
    }

    /// <summary>The same hold for a vehicle whose controller is off, run a few times a second.</summary>
    public void Nudge(Rigidbody body, float interval)
    {
        var p = body.Position;
        var v = body.Velocity;
        if (v.Length() > 0.3f || !holding || Horizontal(p - spot).Length() > 0.3f) { holding = v.Length() <= 0.3f; spot = p; return; }
        var back = Horizontal(spot - p) / interval;
        body.Velocity = new Vector3(back.X, v.Y, back.Z);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
