using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>Fits a one-line text into a width: a text that is too long loses its end to an ellipsis, so the cut
/// shows instead of looking like a different word.</summary>
public static class TextFit
{
    /// <summary>What replaces the cut end of a text too long for its width.</summary>
    public const string Ellipsis = "…";

    /// <summary>The text as it is when it fits <paramref name="width"/> at <paramref name="fontSize"/> (or when the
    /// width is 0 or less); otherwise its longest start that fits with the ellipsis after it.</summary>
    public static string Shorten(string text, float fontSize, float width)
    {
        if (width <= 0f || string.IsNullOrEmpty(text) || TextLayout.MeasureWidth(text, fontSize) <= width) return text;
        float room = width - TextLayout.MeasureWidth(Ellipsis, fontSize);
        var sb = new StringBuilder(text.Length);
        float used = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            float advance = TextLayout.MeasureWidth(rune.ToString(), fontSize);
            if (used + advance > room) break;
            used += advance;
            sb.Append(rune.ToString());
        }
        return sb.Append(Ellipsis).ToString();
    }
}
