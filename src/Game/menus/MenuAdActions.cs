namespace StuntDrive.Game;

/// <summary>Which page calls the ad scheduler's page action.</summary>
public enum MenuPageType { Menu = 0, LvlSelection = 1, Upgrade = 2 }

/// <summary>
/// The menu pages' calls into the ad scheduler. Each call goes to the scheduler only while its
/// persistent instance exists; this build has no scheduler yet, so every call is skipped.
/// </summary>
internal static class MenuAdActions
{
    public static void RunActions(MenuPageType page, int level, int score) { }
    public static void ShowAchievements() { }
    public static void ShowLeaderBoards() { }
}
