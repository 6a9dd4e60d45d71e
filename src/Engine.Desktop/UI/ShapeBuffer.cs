using System.Numerics;
using System.Runtime.InteropServices;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// The convex polygons of one image's shape (unit coordinates, y up) with a brightness each, kept in buffers
/// that are filled again in place when the shape changes: a bar that fills every frame makes no garbage.
/// </summary>
internal sealed class ShapeBuffer
{
    private readonly record struct Part(int Start, int Count, float Shade);

    private readonly List<Vector2> points = new(64);
    private readonly List<Part> parts = new(8);
    // the outline being built and the two halves of each clipping step
    private readonly List<Vector2> outline = new(64), clipA = new(64), clipB = new(64);

    public int PartCount => parts.Count;

    public ReadOnlySpan<Vector2> Points(int part)
    {
        var p = parts[part];
        return CollectionsMarshal.AsSpan(points).Slice(p.Start, p.Count);
    }

    public float Shade(int part) => parts[part].Shade;

    public void Clear()
    {
        points.Clear();
        parts.Clear();
    }

    /// <summary>An empty list to build one outline in; hand it back with <see cref="Add(List{Vector2}, float, Rect?)"/>.</summary>
    public List<Vector2> NewOutline()
    {
        outline.Clear();
        return outline;
    }

    /// <summary>Add a polygon, cut to <paramref name="clip"/> (unit coordinates) when one is given; nothing when less than a triangle is left.</summary>
    public void Add(List<Vector2> polygon, float shade = 1f, Rect? clip = null) => Add(CollectionsMarshal.AsSpan(polygon), shade, clip);

    public void Add(ReadOnlySpan<Vector2> polygon, float shade = 1f, Rect? clip = null)
    {
        if (clip is { } r) polygon = Clip(polygon, r);
        if (polygon.Length < 3) return;
        int start = points.Count;
        foreach (var p in polygon) points.Add(p);
        parts.Add(new Part(start, polygon.Length, shade));
    }

    /// <summary>Clip a convex polygon to an axis-aligned rectangle (Sutherland–Hodgman), in the scratch lists.</summary>
    private ReadOnlySpan<Vector2> Clip(ReadOnlySpan<Vector2> poly, Rect r)
    {
        clipA.Clear();
        foreach (var p in poly) clipA.Add(p);
        ClipEdge(clipA, clipB, 0, r.XMin, keepAbove: true);
        ClipEdge(clipB, clipA, 0, r.XMax, keepAbove: false);
        ClipEdge(clipA, clipB, 1, r.YMin, keepAbove: true);
        ClipEdge(clipB, clipA, 1, r.YMax, keepAbove: false);
        return CollectionsMarshal.AsSpan(clipA);
    }

    private static void ClipEdge(List<Vector2> from, List<Vector2> to, int axis, float at, bool keepAbove)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % from.Count];
            float da = axis == 0 ? a.X : a.Y, db = axis == 0 ? b.X : b.Y;
            bool ain = keepAbove ? da - at >= 0 : at - da >= 0;
            bool bin = keepAbove ? db - at >= 0 : at - db >= 0;
            if (ain) to.Add(a);
            if (ain != bin) to.Add(a + (b - a) * ((at - da) / (db - da)));
        }
    }
}
