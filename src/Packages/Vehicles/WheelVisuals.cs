using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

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
