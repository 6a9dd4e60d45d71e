using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// While a level page is up (the resume offer, level complete, level fail, pause) only that page's
/// own keys reach the game; respawn, get in/out, jump and driving wait until it is gone.
/// </summary>
public static class LevelPageKeys
{
    public static readonly Key[] ResumePage = [Key.V, Key.N];
    public static readonly Key[] EndPage = [Key.Enter];
    public static readonly Key[] PausePage = [Key.Escape, Key.M];

    /// <summary>Whether <paramref name="key"/> may act with the pages of <paramref name="hud"/> as they are now.</summary>
    public static bool Allows(UIcontrols hud, Key key)
    {
        if (Up(hud.Resumepage) || hud.Showingresumepage) return Array.IndexOf(ResumePage, key) >= 0;
        if (Up(hud.Levelcompleteobj) || Up(hud.Showlevelfailobj)) return Array.IndexOf(EndPage, key) >= 0;
        if (Up(hud.Pausepage)) return Array.IndexOf(PausePage, key) >= 0;
        return true;
    }

    private static bool Up(GameObject? page) => page != null && page.ActiveInHierarchy;
}
