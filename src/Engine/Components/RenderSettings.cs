using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Scene-wide lighting and fog.</summary>
public static class RenderSettings
{
    /// <summary>Light added to every surface whatever its facing.</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.48f, 0.55f);
    /// <summary>Whether distance fog is drawn; without it the horizon shows <see cref="SkyColor"/>.</summary>
    public static bool Fog { get; set; } = true;
    /// <summary>Colour that far surfaces and the horizon fade into.</summary>
    public static Color FogColor { get; set; } = new(0.62f, 0.74f, 0.86f);
    /// <summary>Fog thickness per metre: a surface d metres away keeps exp(-(d × density)²) of its own
    /// colour.</summary>
    public static float FogDensity { get; set; } = 0.004f;
    /// <summary>Sky colour behind everything, darkened towards the top.</summary>
    public static Color SkyColor { get; set; } = new(0.52f, 0.70f, 0.90f);

    /// <summary>Puts every setting back to the daylight defaults above (tests call it so one scene's look does not
    /// leak into the next).</summary>
    public static void Reset()
    {
        AmbientLight = new(0.45f, 0.48f, 0.55f);
        Fog = true;
        FogColor = new(0.62f, 0.74f, 0.86f);
        FogDensity = 0.004f;
        SkyColor = new(0.52f, 0.70f, 0.90f);
    }
}
