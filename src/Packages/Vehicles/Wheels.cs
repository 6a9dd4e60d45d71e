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

    /// <summary>Size, mass, travel, spring, damper and both friction curves of one wheel collider.</summary>
    public static void Configure(WheelCollider c, WheelSetting setting, float spring, float damper, float stiffness)
    {
        c.SuspensionDistance = setting.Distance;
        c.Spring = spring;
        c.Damper = damper;
        c.Radius = setting.Radius;
        c.Mass = setting.Weight;
        c.ForwardFriction = ForwardCurve(stiffness);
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
