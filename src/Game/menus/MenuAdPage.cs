using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The menu advert: a downloaded picture that opens its link when tapped. Opening it does nothing
/// in this game.</summary>
public sealed class MenuAdPage : ScriptBehaviour
{
    public static MenuAdPage? instance;

    public Image? MenuAdImg;
    public GameObject? CloseBtn;

    protected override void OnCreate()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open() { }
    public void showMenuAd() { }

    public void Close() => GameObject.SetActive(false);

    public void MenuAdClick()
    {
        var link = AdManagerOld.instance != null ? AdManagerOld.instance!.MenuAdLinkTo : "";
        Log.Info("MenuAdLink=" + link);
        Application.OpenUrl(link);
        Close();
    }

    public void SetMenuAdTexture()
    {
        if (MenuAdImg is not null && AdManagerOld.instance != null) MenuAdImg.Sprite = AdManagerOld.instance!.menuAdImg;
    }
}
