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
