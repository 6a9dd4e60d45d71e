/*
 * Holds lighting data: per-object light settings in Light, and static ambient, fog and sky values
 * shared by the whole process in RenderSettings. Nothing here computes any lighting.
 */
using System.Numerics;

namespace StuntDrive.Engine;

public enum LightKind { Directional, Point, Spot }

/// <summary>A light; the renderer uses the first directional light and point lights near the camera.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
}

/// <summary>Scene-wide lighting and fog.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.45f, 0.48f, 0.55f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.62f, 0.74f, 0.86f);
    public static float FogDensity { get; set; } = 0.004f;
    public static Color SkyColor { get; set; } = new(0.52f, 0.70f, 0.90f);

    /// <summary>
    /// Static values outlive a scene, so this puts the defaults back. They repeat the property
    /// initialisers above; change a default in both places or the first run will differ from later
    /// ones.
    /// </summary>
    public static void Reset()
    {
        AmbientLight = new(0.45f, 0.48f, 0.55f);
        Fog = true;
        FogColor = new(0.62f, 0.74f, 0.86f);
        FogDensity = 0.004f;
        SkyColor = new(0.52f, 0.70f, 0.90f);
    }
}
