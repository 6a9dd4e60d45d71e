using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content;

/// <summary>The outdoor look every scene sets up: ambient light, sky, fog and one sun.</summary>
public static class SceneLighting
{
    /// <summary>Apply the scene-wide settings (fog density 0 turns fog off) and add the sun object.</summary>
    public static Light Apply(Color ambient, Color sky, Color fogColor, float fogDensity, Vector3 sunEuler, Color sunColor, float sunIntensity)
    {
        RenderSettings.AmbientLight = ambient;
        RenderSettings.SkyColor = sky;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.Fog = fogDensity > 0f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = sunEuler;
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = sunColor;
        light.Intensity = sunIntensity;
        return light;
    }
}
