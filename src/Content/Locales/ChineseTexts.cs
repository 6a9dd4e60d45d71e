namespace StuntDrive.Content.Locales;

/// <summary>The Chinese texts (the game's original wording), by key. Every key here is in
/// <see cref="EnglishTexts"/> too.</summary>
internal static class ChineseTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "开始游戏",

        // chat page
        ["chat.tooLong"] = "消息太长：最多 {0} 个字符，未发送。",
    };
}
