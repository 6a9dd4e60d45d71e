using System.Globalization;
using System.Text;

namespace StuntDrive.Server;

/// <summary>Names one player shows another: normalised, without control, direction-override or zero-width
/// characters, trimmed and bounded in length.</summary>
public static class NickNames
{
    public static string Normalize(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name)) return "";
        string text;
        try { text = name.Normalize(NormalizationForm.FormKC); }
        catch (ArgumentException) { text = name; } // broken surrogate pairs: filtered below
        var sb = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsHidden(rune)) continue;
            if (sb.Length + rune.Utf16SequenceLength > maxLength) break;
            sb.Append(rune.ToString());
        }
        return sb.ToString().Trim();
    }

    /// <summary>A character a player must not be able to slip into what others read.</summary>
    public static bool IsHidden(Rune r)
    {
        if (r == Rune.ReplacementChar) return true;
        var cat = Rune.GetUnicodeCategory(r);
        if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator)
            return true; // Format covers the bidi controls (U+202A..U+202E, U+2066..U+2069) and zero-width marks
        return false;
    }
}
