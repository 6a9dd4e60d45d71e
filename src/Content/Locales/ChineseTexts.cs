namespace StuntDrive.Content.Locales;

/// <summary>The Chinese texts (the game's original wording), by key. Every key here is in
/// <see cref="EnglishTexts"/> too.</summary>
internal static class ChineseTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "开始游戏",

        // polish: level selection, garage, result page, HUD, game-services page
        ["levelselect.unlock_earlier"] = "需要先通过前面的关卡",
        ["result.stars_meaning"] = "星星：本关收集到的星星数（一关 3 颗）",
        ["garage.confirm_buy"] = "用 {1} 硬币购买{0}？",
        ["garage.confirm_yes"] = "购买",
        ["garage.confirm_no"] = "取消",
        ["garage.bought"] = "已购买{0}！",
        ["services.achievements_title"] = "成就",
        ["services.leaderboard_title"] = "排行榜",
        ["services.achievement_level"] = "通过关卡 {0}",
        ["services.locked"] = "未解锁",
        ["services.unlocked"] = "已解锁",
        ["services.no_achievements"] = "暂无成就",
        ["services.no_scores"] = "排行榜暂无数据",
        ["services.not_signed_in"] = "没有登入游戏服务：在本机成就不会解锁，排行榜不会更新",
        ["services.signed_in"] = "已登入游戏服务",
    };
}
