namespace StuntDrive.Content.Locales;

/// <summary>The Chinese texts (the game's original wording), by key. Every key here is in
/// <see cref="EnglishTexts"/> too.</summary>
internal static class ChineseTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "开始游戏",
        // progress store
        ["progress.notSaved.diskFull"] = "无法保存进度：磁盘已满",
        ["progress.notSaved"] = "无法保存进度",
    };
}
