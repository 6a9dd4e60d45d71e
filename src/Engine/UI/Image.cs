using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// A coloured rectangle, a built-in shape or a texture by name, optionally filled partly
/// (bars, radial countdowns).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Built-in shapes the drawing backend knows; any other name is a texture.</summary>
    public static readonly IReadOnlyList<string> BuiltInShapes =
        ["circle", "ring", "rounded", "star", "triangle", "arrow-left", "arrow-right", "arrow-up", "arrow-down",
         "check", "cross", "coin", "lock", "pause", "play"];

    private float fillAmount = 1f;

    /// <summary>Null or empty draws a plain rectangle; a built-in shape name or a texture name otherwise.</summary>
    public string? Sprite { get; set; }
    /// <summary>Simple (whole) or Filled (a part, see <see cref="FillAmount"/>).</summary>
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>How a filled image grows: along x, along y, or as a sweep around the centre.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Where the fill starts; one of the <see cref="UI.FillOrigin"/> constants for the chosen
    /// <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Direction of a <see cref="FillMethod.Radial360"/> sweep.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Corner radius in canvas units for the "rounded" shape.</summary>
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Width of the "ring" shape as a fraction of its radius.</summary>
    public float RingThickness { get; set; } = 0.2f;
    /// <summary>Keeps the texture's width-to-height ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Fraction shown when <see cref="Type"/> is Filled; kept in 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
            if (v == fillAmount) return;
            fillAmount = v;
            SetVerticesDirty();
        }
    }

    /// <summary>True when <see cref="Sprite"/> names one of <see cref="BuiltInShapes"/>.</summary>
    public bool IsBuiltInShape => Sprite is { Length: > 0 } s && BuiltInShapes.Contains(s);

    /// <summary>The visible part of a Horizontal or Vertical fill, in unit coordinates of the rectangle (y up).</summary>
    public Rect FilledUnitRect() => ImageFill.LinearUnitRect(FillMethod, FillOrigin, Type == ImageType.Filled ? fillAmount : 1f);
}
