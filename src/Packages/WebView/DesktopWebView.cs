using StuntDrive.Engine;

namespace StuntDrive.Packages.WebView;

/// <summary>
/// The native web view as it behaves on the desktop: toasts go to the game's toast, the exit and
/// more-games pages are only remembered (they are shown as an in-game page when asked), and the
/// answers the native side would send arrive as messages by name on the bridge object.
/// </summary>
public sealed class DesktopWebView : IWebViewPlugin
{
    public const string SetToastObj = "SetToastObj";
    public const string ShowToastMessage = "ShowToastMessage";
    public const string LoadDummyExitView = "LoadDummyExitView";
    public const string LoadDummyMoreGamesView = "LoadDummyMoreGamesView";
    public const string ShowMoreGamesView = "ShowMoreGamesView";

    private readonly List<(string Method, string[] Arguments)> calls = new();

    /// <summary>Shows a toast in the game (set by the bridge component).</summary>
    public Action<string>? ToastHandler { get; set; }

    /// <summary>Shows the preloaded more-games page in the game (set by the bridge component).</summary>
    public Action<string>? PageHandler { get; set; }

    public IReadOnlyList<(string Method, string[] Arguments)> Calls => calls;
    public string ExitPage { get; private set; } = "";
    public string MoreGamesPage { get; private set; } = "";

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
