using System.Numerics;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Rendering;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// Mip levels worked out on the CPU look exactly like the ones the GL driver makes: the same pictures drawn
/// shrunk (where the smaller levels show) with either give the same pixels.
/// </summary>
public sealed unsafe class MipChainWindowTests
{
    /// <summary>Drawn sizes as fractions of the picture: the full level, then ever smaller ones, between levels too.</summary>
    private static readonly float[] Shrinks = [1f, 0.55f, 0.3f, 0.13f, 0.06f, 0.02f];

    public static TheoryData<string, int, int, int> Pictures => new()
    {
        { "flame", 256, 256, 4 },      // see-through edges
        { "asphalt", 128, 128, 4 },
        { "noise", 64, 16, 4 },        // wider than tall: the short side reaches 1 first
        { "noise", 24, 40, 4 },        // not a power of two
        { "noise", 32, 128, 2 },       // grey and alpha, as the interface font's atlases are
    };

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void Levels_made_here_draw_what_the_drivers_levels_draw(string picture, int width, int height, int bytesPerPixel)
    {
        _ = SharedWindow.Host;
        var pixels = Picture(picture, width, height, bytesPerPixel);
        var format = bytesPerPixel == 4 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha;

        Texture2D driver;
        fixed (byte* p = pixels)
            driver = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format });
        Raylib.GenTextureMipmaps(ref driver);
        var chain = MipChain.Build(pixels, width, height, bytesPerPixel);
        var ours = chain.Upload(format);
        try
        {
            Assert.Equal(driver.Mipmaps, ours.Mipmaps);
            Assert.Equal(chain.Levels, ours.Mipmaps);
            foreach (var t in new[] { driver, ours }) Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            var a = Drawn(driver);
            var b = Drawn(ours);
            int differing = 0;
            for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differing++;
            Assert.True(differing == 0, $"{picture} {width}x{height}: {differing} pixels differ");
        }
        finally
        {
            Raylib.UnloadTexture(driver);
            Raylib.UnloadTexture(ours);
        }
    }

    private static byte[] Picture(string name, int width, int height, int bytesPerPixel)
    {
        if (name != "noise") return ProceduralTextures.Create(name)!.Rgba;
        var rng = new Random(width * 31 + height * 7 + bytesPerPixel);
        var px = new byte[width * height * bytesPerPixel];
        rng.NextBytes(px);
        return px;
    }

    /// <summary>The texture drawn at each shrink side by side over black, read back.</summary>
    private static uint[] Drawn(Texture2D tex)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        float x = 0;
        foreach (var s in Shrinks)
        {
            var dst = new Rectangle(x, 0, MathF.Max(1, tex.Width * s), MathF.Max(1, tex.Height * s));
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            x += dst.Width + 4;
        }
        return ScreenPixels.ReadAndEndFrame();
    }
}
