using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// A picture with every smaller level below it, worked out on the CPU: each level is the 2×2 average of the
/// one above, down to 1×1, laid out one after the other the way a texture upload takes them. Asking the GL
/// driver for mipmaps instead costs the software rasterizer most of 100 ms the first time per pixel format,
/// on the thread that draws; this runs on any thread.
/// </summary>
public sealed class MipChain
{
    public int Width { get; }
    public int Height { get; }
    public int BytesPerPixel { get; }
    public int Levels { get; }
    /// <summary>Level 0, then level 1, ... each row-major and tightly packed.</summary>
    public byte[] Pixels { get; }

    private MipChain(int width, int height, int bytesPerPixel, int levels, byte[] pixels)
    {
        Width = width; Height = height; BytesPerPixel = bytesPerPixel; Levels = levels; Pixels = pixels;
    }

    /// <summary>The levels a full chain of a picture of that size has (as the GL counts them).</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    public static MipChain Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has pixels");
        if (top.Length < width * height * bytesPerPixel) throw new ArgumentException("fewer pixels than the size says", nameof(top));
        int levels = LevelCount(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * bytesPerPixel;
        var pixels = new byte[total];
        top[..(width * height * bytesPerPixel)].CopyTo(pixels);

        int from = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int to = from + sw * sh * bytesPerPixel;
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(pixels.AsSpan(from, sw * sh * bytesPerPixel), sw, sh, pixels.AsSpan(to, dw * dh * bytesPerPixel), dw, dh, bytesPerPixel);
            from = to; sw = dw; sh = dh;
        }
        return new MipChain(width, height, bytesPerPixel, levels, pixels);
    }

    /// <summary>
    /// Each target pixel samples the level above at its own centre, blended linearly across, then down, with
    /// 8-bit weights and rounding: the way the software rasterizer's own mipmap blit filters, so the pictures do
    /// not change. For an even side that is the mean of two pixels; an odd side blends unevenly.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int bpp)
    {
        var (cx0, cx1, cw) = Taps(sw, dw);
        var (ry0, ry1, rw) = Taps(sh, dh);
        for (int y = 0; y < dh; y++)
        {
            int row0 = ry0[y] * sw * bpp, row1 = ry1[y] * sw * bpp, outRow = y * dw * bpp, wy = rw[y];
            for (int x = 0; x < dw; x++)
            {
                int x0 = cx0[x] * bpp, x1 = cx1[x] * bpp, wx = cw[x];
                for (int c = 0; c < bpp; c++)
                {
                    int top = Lerp(src[row0 + x0 + c], src[row0 + x1 + c], wx);
                    int bottom = Lerp(src[row1 + x0 + c], src[row1 + x1 + c], wx);
                    dst[outRow + x * bpp + c] = (byte)Lerp(top, bottom, wy);
                }
            }
        }
    }

    private const int WeightOne = 256;

    private static int Lerp(int a, int b, int weight) => a + (((b - a) * weight + WeightOne / 2) >> 8);

    /// <summary>Per target pixel along one side: the two source pixels it falls between and the second one's weight.</summary>
    private static (int[] first, int[] second, int[] weight) Taps(int sourceSide, int targetSide)
    {
        var first = new int[targetSide];
        var second = new int[targetSide];
        var weight = new int[targetSide];
        for (int i = 0; i < targetSide; i++)
        {
            double at = Math.Max(0, (i + 0.5) * sourceSide / targetSide - 0.5);
            int left = Math.Min((int)at, sourceSide - 1);
            first[i] = left;
            second[i] = Math.Min(left + 1, sourceSide - 1);
            weight[i] = (int)Math.Round((at - left) * WeightOne);
        }
        return (first, second, weight);
    }

    /// <summary>Onto the GPU with all its levels (needs the window's thread). Filter and wrap are the caller's.</summary>
    public unsafe Texture2D Upload(PixelFormat format)
    {
        fixed (byte* p = Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = Levels, Format = format };
            return Raylib.LoadTextureFromImage(img);
        }
    }
}
