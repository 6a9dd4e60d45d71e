using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>The wheels of a motorbike: drawn wheels, their axles and (built at creation when missing) the two colliders.</summary>
[SettingsRecord]
public sealed class MotorbikeWheels
{
    /// <summary>The drawn front wheel; it spins under its axle.</summary>
    public Transform? WheelFront;
    /// <summary>The drawn rear wheel.</summary>
    public Transform? WheelBack;
    /// <summary>Axles move with the suspension; the drawn wheel spins under its axle.</summary>
    public Transform? AxleFront;
    /// <summary>The rear axle, moved up and down with the suspension.</summary>
    public Transform? AxleBack;
    /// <summary>The front wheel collider; built at creation when missing.</summary>
    public WheelCollider? ColliderFront;
    /// <summary>The rear (driven) wheel collider; built at creation when missing.</summary>
    public WheelCollider? ColliderBack;
    /// <summary>Radius, mass and suspension travel the colliders are given.</summary>
    public WheelDimensions Setting = new();
}
