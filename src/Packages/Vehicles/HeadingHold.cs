using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// Straight-line hold for a vehicle that is not being steered: the heading it settles on once the steering is back
/// at centre is kept against small knocks (a kerb, a seam, a lean), as a spring on the heading with critical
/// damping on the yaw rate. A knock of more than <see cref="ReleaseDegrees"/> is not fought: the new heading
/// becomes the line. While steered, airborne or slow the hold only follows the vehicle.
/// </summary>
public struct HeadingHold
{
    /// <summary>Heading error beyond which the hold lets go and takes the current heading as the line.</summary>
    public const float ReleaseDegrees = 10f;
    /// <summary>Below this speed (m/s) along the ground there is no line to hold.</summary>
    public const float MinSpeed = 2f;
    /// <summary>Yaw rate (rad/s) under which a vehicle just let go of counts as settled on its new line.</summary>
    public const float SettledYawRate = 0.01f;

    private Vector3 line;
    private bool holding;

    /// <summary>Forget the line (steered, in the air, halted).</summary>
    public void Follow() => holding = false;

    /// <summary>
    /// One physics step of the hold with a spring of <paramref name="stiffness"/> (1/s²; 0 switches it off).
    /// <paramref name="share"/> (0–1) fades it in as the wheels come back to centre.
    /// </summary>
    public void Step(Rigidbody body, Transform t, float stiffness, float share = 1f)
    {
        if (stiffness <= 0f || share <= 0f) { holding = false; return; }
        var up = t.Up;
        var velocity = body.Velocity;
        var planar = velocity - up * Vector3.Dot(velocity, up);
        var forward = t.Forward - up * Vector3.Dot(t.Forward, up);
        if (planar.Length() < MinSpeed || forward.LengthSquared() < 1e-6f) { holding = false; return; }
        forward = Vector3.Normalize(forward);
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        float damping = 2f * MathF.Sqrt(stiffness);
        if (!holding)
        {
            // just let go of the steering: take out the turn first, and take the line where it has settled
            line = forward;
            holding = MathF.Abs(yaw) < SettledYawRate;
            body.AddTorque(up * (-damping * yaw * MathX.Clamp01(share)), ForceMode.Acceleration);
            return;
        }

        var target = line - up * Vector3.Dot(line, up);
        if (target.LengthSquared() < 1e-6f) { line = forward; return; }
        target = Vector3.Normalize(target);
        float error = MathF.Atan2(Vector3.Dot(up, Vector3.Cross(forward, target)), Vector3.Dot(forward, target));
        if (!float.IsFinite(error) || MathF.Abs(error) > ReleaseDegrees * Rotations.Deg2Rad) { line = forward; return; }

        float accel = (stiffness * error - damping * yaw) * MathX.Clamp01(share);
        body.AddTorque(up * accel, ForceMode.Acceleration);
    }
}
