/*
 * Checks the convex outlines that SpriteOutlines cuts around the visible part of each cell of a
 * sprite sheet. The first test paints real textures, walks a grid of points over each cell and
 * uses Inside to pick those the outline leaves out; HighestRead then tells whether drawing there
 * would have shown anything. Area guards the winding and the saving in drawn surface. The second
 * test uses a hand-made 8 by 8 image, where the right outline can be worked out by hand.
 */
using System.Numerics;
using StuntDrive.Engine.Desktop.Rendering;

namespace StuntDrive.Desktop.Tests;

public class SpriteOutlinesTests
{
    /// <summary>
    /// The highest alpha among the texels a bilinear sample at the point reads (with any weight), the way the
    /// rasteriser samples a repeating texture: taps a half texel off the point, wrapping.
    /// </summary>
    private static int HighestRead(PixelImage img, float tx, float ty)
    {
        // Texel centres lie at half coordinates, so the shift makes whole numbers of them. At tx =
        // 5.5, x0 is 5 and fx is 0: texel 5 alone counts. At tx = 0.2, x0 is -1 and fx is 0.7.
        float x = tx - 0.5f, y = ty - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int Alpha(int px, int py, float weight)
        {
            // A tap without weight adds nothing to the sample, so its alpha must not count,
            // however high it is.
            if (weight <= 0) return 0;
            // The remainder of a negative number is negative in C#, hence the second step: -1 in a
            // width of 64 becomes 63.
            px = ((px % img.Width) + img.Width) % img.Width;
            py = ((py % img.Height) + img.Height) % img.Height;
            return img.Rgba[(py * img.Width + px) * 4 + 3];
        }
        return Math.Max(Math.Max(Alpha(x0, y0, (1 - fx) * (1 - fy)), Alpha(x0 + 1, y0, fx * (1 - fy))),
                        Math.Max(Alpha(x0, y0 + 1, (1 - fx) * fy), Alpha(x0 + 1, y0 + 1, fx * fy)));
    }

    /// <summary>
    /// True when the point lies on the left of every edge or on it. This holds only for a convex
    /// outline that runs counterclockwise with y up.
    /// </summary>
    private static bool Inside(Vector2[] outline, Vector2 p)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Shoelace sum: positive for a counterclockwise outline. Outline points are fractions of the
    /// cell, so the result is also the share of the cell that gets drawn.
    /// </summary>
    private static float Area(Vector2[] outline)
    {
        float twice = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice / 2;
    }

    [Theory]
    [InlineData("particle", 1, 0.8f)]
    [InlineData("particle", 40, 0.55f)]
    [InlineData("smoke", 1, 0.9f)]
    [InlineData("smoke", 40, 0.8f)]
    [InlineData("flame", 1, 0.8f)]
    [InlineData("flame", 40, 0.7f)]
    [InlineData("flame:2x2", 1, 0.85f)]
    [InlineData("flash", 1, 0.95f)]
    public void Outside_each_cell_outline_every_sample_reads_only_fainter_texels(string name, int minAlpha, float mostOfCell)
    {
        var img = ProceduralTextures.Create(name)!;
        var (cols, rows) = ProceduralTextures.SheetCells(name);
        var cells = SpriteOutlines.Of(img, cols, rows, (byte)minAlpha);
        Assert.Equal(cols * rows, cells.Length);
        float cw = img.Width / (float)cols, ch = img.Height / (float)rows;
        const int Steps = 160;
        for (int cell = 0; cell < cells.Length; cell++)
        {
            var outline = cells[cell];
            Assert.InRange(outline.Length, 3, 8);
            Assert.True(Area(outline) > 0, $"{name} cell {cell}: the outline winds clockwise (its sprite would be culled)");
            Assert.True(Area(outline) < mostOfCell, $"{name} cell {cell}: the outline keeps {Area(outline):P0} of the square");
            // Outline y runs up while texel rows run down, so y is measured from the cell's lower
            // edge. Cell 3 of a 2x2 sheet starts at x0 = cw and y1 = 2 * ch.
            float x0 = cell % cols * cw, y1 = (cell / cols + 1) * ch;
            int visibleOutside = 0;
            for (int j = 0; j <= Steps; j++)
                for (int i = 0; i <= Steps; i++)
                {
                    var f = new Vector2(i / (float)Steps, j / (float)Steps);
                    if (Inside(outline, f)) continue;
                    if (HighestRead(img, x0 + f.X * cw, y1 - f.Y * ch) >= minAlpha) visibleOutside++;
                }
            Assert.True(visibleOutside == 0, $"{name} cell {cell}: {visibleOutside} samples outside the outline read a texel of alpha {minAlpha} or more");
        }
    }

    [Fact]
    public void One_visible_texel_gives_a_box_of_its_filter_reach_and_a_clear_sheet_gives_nothing()
    {
        const int Size = 8;
        var rgba = new byte[Size * Size * 4];
        rgba[(3 * Size + 5) * 4 + 3] = 1;
        var outline = SpriteOutlines.Of(new PixelImage(Size, Size, rgba), 1, 1)[0];
        // Texel (5, 3) is read by samples less than a texel from its centre (5.5, 3.5); up the sprite is up the rows.
        float minX = outline.Min(p => p.X) * Size, maxX = outline.Max(p => p.X) * Size;
        // Turning y over swaps the ends: the highest outline point gives the lowest row.
        float minY = (1 - outline.Max(p => p.Y)) * Size, maxY = (1 - outline.Min(p => p.Y)) * Size;
        // The reach of one texel gives 4.5 to 6.5 across and 2.5 to 4.5 down. The ranges let the
        // outline be up to 0.1 texel larger, but not smaller, since that would cut off visible
        // samples.
        Assert.InRange(minX, 4.4f, 4.5f);
        Assert.InRange(maxX, 6.5f, 6.6f);
        Assert.InRange(minY, 2.4f, 2.5f);
        Assert.InRange(maxY, 4.5f, 4.6f);

        // A clear sheet still yields one entry per cell, each an empty outline.
        var clear = SpriteOutlines.Of(new PixelImage(Size, Size, new byte[Size * Size * 4]), 2, 1);
        Assert.Empty(clear[0]);
        Assert.Empty(clear[1]);
    }
}
