using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// For each cell of a sprite sheet, a convex outline (at most eight corners) outside which a sprite drawn
/// from that cell, magnified with bilinear filtering, samples nothing but fully transparent texels. Corners
/// are fractions of the cell: x from its left edge, y from its bottom edge (up the sprite), in fan order.
/// A fully transparent sample adds nothing in either blend mode, so a sprite drawn over its outline alone
/// gives the same pixels as the whole square. A faint sprite has a tighter outline: texels that faint a tint
/// turns to alpha 0 in the 8-bit frame add nothing either.
/// </summary>
public static class SpriteOutlines
{
    /// <summary>How far (texels) past a texel's centre bilinear filtering still reads it, with room for the sampler's rounding.</summary>
    private const float Reach = 1.05f;

    /// <summary>
    /// Outlines of every cell (row by row, top row first) around the texels whose alpha is at least
    /// <paramref name="minAlpha"/> (1: every texel not fully transparent); a cell with none gets an empty outline.
    /// </summary>
    public static Vector2[][] Of(PixelImage image, int cols, int rows, byte minAlpha = 1)
    {
        var cells = new Vector2[cols * rows][];
        float cw = image.Width / (float)cols, ch = image.Height / (float)rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                cells[r * cols + c] = Cell(image, c * cw, r * ch, cw, ch, Math.Max((byte)1, minAlpha));
        return cells;
    }

    /// <summary>The outline of the cell at (x0, y0) of size w × h texels, texture rows top down.</summary>
    private static Vector2[] Cell(PixelImage image, float x0, float y0, float w, float h, byte minAlpha)
    {
        float x1 = x0 + w, y1 = y0 + h;
        // Extremes along x, y, x + y and x - y of every visible texel's reach, clipped to the cell.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        float minSum = float.MaxValue, maxSum = float.MinValue, minDiff = float.MaxValue, maxDiff = float.MinValue;
        bool any = false;
        int iw = image.Width, ih = image.Height;
        // Texels a little outside the cell reach into it too, wrapping round the texture's edges.
        int fromX = (int)MathF.Floor(x0 - Reach) - 1, toX = (int)MathF.Ceiling(x1 + Reach) + 1;
        int fromY = (int)MathF.Floor(y0 - Reach) - 1, toY = (int)MathF.Ceiling(y1 + Reach) + 1;
        for (int ty = fromY; ty <= toY; ty++)
            for (int tx = fromX; tx <= toX; tx++)
            {
                int sx = ((tx % iw) + iw) % iw, sy = ((ty % ih) + ih) % ih;
                if (image.Rgba[(sy * iw + sx) * 4 + 3] < minAlpha) continue;
                float cx = tx + 0.5f, cy = ty + 0.5f;
                float ax = MathF.Max(x0, cx - Reach), bx = MathF.Min(x1, cx + Reach);
                float ay = MathF.Max(y0, cy - Reach), by = MathF.Min(y1, cy + Reach);
                if (ax > bx || ay > by) continue;
                any = true;
                minX = MathF.Min(minX, ax); maxX = MathF.Max(maxX, bx);
                minY = MathF.Min(minY, ay); maxY = MathF.Max(maxY, by);
                minSum = MathF.Min(minSum, ax + ay); maxSum = MathF.Max(maxSum, bx + by);
                minDiff = MathF.Min(minDiff, ax - by); maxDiff = MathF.Max(maxDiff, bx - ay);
            }
        if (!any) return [];

        var poly = new List<Vector2> { new(minX, minY), new(maxX, minY), new(maxX, maxY), new(minX, maxY) };
        poly = Clip(poly, new Vector2(1, 1), minSum, keepAbove: true);
        poly = Clip(poly, new Vector2(1, 1), maxSum, keepAbove: false);
        poly = Clip(poly, new Vector2(1, -1), minDiff, keepAbove: true);
        poly = Clip(poly, new Vector2(1, -1), maxDiff, keepAbove: false);

        // Into cell fractions, y up the sprite (texture rows run down, the sprite's top is row 0); turning
        // y over turns the winding too, so the corners are taken in reverse to stay counter-clockwise.
        var outline = new Vector2[poly.Count];
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[poly.Count - 1 - i];
            outline[i] = new Vector2((p.X - x0) / w, (y1 - p.Y) / h);
        }
        return outline;
    }

    /// <summary>The part of a convex polygon where dot(p, n) is at least (or at most) the limit.</summary>
    private static List<Vector2> Clip(List<Vector2> poly, Vector2 n, float limit, bool keepAbove)
    {
        var result = new List<Vector2>(poly.Count + 1);
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(a, n) - limit, db = Vector2.Dot(b, n) - limit;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0) result.Add(a);
            if ((da >= 0) != (db >= 0)) result.Add(a + (b - a) * (da / (da - db)));
        }
        return result;
    }
}
