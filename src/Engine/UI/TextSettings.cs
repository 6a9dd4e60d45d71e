using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>What a text element asks of the layout.</summary>
public readonly record struct TextSettings(
    string Text, bool RichText, int FontSize, bool BestFit, int MinSize, int MaxSize,
    TextAnchor Alignment, float LineSpacing, HorizontalWrapMode HorizontalOverflow, VerticalWrapMode VerticalOverflow);
