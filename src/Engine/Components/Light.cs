using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A light; the renderer uses the first directional light and point lights near the camera.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot; the desktop renderer lights the scene with the first enabled directional
    /// light only.</summary>
    public LightKind Kind { get; set; } = LightKind.Directional;
    /// <summary>Colour of the light, multiplied by <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Brightness multiplier of <see cref="Color"/>; 1 is the colour as it stands.</summary>
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point or spot light, metres (not used by the desktop renderer).</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, degrees (not used by the desktop renderer).</summary>
    public float SpotAngle { get; set; } = 30f;
}
