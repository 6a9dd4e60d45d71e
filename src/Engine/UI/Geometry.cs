using System.Numerics;

namespace StuntDrive.Engine.UI;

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
