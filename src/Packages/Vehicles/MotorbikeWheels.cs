using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>The wheels of a motorbike: drawn wheels, their axles and (built at creation when missing) the two colliders.</summary>
[SettingsRecord]
public sealed class MotorbikeWheels
{
    public Transform? WheelFront;
    public Transform? WheelBack;
    /// <summary>Axles move with the suspension; the drawn wheel spins under its axle.</summary>
    public Transform? AxleFront;
    public Transform? AxleBack;
    public WheelCollider? ColliderFront;
    public WheelCollider? ColliderBack;
    public WheelDimensions Setting = new();
}
