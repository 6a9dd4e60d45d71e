using System.Numerics;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// One compiled form of the lit shader with its uniform locations. The full form handles every
/// material; the trimmed forms leave out what a material does not use (the texture lookup of a plain
/// colour, the lighting of an unlit surface, the ghost rim), which the software rasteriser would
/// otherwise pay for on every pixel.
/// </summary>
internal sealed class LitProgram
{
    public Shader Shader { get; }
    private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogDensity, uv, surface;
    private Vector4 lastUv = new(float.NaN), lastSurface = new(float.NaN);

    /// <summary>Whether this form reads the texture (and its placement).</summary>
    public bool Textured { get; }

    public LitProgram(ShaderVariant variant)
    {
        Textured = variant.HasFlag(ShaderVariant.Textured);
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Lit(ShaderSources.LitVertex, variant), ShaderSources.Lit(ShaderSources.LitFragment, variant));
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        uv = Raylib.GetShaderLocation(Shader, "uvTransform");
        surface = Raylib.GetShaderLocation(Shader, "surface");
    }

    /// <summary>Light, eye and fog for one camera's pass.</summary>
    public void SetFrame(Vector3 toLightDir, Vector3 light, Vector3 ambientLight, Vector3 eye, Vector3 fog, float density)
    {
        Set(lightDir, toLightDir);
        Set(lightColor, light);
        Set(ambient, ambientLight);
        Set(viewPos, eye);
        Set(fogColor, fog);
        if (fogDensity >= 0) Raylib.SetShaderValue(Shader, fogDensity, density, ShaderUniformDataType.Float);
    }

    /// <summary>Texture placement and surface kind of the next draws (sent only when they change).</summary>
    public void SetSurface(Vector4 uvTransform, Vector4 surfaceKind)
    {
        if (uv >= 0 && uvTransform != lastUv) { Raylib.SetShaderValue(Shader, uv, uvTransform, ShaderUniformDataType.Vec4); lastUv = uvTransform; }
        if (surface >= 0 && surfaceKind != lastSurface) { Raylib.SetShaderValue(Shader, surface, surfaceKind, ShaderUniformDataType.Vec4); lastSurface = surfaceKind; }
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
