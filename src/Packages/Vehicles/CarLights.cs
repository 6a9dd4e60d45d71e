using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Lamps of a car: renderers glow (emission) and lights shine.</summary>
[SettingsRecord]
public sealed class CarLights
{
    public Renderer[] BrakeLights = [];
    public Renderer[] HeadLights = [];
    public Light[] HeadLightBeams = [];
    public Renderer[] ReverseLights = [];
    public Renderer[] IndicatorsLeft = [];
    public Renderer[] IndicatorsRight = [];
}
