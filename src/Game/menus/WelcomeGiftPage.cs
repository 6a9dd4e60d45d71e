using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The welcome-gift pop-up. Opening it closes it at once, which lets the start-up flow go on to
/// the menu; its claim button pays the gift wherever the page is shown by other means.</summary>
public sealed class WelcomeGiftPage : ScriptBehaviour
{
    public static WelcomeGiftPage? instance;

    public GameObject? PopUp;
    public Text? Desc;
    public GameObject? ClaimBtn;

    protected override void OnCreate()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open() => Close();

    public void Close()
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
