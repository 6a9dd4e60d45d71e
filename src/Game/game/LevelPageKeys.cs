using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// While a level page is up (the resume offer, level complete, level fail, pause) only that page's
/// own keys reach the game; respawn, get in/out, jump and driving wait until it is gone. The pause page
/// comes first: opened over the resume offer (Esc there pauses its countdown) it answers the keys.
/// </summary>
public sealed class LevelPageKeys(UIcontrols hud) : IKeyGate
{
    // each page's own keys; the pause and restart keys are the bound ones (Esc and R unless changed)
    public static readonly Key[] ResumePage = [Key.V, Key.N];
    public static readonly Key[] CompletePage = [Key.Enter];
    public static readonly Key[] FailPage = [Key.Enter];
    public static readonly Key[] PausePage = [Key.M, Key.O, Key.Tab];

    private enum Page { None, Pause, Resume, Complete, Fail }

    public bool Closed => OpenPage() != Page.None;

    public bool Lets(Key key) => OpenPage() switch
    {
        Page.Pause => Array.IndexOf(PausePage, key) >= 0 || Bound(DesktopActions.Pause, key) || Bound(DesktopActions.Restart, key),
        Page.Resume => Array.IndexOf(ResumePage, key) >= 0 || Bound(DesktopActions.Pause, key),
        Page.Complete => Array.IndexOf(CompletePage, key) >= 0,
        Page.Fail => Array.IndexOf(FailPage, key) >= 0 || Bound(DesktopActions.Restart, key),
        _ => true,
    };

    private static bool Bound(string action, Key key) => DesktopActions.Of(action).HasKey(key);

    private Page OpenPage()
    {
        if (Up(hud.Pausepage)) return Page.Pause;
        if (Up(hud.Resumepage) || hud.Showingresumepage) return Page.Resume;
        if (Up(hud.Levelcompleteobj)) return Page.Complete;
        if (Up(hud.Showlevelfailobj)) return Page.Fail;
        return Page.None;
    }

    private static bool Up(GameObject? page) => page != null && page.ActiveInHierarchy;
}
