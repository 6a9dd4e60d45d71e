using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Lamps of a motorbike.</summary>
[SettingsRecord]
public sealed class MotorbikeLights
{
    public Light[] BrakeLights = [];
    /// <summary>Glowing lamp surfaces that follow the brake lights.</summary>
    public Renderer[] BrakeLamps = [];
    public Renderer[] HeadLamps = [];
}
