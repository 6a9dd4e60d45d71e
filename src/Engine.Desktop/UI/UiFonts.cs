using System.Buffers.Binary;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>
/// The shipped CJK UI font (Fonts/StuntDriveUI.otf next to the executable) loaded at a few pixel
/// sizes with exactly the code points the game shows (ASCII plus Fonts/ui-chars.txt). The glyphs are
/// rasterized and packed on a worker thread (<see cref="BeginLoading"/>, which needs no window, so the
/// window can start it before it opens); <see cref="EnsureLoaded"/> then only puts the atlases on the GPU,
/// and does nothing before a window is open. Without the file it falls back to raylib's built-in font
/// (Latin only) and says so in the log.
/// </summary>
public sealed unsafe class UiFonts : IDisposable
{
    /// <summary>Pixels left around each glyph in an atlas (what raylib's own font loading leaves).</summary>
    private const int GlyphPadding = 4;
    private const float DefaultEmScale = 1.2f;

    private readonly string fontPath, charsPath;
    private readonly int[] sizes;
    private readonly List<Font> fonts = new();
    private Task<PreparedFonts>? preparing;
    private bool attempted, ownsFonts;

    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "StuntDriveUI.otf");
    public static string DefaultCharsPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "ui-chars.txt");

    public UiFonts(string? fontPath = null, string? charsPath = null, int[]? pixelSizes = null)
    {
        this.fontPath = fontPath ?? DefaultFontPath;
        this.charsPath = charsPath ?? DefaultCharsPath;
        sizes = (pixelSizes ?? [24, 48, 96]).Where(s => s > 0).Distinct().Order().ToArray();
    }

    public bool IsLoaded => fonts.Count > 0;
    /// <summary>True when the shipped font could not be used and raylib's default font stands in.</summary>
    public bool UsingFallback { get; private set; }
    /// <summary>Line height (ascent + descent) per em of the font; raylib's size parameter is the line height.</summary>
    public float EmScale { get; private set; } = DefaultEmScale;
    public IReadOnlyList<int> Codepoints { get; private set; } = [];
    public RaylibTextMeasurer? Measurer { get; private set; }

    /// <summary>Start reading and rasterizing the font on a worker thread (no GPU call; safe without a window). Once is enough.</summary>
    public void BeginLoading() => preparing ??= Task.Run(Prepare);

    /// <summary>Load once a window is open; false (and nothing touched) without one.</summary>
    public bool EnsureLoaded()
    {
        if (IsLoaded) return true;
        if (attempted || !Raylib.IsWindowReady()) return false;
        attempted = true;
        BeginLoading();
        var prepared = preparing!.GetAwaiter().GetResult();
        Codepoints = prepared.Codepoints;
        EmScale = prepared.EmScale;
        if (prepared.FileFound)
        {
            foreach (var size in prepared.Sizes)
            {
                if (size.Glyphs == null) { Log.Error($"UI font {fontPath} failed to load at {size.PixelSize} px"); continue; }
                var texture = size.Atlas!.Upload(PixelFormat.UncompressedGrayAlpha);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                fonts.Add(new Font
                {
                    BaseSize = size.PixelSize, GlyphCount = size.Count, GlyphPadding = GlyphPadding,
                    Texture = texture, Recs = size.Recs, Glyphs = size.Glyphs,
                });
                size.HandedOver();
            }
            ownsFonts = true;
        }
        else Log.Error($"UI font not found at {fontPath}: Chinese texts will show as '?'");
        if (fonts.Count == 0)
        {
            fonts.Add(Raylib.GetFontDefault());
            ownsFonts = false;
            UsingFallback = true;
            EmScale = 1f;
        }
        Measurer = new RaylibTextMeasurer(this, fonts[^1]);
        return true;
    }

    /// <summary>The CPU half of loading: code points, metrics, and per size the glyphs and the packed atlas with its levels.</summary>
    private PreparedFonts Prepare()
    {
        var codepoints = ReadCodepoints(charsPath);
        if (!File.Exists(fontPath)) return new PreparedFonts(codepoints, DefaultEmScale, false, []);
        var bytes = File.ReadAllBytes(fontPath);
        float emScale = DefaultEmScale;
        try { emScale = ReadEmScale(bytes); }
        catch (Exception ex) { Log.Warning($"UI font metrics unreadable ({ex.Message}); using defaults"); }
        var cps = codepoints.ToArray();
        var rasterized = new List<RasterizedSize>(sizes.Length);
        foreach (var size in sizes) rasterized.Add(RasterizedSize.Rasterize(bytes, size, cps, GlyphPadding));
        return new PreparedFonts(codepoints, emScale, true, rasterized);
    }

    private sealed record PreparedFonts(IReadOnlyList<int> Codepoints, float EmScale, bool FileFound, List<RasterizedSize> Sizes);

    /// <summary>The loaded font best suited to draw at a line height in pixels.</summary>
    public Font Pick(float pixelHeight)
    {
        foreach (var f in fonts)
            if (f.BaseSize >= pixelHeight * 0.9f) return f;
        return fonts[^1];
    }

    internal static IReadOnlyList<int> ReadCodepoints(string charsPath)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        if (File.Exists(charsPath))
            foreach (var r in File.ReadAllText(charsPath).EnumerateRunes())
                if (r.Value >= 32) set.Add(r.Value);
        return set.ToArray();
    }

    /// <summary>(hhea ascender − descender) / head unitsPerEm: what a line box is in ems.</summary>
    internal static float ReadEmScale(ReadOnlySpan<byte> font)
    {
        int head = FindTable(font, "head"), hhea = FindTable(font, "hhea");
        if (head < 0 || hhea < 0) return 1.2f;
        int upem = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18, 2));
        short asc = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4, 2));
        short desc = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6, 2));
        return upem > 0 && asc - desc > 0 ? (asc - desc) / (float)upem : 1.2f;
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4, 2));
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font.Slice(rec, 4)) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec + 8, 4));
        }
        return -1;
    }

    public void Dispose()
    {
        if (ownsFonts && Raylib.IsWindowReady())
            foreach (var f in fonts) Raylib.UnloadFont(f);
        fonts.Clear();
        // glyphs rasterized but never put on the GPU are still ours to free
        if (preparing is not null)
        {
            try { preparing.Wait(); } catch (AggregateException) { } // a failed read was reported where it was asked for
            if (preparing.IsCompletedSuccessfully) foreach (var size in preparing.Result.Sizes) size.Free();
        }
        if (ReferenceEquals(TextLayout.Measurer, Measurer)) TextLayout.Measurer = new EstimateTextMeasurer();
        Measurer = null;
    }
}

/// <summary>Glyph advances read from the loaded font, so layout matches what raylib draws.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Dictionary<int, float> advance = new();
    private readonly float baseSize, emScale, fallback;

    internal unsafe RaylibTextMeasurer(UiFonts fonts, Font font)
    {
        baseSize = Math.Max(1, font.BaseSize);
        emScale = fonts.EmScale;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            advance[g.Value] = a;
        }
        fallback = advance.TryGetValue('?', out var q) ? q : baseSize * 0.5f;
    }

    public float Advance(int codepoint, float fontSize) =>
        (advance.TryGetValue(codepoint, out var a) ? a : fallback) * (fontSize * emScale / baseSize);

    public float LineHeight(float fontSize) => fontSize * emScale;

    public bool Has(int codepoint) => advance.ContainsKey(codepoint);
}
