using System.Text;

namespace StuntDrive.Engine.UI;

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
