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
