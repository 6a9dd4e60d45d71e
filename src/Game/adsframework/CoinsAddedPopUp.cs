/*
 * Shows the thanks and the amount after a payout, and offers another video. AddCoins in
 * CallbacksController calls Open, which activates the object, fills the texts and starts the two
 * animations. WatchVideoClick pays the extra reward through that same AddCoins, with a reward type
 * that does not open the pop-up again. Closing only deactivates the object, so the shared instance
 * can be opened again.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Tweening;

namespace StuntDrive.Game;

/// <summary>The pop-up opened when a reward is paid, with an offer to watch one more video for extra coins.</summary>
public sealed class CoinsAddedPopUp : ScriptBehaviour
{
    public const float SlideSeconds = 0.4f;
    public const float SlideHeight = 1000f;
    public const float CloseButtonDelay = 2.5f;
    public const float CloseButtonSeconds = 0.5f;

    public static CoinsAddedPopUp? instance;

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;

    protected override void OnCreate()
    {
        // Registered before the object is hidden, so AddCoins can find the pop-up while it is
        // inactive.
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open(int Coins, AdManagerOld.RewardDescType rewardType)
    {
        GameObject.SetActive(true);
        if (Desc is not null)
        {
            Desc.Value = rewardType switch
            {
                AdManagerOld.RewardDescType.WatchVideo => Texts.Get("coins.thanks.watching"),
                AdManagerOld.RewardDescType.Sharing => Texts.Get("coins.thanks.sharing"),
                AdManagerOld.RewardDescType.Rating => Texts.Get("coins.thanks.rating"),
                AdManagerOld.RewardDescType.Notification or AdManagerOld.RewardDescType.Other => "",
                _ => Desc.Value,
            };
        }
        if (RewardDesc is not null) RewardDesc.Value = Texts.Format("coins.reward", Coins);

        if (PopUp is not null)
        {
            // A reopening can interrupt a running slide. Stopping it and restoring the resting
            // position first makes the new slide end at zero, not at a half-way point.
            Tween.StopAll(PopUp);
            PopUp.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new Vector3(0f, SlideHeight, 0f), TweenAxes.Y, SlideSeconds, new TweenSettings(Ease: Ease.Spring, Local: true));
        }
        if (CloseBtn is not null)
        {
            Tween.StopAll(CloseBtn);
            CloseBtn.Transform.LocalScale = Vector3.One;
            // The button starts growing after 2.5 s and takes 0.5 s, so it reaches full size about
            // 3 s after opening.
            Tween.ScaleFrom(CloseBtn, Vector3.Zero, TweenAxes.XY, CloseButtonSeconds, new TweenSettings(Delay: CloseButtonDelay, Ease: Ease.Spring));
        }
    }

    public void WatchVideoClick()
    {
        var ads = AdManagerOld.instance;
        if (ads == null) return;
        ads!.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded) return;
            // The callback runs when the video ends, by which time the scene may have changed; the
            // manager is therefore looked up again and the pop-up is closed only if it still
            // exists.
            var scheduler = AdManagerOld.instance;
            if (scheduler == null) return;
            int coins = scheduler!.RewardToWatchAnotherVideo;
            if (CallbacksController.instance != null)
                CallbacksController.instance!.AddCoins(coins, AdManagerOld.RewardDescType.WatchVideo, AdManagerOld.RewardType.WatchVideoAgain);
            string amount = coins.ToString(CultureInfo.InvariantCulture);
            scheduler.ShowToast(Texts.Format("coins.added.toast", amount));
            if (this != null) Close();
            scheduler.ShowToast(Texts.Format("coins.added.toast2", amount));
        });
    }

    public void Close() => GameObject.SetActive(false);
}
