using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// While a level page is up (the resume offer, level complete, level fail, pause) only that page's
/// own keys reach the game; respawn, get in/out, jump and driving wait until it is gone.
/// </summary>
public sealed class LevelPageKeys(UIcontrols hud) : IKeyGate
{
    public static readonly Key[] ResumePage = [Key.V, Key.N];
    public static readonly Key[] EndPage = [Key.Enter];
    public static readonly Key[] PausePage = [Key.Escape, Key.M];

    public bool Closed => OpenPageKeys() is not null;

    public bool Lets(Key key) => OpenPageKeys() is not { } keys || Array.IndexOf(keys, key) >= 0;

    private Key[]? OpenPageKeys()
    {
        if (Up(hud.Resumepage) || hud.Showingresumepage) return ResumePage;
        if (Up(hud.Levelcompleteobj) || Up(hud.Showlevelfailobj)) return EndPage;
        if (Up(hud.Pausepage)) return PausePage;
        return null;
    }

    private static bool Up(GameObject? page) => page != null && page.ActiveInHierarchy;
}
