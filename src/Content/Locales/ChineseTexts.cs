namespace StuntDrive.Content.Locales;

/// <summary>The Chinese texts (the game's original wording), by key. Every key here is in
/// <see cref="EnglishTexts"/> too.</summary>
internal static class ChineseTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "开始游戏",
        // courses: tutorial stop, level targets, why a level failed, the way to the next save point
        ["tutorial.stop"] = "在这里停下：按 E 下车",
        ["tutorial.backin"] = "走到车旁按 E 重新上车",
        ["targets.goal"] = "撞倒全部 {0} 个油桶",
        ["targets.goal.one"] = "撞倒油桶",
        ["targets.counter"] = "油桶 {0}/{1}",
        ["level.fail.targets"] = "油桶没有全部撞倒：{0} / {1}",
        ["level.fail.crash"] = "你在第一个存档点之前撞车了",
        ["level.fail.norespawn"] = "你撞车了，没有复活",
    };
}
