using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The rate pop-up: five stars, then a rate button (4 or 5 stars) or a thank-you button.
/// Opening it does nothing in this game; its controls work wherever the page is shown by other means.</summary>
public sealed class RatePage : PopUpPage<RatePage>
{
    public const int RateFromStars = 4;
    public const float PaymentDelay = 2f;

    /// <summary>Listeners told when the player rated or thanked.</summary>
    public static event Action? RateSuccessCallBack;

    public GameObject? PopUp;
    public GameObject?[] FillStars = [];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;

    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i]?.SetActive(true);
        (StarCount >= RateFromStars ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    public void RateClick()
    {
        Prefs.SetString(AdManagerOld.RatedKey, "true");
        var ads = AdManagerOld.instance;
        if (ads != null && ads!.RateCoins >= 1)
            ads.StartRoutine(ads.AddCoinsWithDelay(PaymentDelay, ads.RateCoins, AdManagerOld.RewardDescType.Rating));
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        Prefs.SetString(AdManagerOld.RatedKey, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }
}
