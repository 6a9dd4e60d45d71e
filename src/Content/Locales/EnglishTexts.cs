namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",

        // polish: level selection, garage, result page, HUD, game-services page
        ["levelselect.unlock_earlier"] = "Finish the levels before this one first",
        ["result.stars_meaning"] = "Stars: the stars you picked up on the course, 3 in each level",
        ["garage.confirm_buy"] = "Buy {0} for {1} coins?",
        ["garage.confirm_yes"] = "BUY",
        ["garage.confirm_no"] = "CANCEL",
        ["garage.bought"] = "Bought! {0} is yours",
        ["services.achievements_title"] = "ACHIEVEMENTS",
        ["services.leaderboard_title"] = "LEADERBOARD",
        ["services.achievement_level"] = "Finish level {0}",
        ["services.locked"] = "locked",
        ["services.unlocked"] = "unlocked",
        ["services.no_achievements"] = "No achievements yet",
        ["services.no_scores"] = "No scores on the leaderboard yet",
        ["services.not_signed_in"] = "Not signed in to game services: on this computer achievements stay locked and scores are not sent",
        ["services.signed_in"] = "Signed in to game services",
    };
}
