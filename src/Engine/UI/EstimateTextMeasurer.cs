using System.Text;

namespace StuntDrive.Engine.UI;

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
