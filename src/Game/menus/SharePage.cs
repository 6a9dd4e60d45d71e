using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The share pop-up. Opening it does nothing in this game; its share button still pays when shown.</summary>
public sealed class SharePage : PopUpPage<SharePage>
{
    public const float PaymentDelay = 2f;

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;

    public void ShareClick()
    {
        Prefs.SetString(AdManagerOld.SharedKey, "true");
        var ads = AdManagerOld.instance;
        if (ads != null)
        {
            ads!.FacebookShare(0);
            if (ads.ShareCoins >= 1)
                ads.StartRoutine(ads.AddCoinsWithDelay(PaymentDelay, ads.ShareCoins, AdManagerOld.RewardDescType.Sharing));
        }
        Close();
    }
}
