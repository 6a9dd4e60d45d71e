namespace StuntDrive.Content.Locales;

/// <summary>The Chinese texts (the game's original wording), by key. Every key here is in
/// <see cref="EnglishTexts"/> too.</summary>
internal static class ChineseTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "开始游戏",

        // keyboard play: retry on the level pages, the name prompt's Tab hint
        ["level.retry"] = "重新开始",
        ["name.refocus"] = "按 Tab 继续输入昵称",
    };
}
