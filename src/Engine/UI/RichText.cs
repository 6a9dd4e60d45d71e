using System.Text;

namespace StuntDrive.Engine.UI;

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
