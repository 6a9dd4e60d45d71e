using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>One wheel of a car: its collider, the drawn wheel and what it does.</summary>
[SettingsRecord]
public sealed class CarWheel : IVehicleWheel
{
    /// <summary>The wheel collider that carries this corner of the car.</summary>
    public WheelCollider? Collider;
    WheelCollider? IVehicleWheel.Collider => Collider;
    /// <summary>Drawn wheel, placed at the collider's pose every frame (not a child of the collider).</summary>
    public Transform? Visual;
    /// <summary>Turned by the steering (the front axle).</summary>
    public bool Steer;
    /// <summary>Driven by the engine.</summary>
    public bool Drive;
    /// <summary>Takes the hand brake (the rear axle).</summary>
    public bool Handbrake;
    /// <summary>Spin angle of the drawn wheel, degrees.</summary>
    public float SpinAngle;
}
