using Raylib_cs;
using StuntDrive.Engine.Desktop.Rendering;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// One pixel size of a font worked out on the CPU: the glyphs and their atlas rectangles (raylib's memory, freed
/// by unloading the font once it is handed over) and the packed atlas with its mip levels, ready to upload.
/// </summary>
internal sealed unsafe class RasterizedSize
{
    public int PixelSize { get; private init; }
    public int Count { get; private init; }
    /// <summary>Null when the font file gave no glyphs at this size.</summary>
    public GlyphInfo* Glyphs { get; private set; }
    public Rectangle* Recs { get; private set; }
    public MipChain? Atlas { get; private init; }

    /// <summary>Rasterize and pack, as raylib's own font loading does, without touching the GPU.</summary>
    public static RasterizedSize Rasterize(byte[] fontFile, int pixelSize, int[] codepoints, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, fontFile.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return new RasterizedSize { PixelSize = pixelSize };

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, padding, 0);
        try
        {
            // each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            const int grayAlphaBytes = 2;
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * grayAlphaBytes);
            var mips = MipChain.Build(pixels, atlas.Width, atlas.Height, grayAlphaBytes);
            return new RasterizedSize { PixelSize = pixelSize, Count = codepoints.Length, Glyphs = glyphs, Recs = recs, Atlas = mips };
        }
        finally { Raylib.UnloadImage(atlas); }
    }

    /// <summary>Puts the atlas on the GPU and hands the glyphs to the font made of it (main thread, window open).</summary>
    public Font Upload(int padding)
    {
        var texture = Atlas!.Upload(PixelFormat.UncompressedGrayAlpha);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = PixelSize, GlyphCount = Count, GlyphPadding = padding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
        HandedOver();
        return font;
    }

    /// <summary>A font now owns the glyphs and rectangles.</summary>
    public void HandedOver() { Glyphs = null; Recs = null; }

    /// <summary>Free what was never handed over.</summary>
    public void Free()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        if (Recs != null) Raylib.MemFree(Recs);
        Glyphs = null; Recs = null;
    }
}
