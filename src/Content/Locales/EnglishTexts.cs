namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",

        // chat page
        ["chat.tooLong"] = "Message too long: at most {0} characters. Not sent.",
    };
}
