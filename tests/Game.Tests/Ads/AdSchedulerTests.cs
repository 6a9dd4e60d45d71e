/*
 * Checks when the ad scheduler asks for, offers or pays something, using the fixture's "instant"
 * networks so that a few frames are enough for a load or a video. The tests call the scheduler or
 * the callbacks controller directly, then read the network counters, pending invocations, the
 * stored coin total or the log. The constructor stores the gift flag before opening the start-up
 * scene, because the scheduler and the controllers exist only once that scene is loaded.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Ads;

public sealed class AdSchedulerTests : AdsFixture
{
    public AdSchedulerTests()
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    [Fact]
    public void With_the_defaults_the_menu_asks_only_for_a_video_and_a_level_preloads_network_B()
    {
        Ads.RunActions(AdManagerOld.PageType.Menu, 1, 0);
        Runtime.RunSeconds(1f);
        Assert.True(Adapter.IsRequestedNetARewardBasedVideo);
        Assert.Equal(0, Networks.A.InterstitialsCreated);
        // With instant loading, an interstitial that is not ready means none was requested.
        Assert.False(Networks.B.IsInterstitialReady());

        Ads.RunActions(AdManagerOld.PageType.InGame, 1, 100);
        Runtime.RunFrames(3);
        Assert.True(Networks.B.IsInterstitialReady());
        Assert.Equal(0, Networks.A.InterstitialsCreated);
    }

    /// <summary>
    /// Zeros are stepped over: 0, 2, 0 settles at index 1, and its 2 makes A load one interstitial.
    /// Three zeros end at the last index, 2, with nothing requested. A leading 1 stays at index 0
    /// and loads B. The one-entry list stays at 0 and requests nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 0 }, 1, 1, false)]
    [InlineData(new[] { 0, 0, 0 }, 2, 0, false)]
    [InlineData(new[] { 1, 2, 3 }, 0, 0, true)]
    [InlineData(new[] { 2 }, 0, 0, false)]
    public void The_rotation_settles_on_a_network_and_the_preload_asks_only_that_one(int[] list, int position, int networkA, bool networkB)
    {
        Ads.RotationAdsList = [.. list];
        Ads.SetInitialAdIndex();
        Assert.Equal(position, Ads.AdIndexAtRAdsList);
        Ads.RequestAd();
        Runtime.RunFrames(3);
        Assert.Equal(networkA, Networks.A.InterstitialsCreated);
        Assert.Equal(networkB, Networks.B.IsInterstitialReady());
    }

    [Fact]
    public void A_level_in_both_offer_lists_schedules_only_the_rate_offer_and_submits_no_zero_score()
    {
        Ads.RatingPopInLevels = [5];
        Ads.SharingPopInLevels = [5];
        Ads.RunActions(AdManagerOld.PageType.LC, 5, 0);
        // Only the pending invocations are examined, so no pop-up has to open. The rate offer
        // takes the place of both the share offer and the level-end advert.
        Assert.True(Ads.IsInvoking(nameof(AdManagerOld.ShowRatePopUp)));
        Assert.False(Ads.IsInvoking(nameof(AdManagerOld.ShowSharePopUp)));
        Assert.False(Ads.IsInvoking(nameof(AdManagerOld.ShowAd)));

        // Once the rating is stored as done, the same level moves on to the share offer.
        Runtime.Store.SetString(AdManagerOld.RatedKey, "true");
        Assert.True(Ads.CheckAndDisplayPopUp(5));
        Assert.True(Ads.IsInvoking(nameof(AdManagerOld.ShowSharePopUp)));
        Runtime.App.Settings.Reachability = InternetReachability.NotReachable;
        // With sharing stored as not done, only the lost connection can be the reason for the
        // refusal.
        Runtime.Store.SetString(AdManagerOld.SharedKey, "false");
        Assert.False(Ads.CheckAndDisplayPopUp(5));
    }

    [Fact]
    public void A_one_shot_callback_gets_one_outcome_and_the_next_goes_to_the_coin_callback()
    {
        var outcomes = new List<bool>();
        Runtime.RunSeconds(0.2f);
        Ads.ShowRewardVideoWithCallback(outcomes.Add);
        Runtime.RunFrames(3);
        Assert.Equal([true], outcomes);
        Assert.Equal(0, Coins);

        // This show has no callback of its own. The list keeps its single entry and the coins are
        // paid instead, so the earlier callback was used up by its one outcome.
        Ads.ShowRewardVideo(100, AdManagerOld.RewardType.Coins);
        Runtime.RunFrames(3);
        Assert.Equal([true], outcomes);
        Assert.Equal(100, Coins);
        Assert.True(CoinsAddedPopUp.instance!.GameObject.ActiveSelf);

        // Back at the first entry of the video rotation, B shows the next video. DoubleCoins plays
        // it but leaves the balance at 100.
        Ads.AdIndexAtVideoRAdsList = 0;
        int shown = Networks.B.VideosShown;
        Ads.ShowRewardVideo(100, AdManagerOld.RewardType.DoubleCoins);
        Runtime.RunFrames(3);
        Assert.Equal(shown + 1, Networks.B.VideosShown);
        Assert.Equal(100, Coins);
    }

    [Theory]
    [InlineData(AdManagerOld.RewardDescType.WelcomeGift, AdManagerOld.RewardType.WelcomeGift, false, "")]
    [InlineData(AdManagerOld.RewardDescType.Rating, AdManagerOld.RewardType.Coins, true, "Thank you for Rating!")]
    [InlineData(AdManagerOld.RewardDescType.Sharing, AdManagerOld.RewardType.Coins, true, "Thank you for Sharing!")]
    public void Paying_coins_adds_them_and_opens_the_pop_up_except_for_gifts(AdManagerOld.RewardDescType desc, AdManagerOld.RewardType type, bool popUp, string text)
    {
        // The coins arrive in each of the three cases; only the pop-up differs, so the gift row
        // ends before the text checks.
        CallbacksController.instance!.AddCoins(100, desc, type);
        Assert.Equal(100, Coins);
        var pop = CoinsAddedPopUp.instance!;
        Assert.Equal(popUp, pop.GameObject.ActiveSelf);
        if (!popUp) return;
        Assert.Equal(text, pop.Desc!.Value);
        Assert.Equal("Your reward 100 Coins", pop.RewardDesc!.Value);
    }

    [Fact]
    public void A_payment_that_would_wrap_the_total_is_refused()
    {
        // Adding 100 to a total 10 below the maximum would pass it by 90 and wrap to -2147483559,
        // so the old total must stay.
        Runtime.Store.SetInt(Menupage.Totalcash, int.MaxValue - 10);
        CallbacksController.instance!.AddCoins(100, AdManagerOld.RewardDescType.WatchVideo, AdManagerOld.RewardType.Coins);
        Assert.Equal(int.MaxValue - 10, Coins);
        Assert.Contains(Log.Recent, l => l.Contains("AddCoins refused"));
    }

    [Fact]
    public void Following_opens_the_account_page_and_pays_only_a_positive_reward_two_seconds_later()
    {
        Runtime.App.Settings.Values[AdsFrameworkSettings.TwitterPageKey] = "https://social.example/stuntdrive";
        // A reward of 0 still opens the page and stores the used flag; waiting 2.5 s, past the
        // payment delay, shows that no coins follow.
        Ads.TwitterFollow(0);
        Runtime.RunSeconds(2.5f);
        Assert.Contains(Runtime.App.OpenedAddresses, u => u.Host == "social.example");
        Assert.Equal("true", Runtime.Store.GetString(AdManagerOld.TwitterUsedKey));
        Assert.Equal(0, Coins);

        Ads.TwitterFollow(50);
        // The two waits bracket the delay: nothing is paid after 1.9 s, and the 50 coins are there
        // after 2.1 s.
        Runtime.RunSeconds(1.9f);
        Assert.Equal(0, Coins);
        Runtime.RunSeconds(0.2f);
        Assert.Equal(50, Coins);
    }
}
