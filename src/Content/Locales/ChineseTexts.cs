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

        // online: why the game plays offline, and round-trip times
        ["online.offline.unreachable"] = "无法连接",
        ["online.offline.lost"] = "网络连接失败",
        ["online.offline.stopped"] = "服务已关闭",
        ["online.offline.refused"] = "服务拒绝连接",
        ["online.offline.noroom"] = "无法开房间",
        ["online.ping"] = "{0}  {1} ms",
    };
}
