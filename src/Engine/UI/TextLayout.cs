/*
 * Turns the settings of a text element into positioned lines of coloured runs, and tells how wide
 * or tall a text would be. Layout and the preferred sizes first flatten the text into two parallel
 * lists, code points and colours, so a line is just an index range into both. Best fit tries sizes
 * through the same line breaker that Build uses, so a size judged to fit keeps the breaks it was
 * judged by. Widths come from one shared static measurer; replacing it raises Version, which
 * Text.Layout keeps in its cache key.
 */
using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>Wrapping, best fit, alignment and rich text in one place, shared by the model and the renderer.</summary>
public static class TextLayout
{
    private static ITextMeasurer measurer = new EstimateTextMeasurer();

    /// <summary>The measurer in use; the desktop swaps in one built from the loaded font.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        // Null goes back to the estimate. Version rises on every assignment, even of the same
        // measurer, so layouts cached under the old number no longer match.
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
        // The last line has no newline after it to record its width, so it is compared here.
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
            // With the limits swapped, the lower one is the only candidate: MinSize 40 and MaxSize
            // 10 give lo = hi = 10.
            int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(lo, s.MaxSize);
            size = lo;
            // Binary search that relies on smaller sizes fitting whenever a larger one does. For
            // 10..40 it tries 25 first, then 33 if that fits or 17 if not. The size starts at the
            // minimum, which stays when nothing fits.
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
        // Flattening removes tags and carriage returns, so neither adds width, unlike in
        // MeasureWidth.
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
        // Empty text still counts as one line, so the height is then one line height. Best fit is
        // not consulted.
        int lines = BreakLines(cps, s.FontSize, wrap ? width : float.PositiveInfinity).Count;
        return lines * measurer.LineHeight(s.FontSize) * s.LineSpacing;
    }

    /// <summary>
    /// Both lists grow together, so an index means the same character in each; a null colour means
    /// no colour tag applies. Dropping '\r' makes "\r\n" a single line break.
    /// </summary>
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

    /// <summary>
    /// True when the broken lines fit both ways, with 0.01 units of slack for rounding. Widths are
    /// checked even with wrapping on, because a character wider than the rectangle still gets a
    /// line.
    /// </summary>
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

    /// <summary>
    /// Needs i of at least 1, as it reads the character before. The order matters: the punctuation
    /// rules come before the space rule, so "a !" does not break before the mark. Wide characters
    /// allow a break on either side without a space.
    /// </summary>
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
        // Runs one past the end so that the end closes the last paragraph like a newline. "a\n"
        // gives (0,1) and (2,2), the second an empty line.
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
        // An empty paragraph keeps its line, so blank lines take up height.
        if (start == end) { into.Add((start, end)); return; }
        while (lineStart < end)
        {
            float x = 0f;
            int lastBreak = -1, i = lineStart;
            for (; i < end; i++)
            {
                // Recorded before the width test, so a break right before the overflowing
                // character counts.
                if (i > lineStart && CanBreakBefore(cps, i)) lastBreak = i;
                float w = measurer.Advance(cps[i], size);
                // Spaces may hang past the edge, as they are trimmed later. The first character is
                // accepted whatever its width; otherwise the line would be empty and the loop
                // would not advance.
                if (cps[i] != ' ' && i > lineStart && x + w > maxWidth + 0.01f) break;
                x += w;
            }
            if (i >= end) { into.Add((lineStart, TrimEnd(cps, lineStart, end))); break; }
            // Without a break point the word is cut where it overflows. With advances of 10 and a
            // width of 45, "aaa bb" overflows at the first b, cuts at 4 and trims the line to
            // (0,3).
            int cut = lastBreak > lineStart ? lastBreak : i;
            into.Add((lineStart, TrimEnd(cps, lineStart, cut)));
            lineStart = cut;
            while (lineStart < end && cps[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>
    /// Keeps trailing spaces out of the line's width, so they don't shift centred or right-aligned
    /// text. A line of only spaces becomes an empty range.
    /// </summary>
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
            // At least one line stays however low the rectangle is. A height of 50 with a line
            // height of 20 keeps 2; the lower bound on the line height avoids dividing by zero.
            int keep = Math.Max(1, (int)MathF.Floor((height + 0.01f) / MathF.Max(lh, 1e-3f)));
            if (ranges.Count > keep) ranges.RemoveRange(keep, ranges.Count - keep);
        }
        float total = ranges.Count * lh;
        // Uses the lines left after truncation. Overflowing text can start above the rectangle:
        // height 50, total 60 and middle alignment give -5.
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
            // An empty last line can start at the end of the list, where reading a colour would be
            // out of range.
            Color? runColor = a < b ? cols[a] : null;
            for (int i = a; i < b; i++)
            {
                // A colour change closes the run so far, and the next starts at the current x. Run
                // positions count from the line's start, not the rectangle's left edge.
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
