using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Desktop.UI;

/// <summary>Glyph advances read from the loaded font, so layout matches what raylib draws; characters it lacks
/// measure as the fallback glyphs (asked for on first sight) or as the box drawn in their place.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>A box's advance, in ems: narrower than an ideograph, wide enough to read as a character.</summary>
    private const float BoxAdvanceEm = 0.6f;
    private const int FirstPrintable = 0x20;
    private readonly Dictionary<int, float> advance = new();
    private readonly float baseSize, emScale, fallback;
    private readonly UiFonts fonts;

    internal unsafe RaylibTextMeasurer(UiFonts fonts, Font font)
    {
        this.fonts = fonts;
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

    public float Advance(int codepoint, float fontSize)
    {
        if (advance.TryGetValue(codepoint, out var a)) return a * (fontSize * emScale / baseSize);
        switch (SourceOf(codepoint))
        {
            case GlyphSource.Primary: return fallback * (fontSize * emScale / baseSize); // controls, as the library sizes them
            case GlyphSource.Fallback: return fonts.Fallback.AdvanceAtBase(codepoint) * (fontSize * emScale / fonts.Fallback.BaseSize);
            case GlyphSource.Invisible: return 0f;
            // on its way from the fallback font: an ideograph's width now, so the line barely moves once it is drawn
            case GlyphSource.Pending: return TextLayout.IsWide(codepoint) ? fontSize : BoxAdvanceEm * fontSize;
        }
        return BoxAdvanceEm * fontSize; // no font has it (or the fallback's list is full): the box
    }

    public float LineHeight(float fontSize) => fontSize * emScale;

    /// <summary>The UI font itself has the character.</summary>
    public bool Has(int codepoint) => advance.ContainsKey(codepoint);

    /// <summary>What draws the character now.</summary>
    public GlyphSource SourceOf(int codepoint)
    {
        if (advance.ContainsKey(codepoint) || codepoint < FirstPrintable) return GlyphSource.Primary;
        if (fonts.Fallback.IsReady(codepoint)) return GlyphSource.Fallback;
        if (fonts.Fallback.Request(codepoint)) return GlyphSource.Pending; // asked for on first sight
        if (IsInvisible(codepoint)) return GlyphSource.Invisible;
        return GlyphSource.Box;
    }

    /// <summary>Every character of the run is the UI font's (the usual case: one draw call).</summary>
    public bool AllPrimary(ReadOnlySpan<int> codepoints)
    {
        foreach (var cp in codepoints)
            if (cp >= FirstPrintable && !advance.ContainsKey(cp)) return false;
        return true;
    }

    /// <summary>Joiners, variation selectors and combining marks no font here has: they take no room.</summary>
    private static bool IsInvisible(int codepoint) =>
        Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
