namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",

        // level pages and adverts (retry, key-driven adverts)
        ["level.retry"] = "RETRY",
        ["name.refocus"] = "Press Tab to type your name",
    };
}
