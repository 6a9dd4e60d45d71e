using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Tyre friction curves and suspension set-up shared by the car and motorbike packages.</summary>
public static class WheelSetup
{
    /// <summary>Grip along the rolling direction: peak at 0.4 slip, half of it once sliding.</summary>
    public static WheelFrictionCurve ForwardCurve(float stiffness) => new()
    {
        ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = stiffness,
    };

    /// <summary>Grip across the wheel: peak at 0.2 slip, three quarters of it once sliding.</summary>
    public static WheelFrictionCurve SidewaysCurve(float stiffness) => new()
    {
        ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = stiffness,
    };

    /// <summary>
    /// Traction control. The tyre grips by the slip the drive torque gives the wheel within the step, so the
    /// torque is held to the larger of: what keeps that slip under <paramref name="slipShare"/> of the tyre's
    /// best slip, and what the sliding grip (the curve's asymptote) can always take. Never more than the
    /// tyre's load can take at best. Full throttle then pulls instead of spinning the wheel up.
    /// </summary>
    public static float TractionLimit(WheelCollider c, Rigidbody? body, float torque, float slipShare, float dt)
    {
        if (slipShare <= 0f || body == null || torque == 0f || dt <= 0f || !c.GetGroundHit(out var hit)) return torque;
        var curve = c.ForwardFriction;
        float r = MathF.Max(c.Radius, 0.01f);
        float inertia = 0.5f * MathF.Max(c.Mass, 0.01f) * r * r;
        float omega = c.Rpm * (2f * MathF.PI / 60f);
        float vf = Vector3.Dot(body.GetPointVelocity(hit.Point), hit.ForwardDir);
        float grip = MathF.Max(hit.Force, 0f) * MathF.Max(curve.Stiffness, 0f) * r;
        float peak = grip * MathF.Max(curve.ExtremumValue, curve.AsymptoteValue);
        float sliding = grip * curve.AsymptoteValue * 0.95f;
        float allowed = curve.ExtremumSlip * slipShare * MathF.Max(MathF.Abs(vf), 0.5f);
        float sign = MathF.Sign(torque);
        float towardsLimit = (sign * (vf / r - omega) + allowed / r) * inertia / dt;
        float most = MathF.Min(peak, MathF.Max(sliding, towardsLimit));
        return sign * MathF.Min(MathF.Abs(torque), MathF.Max(most, 0f));
    }

    /// <summary>Size, mass, travel, spring, damper and both friction curves of one wheel collider.</summary>
    public static void Configure(WheelCollider c, WheelDimensions setting, float spring, float damper, float stiffness, float forwardAsymptote = 0.5f)
    {
        c.SuspensionDistance = setting.Distance;
        c.Spring = spring;
        c.Damper = damper;
        c.Radius = setting.Radius;
        c.Mass = setting.Weight;
        c.ForwardFriction = ForwardCurve(stiffness) with { AsymptoteValue = forwardAsymptote };
        c.SidewaysFriction = SidewaysCurve(stiffness);
    }
}

/// <summary>Places drawn wheels on their colliders: suspension travel, steering and spin.</summary>
public static class WheelVisuals
{
    /// <summary>Spin follows the collider's rpm; the drawn wheel sits at the collider's pose, steered about the body's up.</summary>
    public static void Place(WheelCollider? collider, Transform? visual, ref float spinAngle, float dt)
    {
        if (collider == null || visual == null) return;
        float rpm = VehicleMath.Finite(collider.Rpm);
        spinAngle = Rotations.Wrap360(spinAngle + rpm * 6f * dt);
        collider.GetWorldPose(out var pos, out _);
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z)) return;
        var frame = collider.Transform.Rotation;
        visual.Position = pos;
        visual.Rotation = frame * Rotations.Euler(0f, collider.SteerAngle, 0f) * Rotations.Euler(spinAngle, 0f, 0f);
    }

}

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

/// <summary>
/// Keeps a vehicle that stands without input on its spot: locked tyres still let a body creep a little, so a
/// spring pulls it back to where it came to rest. A push of more than 0.3 m moves the spot.
/// </summary>
public struct RestHold
{
    private bool holding;
    private Vector3 spot;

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
