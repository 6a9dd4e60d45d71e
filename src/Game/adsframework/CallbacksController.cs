/*
 * Turns a finished rewarded video into coins. VideoRewardCallback reads the pending reward from
 * the ad manager and passes a coin reward to AddCoins, which other reward sources call directly.
 * AddCoins checks the sum, changes the stored total, refreshes the menu and then opens the pop-up.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The reward callbacks: the default rewarded-video outcome and the one place coins are paid.</summary>
public sealed class CallbacksController : ScriptBehaviour
{
    public static CallbacksController? instance;

    protected override void OnCreate() => instance = this;

    /// <summary>
    /// Clears the shared reference only while it still points here, so a newer instance stays
    /// registered.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var ads = AdManagerOld.instance;
        if (ads == null) return;
        switch (ads!.VideoRewardType)
        {
            case AdManagerOld.RewardType.Coins:
                AddCoins(ads.VideoRewardCoins, AdManagerOld.RewardDescType.WatchVideo, AdManagerOld.RewardType.Coins);
                break;
            case AdManagerOld.RewardType.DoubleCoins:
            case AdManagerOld.RewardType.Resume:
                Log.Info("---- VideoRewardCallback: nothing is paid for " + ads.VideoRewardType);
                break;
        }
    }

    public void AddCoins(int coins, AdManagerOld.RewardDescType rewardDescType, AdManagerOld.RewardType rewardType)
    {
        // Summed as long so the check itself cannot wrap: 2147483600 + 100 gives 2147483700, above
        // the int limit of 2147483647, and is refused with the total unchanged.
        long total = (long)Menupage.Getcash() + coins;
        if (total > int.MaxValue || total < int.MinValue)
        {
            Log.Error($"---- AddCoins refused: {coins} coins would overflow the stored total {Menupage.Getcash()}");
            return;
        }
        Menupage.Addcash(coins);
        if (Menupage.Obj != null) Menupage.Obj!.CheckCash();
        // WatchVideoAgain is paid from the pop-up itself, which closes afterwards; opening it here
        // would repeat its offer.
        if (rewardType is not (AdManagerOld.RewardType.WelcomeGift or AdManagerOld.RewardType.WatchVideoAgain)
            && CoinsAddedPopUp.instance != null)
            CoinsAddedPopUp.instance!.Open(coins, rewardDescType);
    }
}
