using System.Numerics;

namespace StuntDrive.Engine.UI;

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
