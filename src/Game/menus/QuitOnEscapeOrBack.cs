using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The back key (Esc on the desktop) quits at once, without confirmation. A page with its own back
/// takes the key first: while one is showing this component leaves the key to it.
/// </summary>
public class QuitOnEscapeOrBack : ScriptBehaviour
{
    /// <summary>Set by the scene: true while a page or pop-up that answers the back key itself is showing.</summary>
    public static Func<bool>? PageHasOwnBack;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (PageHasOwnBack?.Invoke() ?? false) return;
        Application.Quit();
    }
}
