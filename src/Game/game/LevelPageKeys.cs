using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// While a level page is up (the resume offer, level complete, level fail, pause) only that page's
/// own keys reach the game; respawn, get in/out, jump and driving wait until it is gone. The pause page
/// comes first: opened over the resume offer (Esc there pauses its countdown) it answers the keys.
/// </summary>
public sealed class LevelPageKeys(UIcontrols hud) : IKeyGate
{
    public static readonly Key[] ResumePage = [Key.V, Key.N, Key.Escape];
    public static readonly Key[] CompletePage = [Key.Enter];
    public static readonly Key[] FailPage = [Key.Enter, Key.R];
    public static readonly Key[] PausePage = [Key.Escape, Key.M, Key.R, Key.O, Key.Tab];

    public bool Closed => OpenPageKeys() is not null;

    public bool Lets(Key key) => OpenPageKeys() is not { } keys || Array.IndexOf(keys, key) >= 0;

    private Key[]? OpenPageKeys()
    {
        if (Up(hud.Pausepage)) return PausePage;
        if (Up(hud.Resumepage) || hud.Showingresumepage) return ResumePage;
        if (Up(hud.Levelcompleteobj)) return CompletePage;
        if (Up(hud.Showlevelfailobj)) return FailPage;
        return null;
    }

    private static bool Up(GameObject? page) => page != null && page.ActiveInHierarchy;
}
