using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>One wheel of a car: its collider, the drawn wheel and what it does.</summary>
[SettingsRecord]
public sealed class CarWheel : IVehicleWheel
{
    public WheelCollider? Collider;
    WheelCollider? IVehicleWheel.Collider => Collider;
    /// <summary>Drawn wheel, placed at the collider's pose every frame (not a child of the collider).</summary>
    public Transform? Visual;
    public bool Steer;
    public bool Drive;
    /// <summary>Takes the hand brake (the rear axle).</summary>
    public bool Handbrake;
    /// <summary>Spin angle of the drawn wheel, degrees.</summary>
    public float SpinAngle;
}
