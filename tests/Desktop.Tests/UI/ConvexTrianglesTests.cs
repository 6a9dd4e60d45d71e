/*
 * Tests ConvexTriangles.Cut, which fills an array with point indexes, three to a triangle. Shape
 * builds the sample polygons, and the two Area helpers give signed areas to compare. One test
 * proves full cover without overlap through the sum of the areas; the other compares the length of
 * the inner edges with that of a plain fan.
 */
using System.Numerics;
using StuntDrive.Engine.Desktop.UI;

namespace StuntDrive.Desktop.Tests.UI;

/// <summary>Interface polygons are cut into triangles that cover them exactly once, with short inner edges.</summary>
public sealed class ConvexTrianglesTests
{
    public static TheoryData<string> Shapes => new() { "triangle", "square", "wide rounded button", "circle", "huge circle" };

    /// <summary>
    /// The huge circle passes MaxPoints + 10 to Ellipse, to try the cut beyond that constant too.
    /// </summary>
    private static Vector2[] Shape(string name) => name switch
    {
        "triangle" => [new(0, 0), new(40, 0), new(10, 30)],
        "square" => [new(0, 0), new(50, 0), new(50, 50), new(0, 50)],
        "wide rounded button" => Rounded(new Vector2(260, 120), 24),
        "circle" => UiShapes.Ellipse(new Vector2(100, 100), 80, 80),
        "huge circle" => UiShapes.Ellipse(new Vector2(0, 0), 500, 500, ConvexTriangles.MaxPoints + 10),
        _ => throw new ArgumentException(name),
    };

    private static Vector2[] Rounded(Vector2 size, float radius)
    {
        var unit = new List<Vector2>();
        UiShapes.Rounded(unit, size, radius);
        // Rounded gives points as fractions of the size, so they are scaled back to pixels here.
        return unit.Select(p => p * size).ToArray();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_triangles_are_the_polygons_corners_and_cover_its_area_once(string name)
    {
        var pts = Shape(name);
        // A polygon of n corners always splits into n - 2 triangles: a square needs 2, thus 6
        // indexes.
        var corners = new int[3 * (pts.Length - 2)];
        int count = ConvexTriangles.Cut(pts, corners);

        Assert.Equal(corners.Length, count);
        Assert.All(corners, i => Assert.InRange(i, 0, pts.Length - 1));
        // Overlapping triangles would add up to more than the polygon, missing ones to less.
        float sum = 0f;
        for (int t = 0; t < count; t += 3)
        {
            float a = Area(pts[corners[t]], pts[corners[t + 1]], pts[corners[t + 2]]);
            Assert.True(a > 0f, $"triangle {t / 3} of {name} is flat or turned over");
            sum += a;
        }
        // The tolerance grows with the polygon, since float rounding does too: 0.25 for the
        // square's 2500.
        Assert.Equal(PolygonArea(pts), sum, PolygonArea(pts) * 1e-4f);
    }

    [Fact]
    public void A_rounded_button_is_cut_with_far_shorter_inner_edges_than_a_fan_from_its_first_corner()
    {
        var pts = Rounded(new Vector2(260, 120), 24);
        var corners = new int[3 * (pts.Length - 2)];
        int count = ConvexTriangles.Cut(pts, corners);
        var cut = new HashSet<(int, int)>();
        for (int t = 0; t < count; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = corners[t + k], b = corners[t + (k + 1) % 3];
                // Neighbouring indexes form an outline edge, and so do the last and the first,
                // which differ by n - 1.
                bool outline = Math.Abs(a - b) == 1 || Math.Abs(a - b) == pts.Length - 1;
                // Two triangles share each inner edge and may name its ends in either order;
                // sorting them makes the set keep it once.
                if (!outline) cut.Add((Math.Min(a, b), Math.Max(a, b)));
            }
        float cutLength = cut.Sum(e => Vector2.Distance(pts[e.Item1], pts[e.Item2]));
        float fanLength = 0f;
        // The fan has edges from point 0 to points 2 through n - 2, which is n - 3 edges, as many
        // as the cut has, so the totals compare fairly.
        for (int i = 2; i < pts.Length - 1; i++) fanLength += Vector2.Distance(pts[0], pts[i]);

        Assert.Equal(pts.Length - 3, cut.Count);
        Assert.True(cutLength < fanLength / 3f, $"inner edges {cutLength:0} px against the fan's {fanLength:0} px");
    }

    /// <summary>
    /// Half the cross product: positive when the corners turn the same way as the sample polygons
    /// do.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    private static float PolygonArea(Vector2[] p)
    {
        float s = 0f;
        for (int i = 0; i < p.Length; i++) s += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return s * 0.5f;
    }
}
