using StuntDrive.Engine;

namespace StuntDrive.Packages.WebView;

/// <summary>
/// The native web view as it behaves on the desktop: toasts go to the game's toast, the exit and
/// more-games pages are only remembered (they are shown as an in-game page when asked), and the
/// answers the native side would send arrive as messages by name on the bridge object.
/// </summary>
public sealed class DesktopWebView : IWebViewPlugin
{
    /// <summary>
    /// Operation: name the scene object that receives toast answers (nothing to do on the desktop).
    /// </summary>
    public const string SetToastObj = "SetToastObj";
    /// <summary>Operation: show the first argument as a toast.</summary>
    public const string ShowToastMessage = "ShowToastMessage";
    /// <summary>Operation: remember the first argument as the exit page address.</summary>
    public const string LoadDummyExitView = "LoadDummyExitView";
    /// <summary>Operation: remember the first argument as the more-games page address.</summary>
    public const string LoadDummyMoreGamesView = "LoadDummyMoreGamesView";
    /// <summary>Operation: show the remembered more-games page.</summary>
    public const string ShowMoreGamesView = "ShowMoreGamesView";

    private readonly List<(string Method, string[] Arguments)> calls = new();

    /// <summary>Shows a toast in the game (set by the bridge component).</summary>
    public Action<string>? ToastHandler { get; set; }

    /// <summary>Shows the preloaded more-games page in the game (set by the bridge component).</summary>
    public Action<string>? PageHandler { get; set; }

    /// <summary>Every operation called so far, in order (tests read it).</summary>
    public IReadOnlyList<(string Method, string[] Arguments)> Calls => calls;
    /// <summary>The exit page address last loaded; empty before one is.</summary>
    public string ExitPage { get; private set; } = "";
    /// <summary>The more-games page address last loaded; empty before one is.</summary>
    public string MoreGamesPage { get; private set; } = "";

    /// <summary>
    /// Carries out one of the operation constants above; an unknown operation is logged and ignored.
    /// </summary>
    public void CallStatic(string className, string method, params string[] arguments)
    {
        calls.Add((method, arguments));
        string first = arguments.Length > 0 ? arguments[0] : "";
        switch (method)
        {
            case ShowToastMessage: ToastHandler?.Invoke(first); break;
            case LoadDummyExitView: ExitPage = first; break;
            case LoadDummyMoreGamesView: MoreGamesPage = first; break;
            case ShowMoreGamesView: PageHandler?.Invoke(MoreGamesPage); break;
            case SetToastObj: break;
            default: Log.Warning($"web view: unknown operation {className}.{method}"); break;
        }
    }
}
