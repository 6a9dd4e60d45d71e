using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>Coin totals run to ten digits and a sign: their labels shrink the font to keep any total on one line inside the box.</summary>
public static class CoinText
{
    public const int SmallestFontSize = 12;

    public static void Fit(Text? label)
    {
        if (label is null) return;
        label.BestFit = true;
        label.MaxSize = label.FontSize;
        label.MinSize = Math.Min(SmallestFontSize, label.FontSize);
    }
}
