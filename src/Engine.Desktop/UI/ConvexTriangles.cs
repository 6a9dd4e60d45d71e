using System.Numerics;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// Cuts a convex polygon into triangles with short inner edges. The software rasteriser shades every small
/// block a triangle edge crosses once for each triangle touching it, so a fan from one corner (long thin
/// triangles all meeting at that corner) costs several times the polygon's area; cutting off the sharpest
/// corners first keeps the inner edges short. Any cut covers the same pixels.
/// </summary>
internal static class ConvexTriangles
{
    /// <summary>Largest polygon cut (points); larger ones are fanned.</summary>
    public const int MaxPoints = 128;

    /// <summary>
    /// Writes the corner indices of the <c>points.Length - 2</c> triangles into <paramref name="triangles"/>
    /// (three each) and returns how many indices were written. Points are in pixels, in order round the polygon.
    /// </summary>
    public static int Cut(ReadOnlySpan<Vector2> points, Span<int> triangles)
    {
        int n = points.Length;
        if (n < 3) return 0;
        if (triangles.Length < 3 * (n - 2)) throw new ArgumentException("room for 3 * (points - 2) indices is needed", nameof(triangles));
        if (n > MaxPoints) return Fan(n, triangles);
        Span<int> left = stackalloc int[n];
        for (int i = 0; i < n; i++) left[i] = i;
        int count = n, written = 0;
        while (count > 3)
        {
            // The corner whose cut edge (from its previous to its next neighbour) is shortest.
            int best = 0;
            float shortest = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                float d = Vector2.DistanceSquared(points[left[(i + count - 1) % count]], points[left[(i + 1) % count]]);
                if (d < shortest) { shortest = d; best = i; }
            }
            triangles[written++] = left[(best + count - 1) % count];
            triangles[written++] = left[best];
            triangles[written++] = left[(best + 1) % count];
            for (int i = best; i < count - 1; i++) left[i] = left[i + 1];
            count--;
        }
        triangles[written++] = left[0];
        triangles[written++] = left[1];
        triangles[written++] = left[2];
        return written;
    }

    private static int Fan(int n, Span<int> triangles)
    {
        int written = 0;
        for (int i = 1; i + 1 < n; i++)
        {
            triangles[written++] = 0;
            triangles[written++] = i;
            triangles[written++] = i + 1;
        }
        return written;
    }
}
