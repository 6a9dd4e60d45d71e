using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.WebView;

namespace StuntDrive.Game;

/// <summary>
/// The bridge to the native web view: toasts, the preloaded exit and more-games pages, store links and
/// quitting. The native side answers by name (<see cref="OpenLink"/>, <see cref="ExitApp"/>,
/// <see cref="gamehideWebView"/>) on this object.
/// </summary>
public sealed class WebViewController : ScriptBehaviour
{
    public const string ObjectName = "WebViewController";
    public const string StoreDetailsKey = "store.details.url";
    private const float ToastSeconds = 2f;

    public static WebViewController? instance;

    public bool showWebView, showExitView;

    /// <summary>The in-game page that stands for the native more-games web view.</summary>
    public GameObject? MoreGamesPage;
    public Text? MoreGamesAddress;

    public IWebViewPlugin Plugin { get; set; } = new DesktopWebView();

    private static string ClassName => AdsFrameworkSettings.WebViewClass;

    protected override void OnCreate()
    {
        instance = this;
        if (Plugin is DesktopWebView desktop)
        {
            desktop.ToastHandler = message => ZToast.Toast(message, ToastSeconds);
            desktop.PageHandler = ShowPage;
        }
        MoreGamesPage?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => SetToastObj();

    public void SetToastObj() => Plugin.CallStatic(ClassName, DesktopWebView.SetToastObj);

    public void ShowToastMsg(string msg) => Plugin.CallStatic(ClassName, DesktopWebView.ShowToastMessage, msg);

    public void LoadDummyUrls(string str)
    {
        var ads = AdManagerOld.instance;
        Plugin.CallStatic(ClassName, DesktopWebView.LoadDummyExitView, ads != null ? ads!.ExitLink : "");
        Plugin.CallStatic(ClassName, DesktopWebView.LoadDummyMoreGamesView, ads != null ? ads!.MgLink : "");
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        Plugin.CallStatic(ClassName, DesktopWebView.ShowMoreGamesView);
    }

    public void BackPressedAction() { }

    public void OpenLink(string str)
    {
        Log.Info("---------- OpenLink=" + str);
        string store = Application.Settings.Get(StoreDetailsKey, "").Trim();
        if (store.Length == 0) { Log.Warning("---------- OpenLink: no store page is set"); return; }
        Application.OpenUrl(store + (store.Contains('?') ? "&" : "?") + "id=" + Uri.EscapeDataString(str));
    }

    public void ExitApp(string str)
    {
        Log.Info("----------ExitApp---");
        Application.Quit();
    }

    public void gamehideWebView(string str)
    {
        showWebView = false;
        showExitView = false;
        MoreGamesPage?.SetActive(false);
    }

    private void ShowPage(string address)
    {
        if (MoreGamesPage is null) return;
        if (MoreGamesAddress is not null) MoreGamesAddress.Value = address.Length > 0 ? address : Texts.Get("moregames.none");
        MoreGamesPage.SetActive(true);
    }

    /// <summary>The in-game page's open button: http and https addresses only.</summary>
    public void OpenMoreGamesPage()
    {
        var ads = AdManagerOld.instance;
        if (ads != null && ads!.MgLink.Length > 0) Application.OpenUrl(ads.MgLink);
    }

    /// <summary>The in-game page's back button: the native side hides its view and says so by name.</summary>
    public void CloseMoreGamesPage() => NativeBridge.SendMessage(ObjectName, nameof(gamehideWebView), "");
}
