namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",

        // keyboard play: retry on the level pages, the name prompt's Tab hint
        ["level.retry"] = "RETRY",
        ["name.refocus"] = "Press Tab to type your name",
    };
}
