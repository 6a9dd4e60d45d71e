namespace StuntDrive.Packages.Vehicles;

/// <summary>Wheel size, mass and suspension travel, as both vehicle packages configure their wheel colliders.</summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class WheelDimensions
{
    /// <summary>Wheel radius, metres.</summary>
    public float Radius = 0.3f;
    /// <summary>Wheel mass (its spin inertia).</summary>
    public float Weight = 1000f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}
