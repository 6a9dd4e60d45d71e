using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Lamps of a car: renderers glow (emission) and lights shine.</summary>
[SettingsRecord]
public sealed class CarLights
{
    /// <summary>Lamp surfaces that glow while braking.</summary>
    public Renderer[] BrakeLights = [];
    /// <summary>Lamp surfaces that glow while the head lights are on.</summary>
    public Renderer[] HeadLights = [];
    /// <summary>Lights that shine while the head lights are on.</summary>
    public Light[] HeadLightBeams = [];
    /// <summary>Lamp surfaces that glow in reverse gear.</summary>
    public Renderer[] ReverseLights = [];
    /// <summary>Left indicator lamps.</summary>
    public Renderer[] IndicatorsLeft = [];
    /// <summary>Right indicator lamps.</summary>
    public Renderer[] IndicatorsRight = [];
}
