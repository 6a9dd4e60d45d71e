using System.Numerics;
using Raylib_cs;
using StuntDrive.Engine.Desktop.UI;

namespace StuntDrive.Desktop.Tests.UI;

/// <summary>
/// The interface font, rasterized ahead on a worker thread and put on the GPU with its own mip levels, draws
/// exactly what the drawing library's one-call font loading with driver mipmaps draws.
/// </summary>
public sealed unsafe class UiFontLoadingTests
{
    private const string Sample = "LEVEL 3 - NIGHT SKYWAY 关卡 3 提示：硬币不足！Players 1/10 ?";
    /// <summary>Line heights in pixels: each loaded size full-sized and shrunk (where its smaller levels show).</summary>
    private static readonly float[] LineHeights = [12f, 19f, 24f, 33f, 48f, 70f, 96f];

    [UiWindowFact]
    public void Fonts_rasterized_ahead_draw_what_the_libraries_own_loading_draws()
    {
        _ = SharedWindow.Host;
        using var fonts = new UiFonts();
        fonts.BeginLoading();
        Assert.True(fonts.EnsureLoaded());
        Assert.False(fonts.UsingFallback);
        var cps = fonts.Codepoints.ToArray();
        foreach (var size in new[] { 24, 48, 96 })
        {
            var ours = fonts.Pick(size);
            Assert.Equal(size, ours.BaseSize);
            var theirs = Raylib.LoadFontEx(UiFonts.DefaultFontPath, size, cps, cps.Length);
            Raylib.GenTextureMipmaps(ref theirs.Texture);
            Raylib.SetTextureFilter(theirs.Texture, TextureFilter.Trilinear);
            try
            {
                Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
                Assert.Equal(theirs.GlyphPadding, ours.GlyphPadding);
                Assert.Equal((theirs.Texture.Width, theirs.Texture.Height, theirs.Texture.Mipmaps), (ours.Texture.Width, ours.Texture.Height, ours.Texture.Mipmaps));
                var a = Drawn(theirs);
                var b = Drawn(ours);
                int differing = 0;
                for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differing++;
                Assert.True(differing == 0, $"{size} px: {differing} pixels differ");
            }
            finally { Raylib.UnloadFont(theirs); }
        }
    }

    private static uint[] Drawn(Font font)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        float y = 0;
        foreach (var h in LineHeights)
        {
            Raylib.DrawTextEx(font, Sample, new Vector2(4, y), h, 0f, Raylib_cs.Color.White);
            y += h + 2;
        }
        return ScreenPixels.ReadAndEndFrame();
    }
}
