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

    public Material(string shader = "Standard", Color? color = null)
    {
        ShaderName = shader;
        Color = color ?? Color.White;
    }

    public string ShaderName { get; set; }
    public Color Color { get; set; }
    /// <summary>Texture by resource name; null draws the plain colour.</summary>
    public string? Texture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Emissive (unlit) strength, for lights and flames.</summary>
    public float Emission { get; set; }

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") Color = value; else colors[property] = value;
    }

    public Color GetColor(string property) =>
        property == "_Color" ? Color : colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasProperty(string property) => property == "_Color" || colors.ContainsKey(property) || floats.ContainsKey(property);
    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    /// <summary>The colour the surface is drawn with: the tint colour when one is set.</summary>
    public Color EffectiveColor => colors.TryGetValue("_TintColor", out var t) ? t : Color;

    public Material Copy()
    {
        var m = (Material)MemberwiseClone();
        m.colors = new(colors, StringComparer.Ordinal);
        m.floats = new(floats, StringComparer.Ordinal);
        return m;
    }
}
