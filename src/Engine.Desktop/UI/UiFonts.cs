using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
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
/// (Latin only) and says so in the log. What the UI font lacks (a chat line in Hangul, a name in rare
/// ideographs) comes from the fallback font a glyph at a time (<see cref="FallbackGlyphs"/>); a character
/// neither has is drawn as an empty box, never as a question mark.
/// </summary>
public sealed unsafe class UiFonts : IDisposable
{
    /// <summary>Pixels left around each glyph in an atlas (what raylib's own font loading leaves).</summary>
    private const int GlyphPadding = 4;
    private const float DefaultEmScale = 1.2f;

    private readonly string fontPath, charsPath, fallbackPath;
    /// <summary>Pixel sizes of the fallback glyphs: the chat's and the name tags' text sizes, not the big titles'.</summary>
    private static readonly int[] FallbackSizes = [24, 48];
    private readonly int[] sizes;
    private readonly List<Font> fonts = new();
    private Task<PreparedFonts>? preparing;
    private bool attempted, ownsFonts;

    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "StuntDriveUI.otf");
    public static string DefaultCharsPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "ui-chars.txt");
    public static string DefaultFallbackPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "StuntDriveFallback.otf");

    public UiFonts(string? fontPath = null, string? charsPath = null, int[]? pixelSizes = null, string? fallbackPath = null)
    {
        this.fontPath = fontPath ?? DefaultFontPath;
        this.charsPath = charsPath ?? DefaultCharsPath;
        this.fallbackPath = fallbackPath ?? DefaultFallbackPath;
        sizes = (pixelSizes ?? [24, 48, 96]).Where(s => s > 0).Distinct().Order().ToArray();
    }

    public bool IsLoaded => fonts.Count > 0;
    /// <summary>
    /// Draw each glyph's quad over only the part of the atlas border its filtering reaches (see
    /// <see cref="DrawnPadding"/>). Same picture either way up to rounding (a level or two inside a few glyphs);
    /// turning it off draws every glyph with its whole border.
    /// </summary>
    public bool TrimmedGlyphs { get; set; } = true;
    /// <summary>True when the shipped font could not be used and raylib's default font stands in.</summary>
    public bool UsingFallback { get; private set; }
    /// <summary>Line height (ascent + descent) per em of the font; raylib's size parameter is the line height.</summary>
    public float EmScale { get; private set; } = DefaultEmScale;
    public IReadOnlyList<int> Codepoints { get; private set; } = [];
    public RaylibTextMeasurer? Measurer { get; private set; }
    /// <summary>Where the characters the UI font lacks come from (None until loaded, or without the file).</summary>
    public FallbackGlyphs Fallback { get; private set; } = FallbackGlyphs.None;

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
        Fallback = prepared.Fallback;
        if (prepared.FileFound)
        {
            foreach (var size in prepared.Sizes)
            {
                if (size.Glyphs == null) { Log.Error($"UI font {fontPath} failed to load at {size.PixelSize} px"); continue; }
                fonts.Add(size.Upload(GlyphPadding));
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
        var fallback = FallbackGlyphs.Read(fallbackPath, FallbackSizes, GlyphPadding);
        if (!File.Exists(fontPath)) return new PreparedFonts(codepoints, DefaultEmScale, false, [], fallback);
        var bytes = File.ReadAllBytes(fontPath);
        float emScale = DefaultEmScale;
        try { emScale = ReadEmScale(bytes); }
        catch (Exception ex) { Log.Warning($"UI font metrics unreadable ({ex.Message}); using defaults"); }
        var cps = codepoints.ToArray();
        var rasterized = new List<RasterizedSize>(sizes.Length);
        foreach (var size in sizes) rasterized.Add(RasterizedSize.Rasterize(bytes, size, cps, GlyphPadding));
        return new PreparedFonts(codepoints, emScale, true, rasterized, fallback);
    }

    private sealed record PreparedFonts(IReadOnlyList<int> Codepoints, float EmScale, bool FileFound, List<RasterizedSize> Sizes, FallbackGlyphs Fallback);

    /// <summary>Once a frame: puts fallback glyphs that have been rasterized on the GPU. True when more became
    /// drawable, so texts measured before must be measured again.</summary>
    public bool PollFallback() => IsLoaded && Fallback.Poll();

    /// <summary>
    /// Draws one run of text: the characters the UI font has with <paramref name="primary"/>, the others with
    /// the fallback glyphs, and a box for each one no font has. The pen moves by the measurer's advances, so
    /// what is drawn is where the layout put it.
    /// </summary>
    public void DrawCodepoints(Font primary, ReadOnlySpan<int> codepoints, Vector2 at, float lineBox, float fontSize, float pixelHeight, Raylib_cs.Color color)
    {
        var m = Measurer;
        if (m is null || m.AllPrimary(codepoints)) { Draw(primary, codepoints, at, lineBox, pixelHeight, color); return; }
        float x = 0f;
        int start = 0;
        while (start < codepoints.Length)
        {
            var source = m.SourceOf(codepoints[start]);
            int end = start + 1;
            while (end < codepoints.Length && m.SourceOf(codepoints[end]) == source) end++;
            var piece = codepoints[start..end];
            var pen = at + new Vector2(x, 0f);
            switch (source)
            {
                case GlyphSource.Primary: Draw(primary, piece, pen, lineBox, pixelHeight, color); break;
                case GlyphSource.Fallback: Draw(Fallback.Pick(pixelHeight), piece, pen, lineBox, pixelHeight, color); break;
                case GlyphSource.Pending or GlyphSource.Invisible: break;
                case GlyphSource.Box:
                    float bx = 0f;
                    foreach (var cp in piece)
                    {
                        float w = m.Advance(cp, fontSize);
                        DrawBox(pen + new Vector2(bx, 0f), w, lineBox, fontSize, color);
                        bx += w;
                    }
                    break;
            }
            foreach (var cp in piece) x += m.Advance(cp, fontSize);
            start = end;
        }
    }

    private int[] lineCodepoints = new int[64];

    /// <summary>Width and height of one line of text drawn <paramref name="pixels"/> tall (a name tag).</summary>
    public Vector2 MeasureLine(string text, float pixels)
    {
        if (Measurer is not { } m) return Raylib.MeasureTextEx(Pick(pixels), text, pixels, 0f);
        float fontSize = pixels / EmScale, w = 0f;
        foreach (var rune in text.EnumerateRunes()) w += m.Advance(rune.Value, fontSize);
        return new Vector2(w, pixels);
    }

    /// <summary>One line of text <paramref name="pixels"/> tall with its top left at <paramref name="at"/>, every
    /// character from the font that has it (a name tag).</summary>
    public void DrawLine(string text, Vector2 at, float pixels, Raylib_cs.Color color)
    {
        if (lineCodepoints.Length < text.Length) lineCodepoints = new int[Math.Max(text.Length, lineCodepoints.Length * 2)];
        int n = 0;
        foreach (var rune in text.EnumerateRunes()) lineCodepoints[n++] = rune.Value;
        DrawCodepoints(Pick(pixels), lineCodepoints.AsSpan(0, n), at, pixels, pixels / EmScale, pixels, color);
    }

    private unsafe void Draw(Font font, ReadOnlySpan<int> cps, Vector2 at, float lineBox, float pixelHeight, Raylib_cs.Color color)
    {
        if (TrimmedGlyphs) font.GlyphPadding = DrawnPadding(font, pixelHeight);
        fixed (int* p = cps) Raylib.DrawTextCodepoints(font, p, cps.Length, at, lineBox, 0f, color);
    }

    /// <summary>
    /// How much of the empty border round each glyph of the atlas its quad takes along. The border is there so
    /// filtering never reaches a neighbour; drawn larger than half its rasterized size, the picture of a glyph
    /// comes from the atlas and its first smaller level only, whose filtering reaches no further than
    /// <see cref="FilterReachTexels"/> beyond the glyph: the rest of the border is blended in with alpha 0 and
    /// changes no pixel, but is still shaded. Smaller text keeps the whole border.
    /// </summary>
    internal static int DrawnPadding(Font font, float pixelHeight)
    {
        bool nearSize = pixelHeight > 0f && font.BaseSize <= pixelHeight * MaxShrinkForTrim;
        return nearSize ? Math.Min(font.GlyphPadding, FilterReachTexels) : font.GlyphPadding;
    }

    /// <summary>Texels beyond a glyph that bilinear filtering of the atlas and of its half-size level still reaches.</summary>
    internal const int FilterReachTexels = 2;
    /// <summary>A glyph drawn at no less than one over this of its rasterized size never samples the quarter-size
    /// level (that starts below a half; kept short of it for the driver's approximate level of detail).</summary>
    private const float MaxShrinkForTrim = 1.8f;

    /// <summary>An empty box where a character would stand: tall as capitals, thin-lined.</summary>
    private static void DrawBox(Vector2 pen, float advance, float lineBox, float fontSize, Raylib_cs.Color color)
    {
        float w = advance * BoxWidthOfAdvance, h = fontSize * BoxHeightEm;
        float line = MathF.Max(1f, fontSize * BoxLineEm);
        var box = new Rectangle(pen.X + (advance - w) * 0.5f, pen.Y + (lineBox - h) * 0.5f, w, h);
        Raylib.DrawRectangleLinesEx(box, line, color);
    }

    private const float BoxWidthOfAdvance = 0.75f, BoxHeightEm = 0.72f, BoxLineEm = 0.06f;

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
            if (preparing.IsCompletedSuccessfully)
            {
                foreach (var size in preparing.Result.Sizes) size.Free();
                preparing.Result.Fallback.Dispose();
            }
        }
        Fallback = FallbackGlyphs.None;
        if (ReferenceEquals(TextLayout.Measurer, Measurer)) TextLayout.Measurer = new EstimateTextMeasurer();
        Measurer = null;
    }
}
