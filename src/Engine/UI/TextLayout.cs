using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>Measures glyphs for text layout, in canvas units for a font size (em size) in canvas units.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one code point.</summary>
    float Advance(int codepoint, float fontSize);
    /// <summary>Distance between two baselines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A headless estimate close to the shipped CJK font: ideographs and full-width forms one em wide,
/// Latin letters and digits a little over half an em.
/// </summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    /// <summary>The estimated advance of <paramref name="cp"/>: a quarter em for spaces and narrow marks, one em for
    /// wide characters, about half an em otherwise.</summary>
    public float Advance(int cp, float fontSize)
    {
        if (cp == ' ') return 0.25f * fontSize;
        if (cp == '\t') return 1f * fontSize;
        if (TextLayout.IsWide(cp)) return fontSize;
        if (cp is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'') return 0.25f * fontSize;
        if (cp is 'm' or 'w' or 'M' or 'W') return 0.85f * fontSize;
        return 0.56f * fontSize;
    }

    /// <summary>1.45 times <paramref name="fontSize"/>.</summary>
    public float LineHeight(float fontSize) => 1.45f * fontSize;
}

/// <summary>A piece of text with its own colour (null: the text element's colour).</summary>
public readonly record struct TextSpan(string Text, Color? Color);

/// <summary>Parses the rich-text tags the UI supports: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt; (nestable) and &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt;, which are accepted and dropped.
/// Anything that is not a well-formed tag stays in the text as written.</summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into runs of one colour, dropping the supported tags. Unclosed colours
    /// run to the end; a stray closing tag stays as text.</summary>
    public static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, colors.Count > 0, out int end, out var push, out bool pop, out bool style))
            {
                if (push is not null || pop)
                {
                    Flush(spans, sb, colors);
                    if (push is { } c) colors.Push(c); else colors.Pop();
                }
                i = end;
                _ = style;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        Flush(spans, sb, colors);
        return spans;
    }

    /// <summary>The text with supported tags removed.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var s in Parse(text)) sb.Append(s.Text);
        return sb.ToString();
    }

    private static void Flush(List<TextSpan> spans, StringBuilder sb, Stack<Color> colors)
    {
        if (sb.Length == 0) return;
        spans.Add(new TextSpan(sb.ToString(), colors.Count > 0 ? colors.Peek() : null));
        sb.Clear();
    }

    private static bool TryTag(string text, int at, bool canPop, out int end, out Color? push, out bool pop, out bool style)
    {
        end = at; push = null; pop = false; style = false;
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParse(body[6..].ToString(), out var c)) return false;
            push = c;
            return true;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (!canPop) return false;
            pop = true;
            return true;
        }
        if (body is "b" or "/b" or "i" or "/i" or "/size" ||
            (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && int.TryParse(body[5..], out _)))
        {
            style = true;
            return true;
        }
        return false;
    }
}

/// <summary>Whether a text wraps at its rectangle's width or lets lines run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
/// <summary>Whether lines below the rectangle are dropped (<see cref="VerticalWrapMode.Truncate"/>) or drawn
/// anyway.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>What a text element asks of the layout.</summary>
public readonly record struct TextSettings(
    string Text, bool RichText, int FontSize, bool BestFit, int MinSize, int MaxSize,
    TextAnchor Alignment, float LineSpacing, HorizontalWrapMode HorizontalOverflow, VerticalWrapMode VerticalOverflow);

/// <summary>A stretch of one line in one colour; X is relative to the line's start.</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Width);

/// <summary>One laid-out line: X and Y (its top) are relative to the rectangle's upper-left corner, y down.</summary>
public sealed record TextLine(string Text, float X, float Y, float Width, IReadOnlyList<TextRun> Runs);

/// <summary>The result of laying out a text in a rectangle.</summary>
public sealed record TextLayoutResult(int FontSize, float LineHeight, float Width, float Height, IReadOnlyList<TextLine> Lines)
{
    /// <summary>Where a caret after the last character goes: x, top y, height (rectangle space, y down).</summary>
    public (float X, float Y, float Height) EndCaret(float rectWidth, TextAnchor alignment)
    {
        if (Lines.Count == 0)
        {
            float x = rectWidth * alignment.Horizontal();
            return (x, 0f, LineHeight);
        }
        var last = Lines[^1];
        return (last.X + last.Width, last.Y, LineHeight);
    }
}

/// <summary>Wrapping, best fit, alignment and rich text in one place, shared by the model and the renderer.</summary>
public static class TextLayout
{
    private static ITextMeasurer measurer = new EstimateTextMeasurer();

    /// <summary>The measurer in use; the desktop swaps in one built from the loaded font.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set { measurer = value ?? new EstimateTextMeasurer(); Version++; }
    }

    /// <summary>Bumped when the measurer changes (cached layouts are stale then).</summary>
    public static int Version { get; private set; }

    /// <summary>True for characters one em wide (ideographs, Hangul, full-width forms, curly quotes, ellipsis, em
    /// dash).</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60) || (cp >= 0xFFE0 && cp <= 0xFFE6) ||
        (cp >= 0x20000 && cp <= 0x3FFFF) || cp is 0x201C or 0x201D or 0x2018 or 0x2019 or 0x2026 or 0x2014;

    // Closing punctuation never starts a line; opening punctuation never ends one.
    // Kept as code points: these are rules, not texts the game shows.
    private static readonly HashSet<int> NoBreakBefore = [0xFF0C, 0x3002, 0xFF01, 0xFF1F, 0x3001, 0xFF1A, 0xFF1B, 0xFF09, 0x300B, 0x300D, 0x300F, 0x3011, 0x3009, 0x2019, 0x201D, 0x2026, 0x00B7, 0x002C, 0x002E, 0x0021, 0x003F, 0x003A, 0x003B, 0x0029, 0x005D, 0x007D, 0x0025];
    private static readonly HashSet<int> NoBreakAfter = [0xFF08, 0x300A, 0x300C, 0x300E, 0x3010, 0x3008, 0x2018, 0x201C, 0x0028, 0x005B, 0x007B];

    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="fontSize"/>, canvas units;
    /// tags are not stripped and lines are not wrapped.</summary>
    public static float MeasureWidth(string text, float fontSize)
    {
        float w = 0f, max = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { max = MathF.Max(max, w); w = 0f; continue; }
            w += measurer.Advance(r.Value, fontSize);
        }
        return MathF.Max(max, w);
    }

    /// <summary>Lays <paramref name="s"/> out in a rectangle of <paramref name="width"/> by <paramref name="height"/>
    /// canvas units: wraps, picks the best-fit size, aligns. Allocates a new result on every call;
    /// <see cref="Text.Layout"/> caches it.</summary>
    public static TextLayoutResult Layout(in TextSettings s, float width, float height)
    {
        var (cps, cols) = Flatten(s);
        int size = Math.Max(1, s.FontSize);
        if (s.BestFit)
        {
            int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(lo, s.MaxSize);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(cps, s, mid, width, height)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        return Build(cps, cols, s, size, width, height);
    }

    /// <summary>Width of the widest paragraph at the element's font size, without wrapping.</summary>
    public static float PreferredWidth(in TextSettings s)
    {
        var (cps, _) = Flatten(s);
        float w = 0f, max = 0f;
        foreach (var cp in cps)
        {
            if (cp == '\n') { max = MathF.Max(max, w); w = 0f; continue; }
            w += measurer.Advance(cp, s.FontSize);
        }
        return MathF.Max(max, w);
    }

    /// <summary>Height of the text wrapped to a width (no wrapping when the width is not positive).</summary>
    public static float PreferredHeight(in TextSettings s, float width)
    {
        var (cps, _) = Flatten(s);
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && width > 0f;
        int lines = BreakLines(cps, s.FontSize, wrap ? width : float.PositiveInfinity).Count;
        return lines * measurer.LineHeight(s.FontSize) * s.LineSpacing;
    }

    private static (List<int> cps, List<Color?> cols) Flatten(in TextSettings s)
    {
        var cps = new List<int>(s.Text.Length);
        var cols = new List<Color?>(s.Text.Length);
        if (s.RichText && s.Text.Contains('<'))
        {
            foreach (var span in RichText.Parse(s.Text))
                foreach (var r in span.Text.EnumerateRunes()) { if (r.Value == '\r') continue; cps.Add(r.Value); cols.Add(span.Color); }
        }
        else
        {
            foreach (var r in s.Text.EnumerateRunes()) { if (r.Value == '\r') continue; cps.Add(r.Value); cols.Add(null); }
        }
        return (cps, cols);
    }

    private static bool Fits(List<int> cps, in TextSettings s, int size, float width, float height)
    {
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var lines = BreakLines(cps, size, wrap ? width : float.PositiveInfinity);
        float lh = measurer.LineHeight(size) * s.LineSpacing;
        if (lines.Count * lh > height + 0.01f) return false;
        foreach (var (a, b) in lines)
            if (Width(cps, a, b, size) > width + 0.01f) return false;
        return true;
    }

    private static float Width(List<int> cps, int from, int to, float size)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += measurer.Advance(cps[i], size);
        return w;
    }

    private static bool CanBreakBefore(List<int> cps, int i)
    {
        int prev = cps[i - 1], cur = cps[i];
        if (cur == ' ') return false;
        if (NoBreakBefore.Contains(cur) || NoBreakAfter.Contains(prev)) return false;
        if (prev == ' ') return true;
        return IsWide(cur) || IsWide(prev);
    }

    /// <summary>Lines as [start, end) ranges, trailing spaces excluded.</summary>
    private static List<(int, int)> BreakLines(List<int> cps, float size, float maxWidth)
    {
        var lines = new List<(int, int)>();
        int paraStart = 0;
        for (int i = 0; i <= cps.Count; i++)
        {
            if (i < cps.Count && cps[i] != '\n') continue;
            WrapParagraph(cps, paraStart, i, size, maxWidth, lines);
            paraStart = i + 1;
        }
        return lines;
    }

    private static void WrapParagraph(List<int> cps, int start, int end, float size, float maxWidth, List<(int, int)> into)
    {
        int lineStart = start;
        if (start == end) { into.Add((start, end)); return; }
        while (lineStart < end)
        {
            float x = 0f;
            int lastBreak = -1, i = lineStart;
            for (; i < end; i++)
            {
                if (i > lineStart && CanBreakBefore(cps, i)) lastBreak = i;
                float w = measurer.Advance(cps[i], size);
                if (cps[i] != ' ' && i > lineStart && x + w > maxWidth + 0.01f) break;
                x += w;
            }
            if (i >= end) { into.Add((lineStart, TrimEnd(cps, lineStart, end))); break; }
            int cut = lastBreak > lineStart ? lastBreak : i;
            into.Add((lineStart, TrimEnd(cps, lineStart, cut)));
            lineStart = cut;
            while (lineStart < end && cps[lineStart] == ' ') lineStart++;
        }
    }

    private static int TrimEnd(List<int> cps, int start, int end)
    {
        while (end > start && cps[end - 1] == ' ') end--;
        return end;
    }

    private static TextLayoutResult Build(List<int> cps, List<Color?> cols, in TextSettings s, int size, float width, float height)
    {
        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var ranges = BreakLines(cps, size, wrap ? width : float.PositiveInfinity);
        float lh = measurer.LineHeight(size) * s.LineSpacing;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            int keep = Math.Max(1, (int)MathF.Floor((height + 0.01f) / MathF.Max(lh, 1e-3f)));
            if (ranges.Count > keep) ranges.RemoveRange(keep, ranges.Count - keep);
        }
        float total = ranges.Count * lh;
        float top = (height - total) * s.Alignment.FromTop();
        float hx = s.Alignment.Horizontal();
        var lines = new List<TextLine>(ranges.Count);
        float maxW = 0f;
        var sb = new StringBuilder();
        for (int li = 0; li < ranges.Count; li++)
        {
            var (a, b) = ranges[li];
            var runs = new List<TextRun>();
            float x = 0f, runX = 0f;
            sb.Clear();
            var lineText = new StringBuilder();
            Color? runColor = a < b ? cols[a] : null;
            for (int i = a; i < b; i++)
            {
                if (cols[i] != runColor && sb.Length > 0)
                {
                    runs.Add(new TextRun(sb.ToString(), runColor, runX, x - runX));
                    sb.Clear();
                    runX = x;
                }
                runColor = cols[i];
                var rune = new Rune(cps[i]);
                sb.Append(rune.ToString());
                lineText.Append(rune.ToString());
                x += measurer.Advance(cps[i], size);
            }
            if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), runColor, runX, x - runX));
            maxW = MathF.Max(maxW, x);
            lines.Add(new TextLine(lineText.ToString(), (width - x) * hx, top + li * lh, x, runs));
        }
        return new TextLayoutResult(size, lh, maxW, total, lines);
    }
}
