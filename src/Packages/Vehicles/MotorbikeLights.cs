using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Lamps of a motorbike.</summary>
[SettingsRecord]
public sealed class MotorbikeLights
{
    /// <summary>Lights that shine while braking and at a standstill.</summary>
    public Light[] BrakeLights = [];
    /// <summary>Glowing lamp surfaces that follow the brake lights.</summary>
    public Renderer[] BrakeLamps = [];
    /// <summary>Lamp surfaces that glow while the motorbike runs.</summary>
    public Renderer[] HeadLamps = [];
}
