using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// Stability assist shared by the car and the motorbike: the yaw rate is held to what the tyres can carry at
/// this speed, and a body that slides further than a few degrees off its line is turned back into it.
/// </summary>
public static class StabilityAssist
{
    /// <param name="body">The body whose yaw and slide are held.</param>
    /// <param name="t">The body's transform (its up, forward and right).</param>
    /// <param name="grip">Lateral grip the yaw rate may use, in g.</param>
    /// <param name="gain">Strength (1/s); 0 switches it off.</param>
    /// <param name="allowedSlideDegrees">Slide angle let through untouched.</param>
    public static void Apply(Rigidbody body, Transform t, float grip, float gain, float allowedSlideDegrees)
    {
        if (gain <= 0f) return;
        var up = t.Up;
        var velocity = body.Velocity;
        var planar = velocity - up * Vector3.Dot(velocity, up);
        float v = planar.Length();
        if (v < 4f) return;
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        float maxYaw = grip * 9.81f / v;
        float correction = 0f;
        if (MathF.Abs(yaw) > maxYaw) correction -= yaw - MathF.Sign(yaw) * maxYaw;
        float along = Vector3.Dot(planar, t.Forward);
        if (along > 2f)
        {
            float slip = MathF.Atan2(Vector3.Dot(planar, t.Right), along);
            float allowed = allowedSlideDegrees * Rotations.Deg2Rad;
            if (MathF.Abs(slip) > allowed) correction += (slip - MathF.Sign(slip) * allowed) * 2f;
        }
        if (correction != 0f) body.AddTorque(up * (correction * gain), ForceMode.Acceleration);
    }
}
