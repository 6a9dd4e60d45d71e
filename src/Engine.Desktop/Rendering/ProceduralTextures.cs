/*
 * Paints small RGBA pictures from a name by arithmetic alone. Create splits the name into a kind
 * and an argument and picks a painter, which fills a Canvas pixel by pixel and returns it as a
 * PixelImage. The randomness comes from Hash, through Rand, ValueNoise and Fractal, and depends on
 * coordinates and fixed seeds, so a name paints the same picture on each call. No mutable state is
 * shared between calls, which lets ParticleDrawer paint on a worker thread. SheetCells tells both
 * FlameSheet and ParticleDrawer how a sheet is divided, so the painted cells and the cells cut out
 * for drawing agree.
 */
using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// The textures the game names, painted in code: "checker[:cells]", "asphalt", "road", "grass",
/// "concrete", "stripes", "wood", "metal", "tire", "particle" (soft dot), "smoke",
/// "flame[:COLSxROWS]" (a flip-book sheet, 4×4 by default) and "flash[:COLSxROWS]" (2×1).
/// Names are case-insensitive; an unknown name gives null.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// Bare kinds without arguments. Nothing ties this list to the switch in Create, so a new
    /// texture has to be entered in both.
    /// </summary>
    public static IReadOnlyList<string> KnownNames { get; } =
        ["checker", "asphalt", "road", "grass", "concrete", "stripes", "wood", "metal", "tire", "particle", "smoke", "flame", "flash"];

    /// <summary>
    /// The argument counts for checker, flame and flash; elsewhere it is ignored, so "road:5"
    /// paints the plain road. The sheets pass the whole name on, because SheetCells does its own
    /// parsing.
    /// </summary>
    public static PixelImage? Create(string name)
    {
        var (kind, arg) = Split(name);
        return kind switch
        {
            "checker" => Checker(ParseInt(arg, 8)),
            "asphalt" => Noise(128, new Vector3(0.23f, 0.23f, 0.25f), 0.10f, 7, speckle: 0.25f),
            "road" => Road(),
            "grass" => Noise(128, new Vector3(0.30f, 0.52f, 0.22f), 0.14f, 11, speckle: 0.05f),
            "concrete" => Noise(128, new Vector3(0.68f, 0.67f, 0.64f), 0.08f, 13, speckle: 0.1f),
            "stripes" => Stripes(),
            "wood" => Wood(),
            "metal" => Metal(),
            "tire" => Tire(),
            "particle" => SoftDot(64, 2.2f),
            "smoke" => Smoke(),
            "flame" => FlameSheet(SheetCells(name), flash: false),
            "flash" => FlameSheet(SheetCells(name), flash: true),
            _ => null,
        };
    }

    /// <summary>
    /// Cells of a flip-book sheet name ("flame:2x2"); 1×1 for plain textures. Read every frame a sheet's
    /// particles are drawn, so it works on the name in place.
    /// </summary>
    public static (int cols, int rows) SheetCells(string name)
    {
        var n = name.AsSpan().Trim();
        int colon = n.IndexOf(':');
        var kind = colon < 0 ? n : n[..colon];
        (int, int) fallback = kind.Equals("flame", StringComparison.OrdinalIgnoreCase) ? (4, 4)
            : kind.Equals("flash", StringComparison.OrdinalIgnoreCase) ? (2, 1) : (1, 1);
        if (colon < 0) return fallback;
        var arg = n[(colon + 1)..];
        int x = arg.IndexOfAny('x', 'X');
        // Needs exactly one x with a number from 1 to 16 on each side: "flame:2x3" gives 2 columns
        // and 3 rows. Anything else drops the whole argument rather than clamping it, so
        // "flame:20x2" is 4×4 again. The upper limit holds a sheet of 64-pixel cells to 1024×1024.
        if (x >= 0 && arg.LastIndexOfAny('x', 'X') == x && int.TryParse(arg[..x], out int c) && int.TryParse(arg[(x + 1)..], out int r)
            && c is > 0 and <= 16 && r is > 0 and <= 16)
            return (c, r);
        return fallback;
    }

    private static (string kind, string? arg) Split(string name)
    {
        // Lower-cased because the switch in Create compares exactly. Just the ends are trimmed:
        // "checker :8" keeps a space in its kind and matches nothing.
        var n = name.Trim().ToLowerInvariant();
        int colon = n.IndexOf(':');
        return colon < 0 ? (n, null) : (n[..colon], n[(colon + 1)..]);
    }

    /// <summary>
    /// A missing, unreadable or out-of-range number gives the fallback: "checker:100" paints 8
    /// cells, not 64.
    /// </summary>
    private static int ParseInt(string? s, int fallback) =>
        int.TryParse(s, out int v) && v is > 0 and <= 64 ? v : fallback;

    // --- painting helpers -----------------------------------------------------------------------

    private static uint Hash(int x, int y, int seed)
    {
        // The products are meant to wrap: x * 374761393 already leaves the int range at x = 6. In
        // a checked context this would throw.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// <summary>
    /// Keeps the low 24 bits, which a float holds exactly, so the result can be 0 but stays below
    /// 1.
    /// </summary>
    private static float Rand(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777216f;

    /// <summary>Tileable value noise with a period of <paramref name="period"/> cells.</summary>
    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep: the slope is 0 at both ends of a cell, so no crease shows along the lattice
        // lines. For example 0.25 becomes 0.15625.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        // The second modulo brings negative cells into range: with period 4, -1 becomes 3, and 4
        // becomes 0. That makes the last column blend into the first, which is what lets the noise
        // tile.
        int Wrap(int v) => ((v % period) + period) % period;
        float a = Rand(Wrap(x0), Wrap(y0), seed), b = Rand(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Rand(Wrap(x0), Wrap(y0 + 1), seed), d = Rand(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Four octaves with periods 4, 8, 16 and 32, each half as strong as the one before. A run of 0
    /// to 1 in u or v spans a whole number of periods in each octave, so the sum tiles too.
    /// </summary>
    private static float Fractal(float u, float v, int seed)
    {
        float sum = 0, amp = 0.5f;
        int period = 4;
        for (int o = 0; o < 4; o++)
        {
            sum += ValueNoise(u * period, v * period, period, seed + o) * amp;
            amp *= 0.5f; period *= 2;
        }
        // 0.9375 is 0.5 + 0.25 + 0.125 + 0.0625, which brings the sum back to 0–1; it has to
        // change along with the number of octaves.
        return sum / 0.9375f;
    }

    private sealed class Canvas(int w, int h)
    {
        public readonly int W = w, H = h;
        public readonly byte[] Px = new byte[w * h * 4];

        /// <summary>
        /// Coordinates are not checked: an x equal to W lands on the first pixel of the next row.
        /// </summary>
        public void Set(int x, int y, Vector3 rgb, float a = 1f)
        {
            int i = (y * W + x) * 4;
            Px[i] = ToByte(rgb.X); Px[i + 1] = ToByte(rgb.Y); Px[i + 2] = ToByte(rgb.Z); Px[i + 3] = ToByte(a);
        }

        /// <summary>
        /// Hands over the array itself, so a Set after this would alter the finished picture.
        /// </summary>
        public PixelImage Done() => new(W, H, Px);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // --- the textures ---------------------------------------------------------------------------

    private static PixelImage Checker(int cells)
    {
        const int size = 128;
        var c = new Canvas(size, size);
        var light = new Vector3(0.84f, 0.84f, 0.82f);
        var dark = new Vector3(0.46f, 0.47f, 0.51f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Multiplying before dividing spreads cells that do not divide 128: 3 cells start
                // at x = 0, 43 and 86.
                bool odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                c.Set(x, y, odd ? dark : light);
            }
        return c.Done();
    }

    private static PixelImage Noise(int size, Vector3 baseColor, float variation, int seed, float speckle)
    {
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Fractal(x / (float)size, y / (float)size, seed) - 0.5f;
                float s = Rand(x, y, seed + 99);
                // One draw decides both speckles: at speckle 0.25 the top 5% of values lighten a
                // pixel and the bottom 5% darken it. The seed offset keeps them apart from the
                // octaves, which use seed to seed + 3.
                float k = 1f + n * 2f * variation + (s > 1f - speckle * 0.2f ? 0.18f : 0f) - (s < speckle * 0.2f ? 0.12f : 0f);
                c.Set(x, y, baseColor * k);
            }
        return c.Done();
    }

    private static PixelImage Road()
    {
        var img = Noise(128, new Vector3(0.22f, 0.22f, 0.24f), 0.10f, 7, 0.25f);
        var c = new Canvas(img.Width, img.Height);
        Array.Copy(img.Rgba, c.Px, img.Rgba.Length);
        var paint = new Vector3(0.93f, 0.93f, 0.90f);
        for (int y = 0; y < c.H; y++)
            for (int x = 0; x < c.W; x++)
            {
                bool edge = x is >= 6 and < 10 or >= 118 and < 122;
                // Dashes of 36 rows and gaps of 28; the period of 64 divides the height, so they
                // carry on across a repeat.
                bool centre = x is >= 62 and < 66 && (y % 64) < 36;
                if (edge || centre) c.Set(x, y, paint * (0.9f + 0.1f * Rand(x, y, 5)));
            }
        return c.Done();
    }

    private static PixelImage Stripes()
    {
        const int size = 128;
        var c = new Canvas(size, size);
        var yellow = new Vector3(0.98f, 0.78f, 0.10f);
        var black = new Vector3(0.10f, 0.10f, 0.11f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                c.Set(x, y, ((x + y) / 32) % 2 == 0 ? yellow : black);
        return c.Done();
    }

    private static PixelImage Wood()
    {
        const int size = 128;
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Fractal(x / (float)size, y / (float)size, 21);
                // 18 half-turns make 9 full waves across the picture; an even number is needed for
                // the left and right borders to meet. The noise bends the bands.
                float ring = 0.5f + 0.5f * MathF.Sin((x / (float)size * 18f + n * 6f) * MathF.PI);
                var col = Vector3.Lerp(new Vector3(0.45f, 0.28f, 0.14f), new Vector3(0.66f, 0.45f, 0.25f), ring);
                c.Set(x, y, col);
            }
        return c.Done();
    }

    private static PixelImage Metal()
    {
        const int size = 128;
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        {
            // One value for the whole row gives the brushed streaks.
            float line = Rand(0, y, 31);
            for (int x = 0; x < size; x++)
            {
                float k = 0.62f + 0.12f * line + 0.05f * Rand(x, y, 32);
                c.Set(x, y, new Vector3(k, k, k * 1.04f));
            }
        }
        return c.Done();
    }

    private static PixelImage Tire()
    {
        const int size = 64;
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Equality binds tighter than ^, so the middle band of rows inverts the 8-pixel
                // columns and staggers the blocks.
                bool tread = (x / 8) % 2 == 0 ^ (y is >= 20 and < 44);
                float k = tread ? 0.09f : 0.16f;
                c.Set(x, y, new Vector3(k, k, k));
            }
        return c.Done();
    }

    private static PixelImage SoftDot(int size, float falloff)
    {
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Clamped first, since a negative base with a fractional power gives NaN; the
                // corners lie beyond distance 1. Halfway out, alpha is about 0.22. The colour
                // stays white even where transparent, so shrinking the picture does not darken the
                // rim.
                float a = MathF.Pow(MathX.Clamp01(1 - d), falloff);
                c.Set(x, y, Vector3.One, a);
            }
        return c.Done();
    }

    private static PixelImage Smoke()
    {
        const int size = 64;
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float n = Fractal(x / (float)size, y / (float)size, 41);
                float a = MathX.Clamp01(1 - d) * (0.5f + n * 0.6f);
                c.Set(x, y, new Vector3(0.8f, 0.8f, 0.82f), MathX.Clamp01(a));
            }
        return c.Done();
    }

    /// <summary>
    /// A flip-book of flame tongues, one per cell, each a little different so stepping the offset
    /// flickers. The flame points up the picture; alpha fades at its edges.
    /// </summary>
    private static PixelImage FlameSheet((int cols, int rows) cells, bool flash)
    {
        const int cell = 64;
        var c = new Canvas(cell * cells.cols, cell * cells.rows);
        // Counts along each row and then down, the order in which ParticleDrawer steps through
        // cells over a particle's life.
        int index = 0;
        for (int row = 0; row < cells.rows; row++)
            for (int col = 0; col < cells.cols; col++, index++)
            {
                float sway = MathF.Sin(index * 1.7f) * 0.12f;
                // Flames stand between 0.60 and 0.96 of the cell and flashes at 0.55 or 0.75, so
                // the tip stays inside its own cell.
                float height = flash ? 0.55f + 0.2f * (index % 2) : 0.78f + 0.18f * MathF.Sin(index * 2.3f);
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        float u = (x + 0.5f) / cell * 2 - 1;      // -1..1 across
                        float v = 1 - (y + 0.5f) / cell;           // 0 at the bottom of the cell, 1 at its top
                        float t = v / height;                      // 0 at the base, 1 at the tip
                        float width = flash ? 0.9f * (1 - t * t) : 0.62f * MathF.Pow(MathX.Clamp01(1 - t), 0.7f) * (0.6f + 0.4f * MathF.Sin(MathX.Clamp01(t) * MathF.PI + 0.3f));
                        // The sway grows with the square of t, so it leans the tip and leaves the
                        // base in place.
                        float centre = sway * t * t + (flash ? 0 : 0.05f * MathF.Sin(t * 9f + index));
                        float n = Fractal(x / (float)cell + index * 0.37f, y / (float)cell, 51 + index);
                        // Above the tip the width is zero or negative; an edge of 1 avoids the
                        // division and makes alpha and heat 0.
                        float edge = width <= 0 ? 1 : MathF.Abs(u - centre) / width;
                        // Solid from the centre to about 55% of the half-width, and fading over
                        // the last third of the height: t = 0.8 leaves a factor of 0.6. The noise
                        // factor can pass 1, hence the clamp below.
                        float a = t >= 1 ? 0 : MathX.Clamp01((1 - edge) * 2.2f) * MathX.Clamp01((1 - t) * 3f) * (0.75f + 0.5f * n);
                        float heat = MathX.Clamp01((1 - edge) * (1.2f - t));
                        var hot = flash ? new Vector3(1f, 0.95f, 0.75f) : new Vector3(1f, 0.92f, 0.55f);
                        var cool = flash ? new Vector3(1f, 0.55f, 0.15f) : new Vector3(0.95f, 0.30f, 0.05f);
                        c.Set(col * cell + x, row * cell + y, Vector3.Lerp(cool, hot, heat), MathX.Clamp01(a));
                    }
            }
        return c.Done();
    }
}
