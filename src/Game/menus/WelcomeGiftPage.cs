using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The welcome-gift pop-up. Opening it closes it at once, which lets the start-up flow go on to
/// the menu; its claim button pays the gift wherever the page is shown by other means.</summary>
public sealed class WelcomeGiftPage : PopUpPage<WelcomeGiftPage>
{
    public GameObject? PopUp;
    public Text? Desc;
    public GameObject? ClaimBtn;

    public override void Open() => Close();

    public override void Close()
    {
        GameObject.SetActive(false);
        if (AdManagerOld.instance != null) AdManagerOld.instance!.LoadFirstScene();
    }

    public void claimBtnClick()
    {
        var ads = AdManagerOld.instance;
        if (ads != null && CallbacksController.instance != null)
            CallbacksController.instance!.AddCoins(ads!.WelcomeGiftReward, AdManagerOld.RewardDescType.WelcomeGift, AdManagerOld.RewardType.WelcomeGift);
        var button = ClaimBtn?.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        Close();
    }
}
