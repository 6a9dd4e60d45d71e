using StuntDrive.Engine;

namespace StuntDrive.Content.Fonts;

/// <summary>
/// Reads which Unicode code points the shipped UI font can draw, straight from its
/// cmap table, so a test can prove every character the game shows has a glyph.
/// </summary>
public static class FontCoverage
{
    /// <summary>
    /// Resolved beside the running program, so the result does not depend on the current working
    /// directory.
    /// </summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "StuntDriveUI.otf");

    public static string CharsPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "ui-chars.txt");

    /// <summary>The font drawing what the UI font lacks: chat lines and players' names in any CJK or Hangul.</summary>
    public static string FallbackFontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "StuntDriveFallback.otf");

    public static IReadOnlySet<int> ReadCodepoints(string otfPath) => OpenTypeCmap.ReadCodepoints(File.ReadAllBytes(otfPath));

    public static IReadOnlySet<int> ReadCodepoints(ReadOnlySpan<byte> font) => OpenTypeCmap.ReadCodepoints(font);
}
