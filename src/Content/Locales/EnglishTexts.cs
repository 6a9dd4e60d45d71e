namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",
        // progress store
        ["progress.notSaved.diskFull"] = "Progress could not be saved: disk full",
        ["progress.notSaved"] = "Progress could not be saved",
    };
}
