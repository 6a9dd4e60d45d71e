namespace StuntDrive.Game;

/// <summary>The pages' calls into the ad scheduler. The scheduler is a persistent object that may be absent
/// (a scene opened on its own); then the calls are skipped.</summary>
internal static class AdActions
{
    private static AdManagerOld? Scheduler => AdManagerOld.instance != null ? AdManagerOld.instance : null;

    public static void Run(AdManagerOld.PageType page, int level, int score) => Scheduler?.RunActions(page, level, score);

    public static void RunInGame() => Run(AdManagerOld.PageType.InGame, Levelselection.Currentlevel, Levelselection.Levelreward);
    public static void RunPreLF() => Run(AdManagerOld.PageType.PreLF, Levelselection.Currentlevel, Levelselection.Levelreward);
    public static void HideLCMoreGames() => Scheduler?.HideLCMoreGames();
    public static void ShowAchievements() => Scheduler?.ShowAchievements();
    public static void ShowLeaderBoards() => Scheduler?.ShowLeaderBoards();
}
