/*
 * Turns social buttons into delayed coin payments and passes other requests to the object that
 * handles them. The follow actions share Follow, which opens the account page, records the use in
 * Prefs and starts AddCoinsWithDelay, the routine that pays through CallbacksController. The
 * forwards hold no state and do nothing while their target's static instance is null.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The social actions and the forwards to game services, panels and the web-view bridge.</summary>
public sealed partial class AdManagerOld
{
    private const float SocialPaymentDelay = 2f;

    /// <summary>
    /// Starts only the payment and opens no page; zero or negative coins start no routine.
    /// </summary>
    public void FacebookShare(int rewardCoins)
    {
        if (rewardCoins > 0) StartRoutine(AddCoinsWithDelay(SocialPaymentDelay, rewardCoins, RewardDescType.Sharing));
    }

    public void TwitterFollow(int rewardCoins) => Follow(AdsFrameworkSettings.TwitterPage, TwitterUsedKey, rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow(AdsFrameworkSettings.InstagramPage, InstagramUsedKey, rewardCoins);

    /// <summary>
    /// An empty accountPage opens nothing and logs usedKey instead. The payment carries the Sharing
    /// description, as in FacebookShare, and reaches the player SocialPaymentDelay (2 seconds)
    /// later.
    /// </summary>
    private void Follow(string accountPage, string usedKey, int rewardCoins)
    {
        if (accountPage.Length == 0) Log.Warning("---- no account page is set for " + usedKey);
        else Application.OpenUrl(accountPage);
        Prefs.SetString(usedKey, "true");
        if (rewardCoins > 0) StartRoutine(AddCoinsWithDelay(SocialPaymentDelay, rewardCoins, RewardDescType.Sharing));
    }

    public void FBLike(int rewardCoins) { }
    public void YoutubeSubscribe(int rewardCoins) { }
    public void ShareIT() { }

    public void ShowLeaderBoards() => GameServicesController.instance?.ShowLeaderBoards();
    public void ShowAchievements() => GameServicesController.instance?.ShowAchievements();
    public void UnlockAchievements(int LvlNo) => GameServicesController.instance?.Check_UnlockAchievement(LvlNo);
    public void SubmitScore(int score) => GameServicesController.instance?.SubmitScoreToLB(score);

    public void ShowMoreGames() => WebViewController.instance?.ShowMoreGames();
    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();
    public void HideSocialBtns() => SocialBtnsController.instance?.Close();
    public void ShowLCMoreGames() => LCMoreGames.instance?.Open();
    public void HideLCMoreGames() => LCMoreGames.instance?.Close();
    public void ShowToast(string msg) => WebViewController.instance?.ShowToastMsg(msg);
}
