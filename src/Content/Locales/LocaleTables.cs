using StuntDrive.Engine;

namespace StuntDrive.Content.Locales;

/// <summary>The game's text tables, one per locale.</summary>
public static class LocaleTables
{
    public const string Chinese = "zh", English = "en";

    /// <summary>Registers the Chinese and the English table with <see cref="Texts"/>.</summary>
    public static void Register()
    {
        Texts.Register(Chinese, ChineseTexts.Table);
        Texts.Register(English, EnglishTexts.Table);
    }
}
