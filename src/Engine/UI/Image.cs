using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Whether an <see cref="Image"/> draws whole or only a part (<see cref="Image.FillAmount"/>).</summary>
public enum ImageType { Simple, Filled }
/// <summary>The shape a filled <see cref="Image"/> uses: a bar along x, a bar along y, or a clock sweep.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Fill origins: Horizontal 0 left / 1 right; Vertical 0 bottom / 1 top; Radial360 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    /// <summary>Origins of a <see cref="FillMethod.Horizontal"/> fill.</summary>
    public const int Left = 0, Right = 1;
    /// <summary>Origins of a <see cref="FillMethod.Vertical"/> fill.</summary>
    public const int Bottom = 0, Top = 1;
    /// <summary>Origins of a <see cref="FillMethod.Radial360"/> sweep.</summary>
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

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

/// <summary>Geometry of partial fills, in unit coordinates of the element (0..1, y up).</summary>
public static class ImageFill
{
    /// <summary>The visible part of a linear fill of <paramref name="amount"/> (clamped to 0..1) from
    /// <paramref name="origin"/>, in unit coordinates (y up); the whole square for radial fills.</summary>
    public static Rect LinearUnitRect(FillMethod method, int origin, float amount)
    {
        amount = MathX.Clamp01(amount);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f),
            FillMethod.Vertical => origin == 1 ? new Rect(0f, 1f - amount, 1f, amount) : new Rect(0f, 0f, 1f, amount),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>Start angle (radians, counter-clockwise from +x) of a radial fill origin.</summary>
    public static float RadialStartAngle(int origin) => (origin & 3) switch
    {
        0 => -MathF.PI / 2f, // bottom
        1 => 0f,             // right
        2 => MathF.PI / 2f,  // top
        _ => MathF.PI,       // left
    };

    /// <summary>
    /// The outline of a Radial360 fill of the unit square as a triangle fan: the first point is the
    /// centre, then the edge point at the origin, the corners passed, and the edge point where the fill
    /// ends. Empty when nothing is filled.
    /// </summary>
    public static List<Vector2> RadialFan(float amount, int origin, bool clockwise)
    {
        var pts = new List<Vector2>();
        RadialFan(amount, origin, clockwise, pts);
        return pts;
    }

    /// <summary>The fan of <see cref="RadialFan(float, int, bool)"/> added to <paramref name="pts"/> (nothing allocated).</summary>
    public static void RadialFan(float amount, int origin, bool clockwise, List<Vector2> pts)
    {
        amount = MathX.Clamp01(amount);
        if (amount <= 0f) return;
        var c = new Vector2(0.5f, 0.5f);
        float start = RadialStartAngle(origin);
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;
        pts.Add(c);
        pts.Add(c + OnSquare(start) * 0.5f);
        Span<float> corners = stackalloc float[4];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = MathF.PI / 4f + k * MathF.PI / 2f;
            float delta = ((corner - start) * dir) % MathF.Tau;
            if (delta < 0f) delta += MathF.Tau;
            if (delta > 1e-5f && delta < sweep - 1e-5f) corners[n++] = delta;
        }
        corners[..n].Sort();
        foreach (var delta in corners[..n]) pts.Add(c + OnSquare(start + dir * delta) * 0.5f);
        pts.Add(c + OnSquare(start + dir * sweep) * 0.5f);
    }

    /// <summary>The same fan on the unit circle inscribed in the square.</summary>
    public static List<Vector2> RadialCircleFan(float amount, int origin, bool clockwise, int segmentsPerTurn = 64)
    {
        var pts = new List<Vector2>();
        RadialCircleFan(amount, origin, clockwise, pts, segmentsPerTurn);
        return pts;
    }

    /// <summary>The fan of <see cref="RadialCircleFan(float, int, bool, int)"/> added to <paramref name="pts"/>.</summary>
    public static void RadialCircleFan(float amount, int origin, bool clockwise, List<Vector2> pts, int segmentsPerTurn = 64)
    {
        amount = MathX.Clamp01(amount);
        if (amount <= 0f) return;
        var c = new Vector2(0.5f, 0.5f);
        pts.Add(c);
        float start = RadialStartAngle(origin);
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        int n = Math.Max(2, (int)MathF.Ceiling(segmentsPerTurn * amount));
        for (int i = 0; i <= n; i++)
        {
            float a = start + sweep * i / n;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f);
        }
    }

    // The point where a ray from the centre at angle a meets the square of half-size 1.
    private static Vector2 OnSquare(float a)
    {
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }
}
