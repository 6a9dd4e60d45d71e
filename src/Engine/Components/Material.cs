using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Surface look: colour, named colour properties ("_TintColor"), a texture by name with an offset
/// (flip-books) and a shader name ("Standard", "Unlit", "Ghost", "Additive").
/// </summary>
public sealed class Material
{
    private Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>A material with shader <paramref name="shader"/> and base colour <paramref name="color"/> (white when null).</summary>
    public Material(string shader = "Standard", Color? color = null)
    {
        ShaderName = shader;
        Color = color ?? Color.White;
    }

    /// <summary>The shader by name: "Standard" (lit), "Unlit" (also any "Unlit/..." or "Particles..." name: no lighting),
    /// "Transparent" (blended by alpha), "Ghost" (see-through), "Additive" (unlit, adds to what is behind). Any other
    /// name draws lit, like "Standard".</summary>
    public string ShaderName { get; set; }
    /// <summary>The base colour; the same value as the "_Color" property.</summary>
    public Color Color { get; set; }
    /// <summary>Texture by resource name; null draws the plain colour.</summary>
    public string? Texture { get; set; }
    /// <summary>Offset of the texture in texture units (0..1 spans it once); flip-books step it from frame to frame.</summary>
    public Vector2 MainTextureOffset { get; set; }
    /// <summary>Tiling of the texture: how many times it repeats across the surface (below 1 shows one cell of a sheet).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Emissive (unlit) strength, for lights and flames.</summary>
    public float Emission { get; set; }

    /// <summary>Set a named colour property; "_Color" sets <see cref="Color"/>, "_TintColor" overrides the drawn colour (see <see cref="EffectiveColor"/>).</summary>
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") Color = value; else colors[property] = value;
    }

    /// <summary>A named colour property; "_Color" is <see cref="Color"/>, a property never set reads white.</summary>
    public Color GetColor(string property) =>
        property == "_Color" ? Color : colors.TryGetValue(property, out var c) ? c : Color.White;

    /// <summary>"_Color" or a colour or number property that has been set.</summary>
    public bool HasProperty(string property) => property == "_Color" || colors.ContainsKey(property) || floats.ContainsKey(property);
    /// <summary>Set a named number property (for example "_BlurScale"); the renderer reads only the ones its shader knows.</summary>
    public void SetFloat(string property, float value) => floats[property] = value;
    /// <summary>A named number property; 0 when never set.</summary>
    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    /// <summary>The colour the surface is drawn with: the tint colour when one is set.</summary>
    public Color EffectiveColor => colors.TryGetValue("_TintColor", out var t) ? t : Color;

    /// <summary>An independent copy, property tables included (what a renderer takes when its object is cloned).</summary>
    public Material Copy()
    {
        var m = (Material)MemberwiseClone();
        m.colors = new(colors, StringComparer.Ordinal);
        m.floats = new(floats, StringComparer.Ordinal);
        return m;
    }
}
