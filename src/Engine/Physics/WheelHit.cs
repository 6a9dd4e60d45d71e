using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>What a grounded wheel touches this step.</summary>
public struct WheelHit
{
    /// <summary>World point where the wheel touches the ground.</summary>
    public Vector3 Point { get; set; }
    /// <summary>Ground normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Rolling direction on the ground.</summary>
    public Vector3 ForwardDir { get; set; }
    /// <summary>Direction across the rolling direction on the ground.</summary>
    public Vector3 SidewaysDir { get; set; }
    /// <summary>Suspension force, newtons.</summary>
    public float Force { get; set; }
    /// <summary>(wheel surface speed - ground speed) / ground speed, positive when spinning faster than rolling.</summary>
    public float ForwardSlip { get; set; }
    /// <summary>Slip angle in radians, positive when sliding to the right.</summary>
    public float SidewaysSlip { get; set; }
    /// <summary>The collider the wheel stands on.</summary>
    public Collider Collider { get; set; }
}
