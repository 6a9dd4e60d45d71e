using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The menu advert: a downloaded picture that opens its link when tapped. Opening it does nothing
/// in this game.</summary>
public sealed class MenuAdPage : PopUpPage<MenuAdPage>
{
    public Image? MenuAdImg;
    public GameObject? CloseBtn;

    public void showMenuAd() { }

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
