using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>An axis-aligned rectangle: X/Y is the minimum corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    /// <summary>The minimum corner (<see cref="X"/>, <see cref="Y"/>).</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The maximum corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The rectangle spanning <paramref name="min"/> to <paramref name="max"/>; a max below the min gives a
    /// negative size.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when <paramref name="p"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0,0 = min corner, 1,1 = max corner).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public override string ToString() => $"(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})";
}

/// <summary>Padding on the four sides of a rectangle.</summary>
public sealed class RectOffset
{
    /// <summary>Padding on one side, canvas units.</summary>
    public float Left, Right, Top, Bottom;

    /// <summary>No padding.</summary>
    public RectOffset() { }
    /// <summary>Padding given side by side, canvas units.</summary>
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary><see cref="Left"/> plus <see cref="Right"/>.</summary>
    public float Horizontal => Left + Right;
    /// <summary><see cref="Top"/> plus <see cref="Bottom"/>.</summary>
    public float Vertical => Top + Bottom;
}

/// <summary>Nine ways to place content in a rectangle (text alignment, layout child alignment).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Reads a <see cref="TextAnchor"/> as fractions of the rectangle, for placing content.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 upper, 0.5 middle, 1 lower (measured from the top).</summary>
    public static float FromTop(this TextAnchor a) => ((int)a / 3) * 0.5f;
}

/// <summary>An axis of a UI rectangle; the value doubles as the index of the axis in a vector.</summary>
public enum Axis { Horizontal = 0, Vertical = 1 }

internal static class Affine
{
    /// <summary>The inverse of <paramref name="m"/>, or the identity when it cannot be inverted (a zero
    /// scale).</summary>
    public static Matrix3x2 Invert(Matrix3x2 m) =>
        Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>Axis-aligned bounds of a rectangle after a transform.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The in-plane (about z) angle of a rotation, in radians.</summary>
    public static float PlaneAngle(Quaternion q)
    {
        if (q == Quaternion.Identity) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }
}
