/*
 * Drives the ad adapter on the start-up scene against simulated networks A and B, judging it by
 * the networks' counters, the overlay and the log. The network mode goes to the fixture's
 * constructor and must be set before StartUp, so there is one class for "ready" networks and one
 * for "never". The waits of 0.7 s outlast the fixture's load time of 0.5 s, so a load started just
 * before has ended by then.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Ads;

namespace StuntDrive.Game.Tests.Ads;

public sealed class AdControllerTests : AdsFixture
{
    public AdControllerTests() : base("ready")
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    private void Mode(string key, string mode) => Settings.Values[key] = mode;

    [Fact]
    public void A_second_interstitial_request_only_logs_and_a_failed_load_is_dropped_for_a_fresh_one()
    {
        Adapter.RequestInterstitial();
        Adapter.RequestInterstitial();
        Assert.Equal(1, Networks.A.InterstitialsCreated);
        Assert.Contains(Log.Recent, l => l.Contains("------ Ad Ready Already(interstitial)"));

        // Clearing the held advert by hand lets the next request create a second one, which fails
        // in "fail" mode and is dropped by the adapter itself. The third request then makes a
        // fresh one, hence the count of 3 below.
        Adapter.interstitial = null;
        Mode(AdNetworkSettings.NetworkA, "fail");
        Adapter.RequestInterstitial();
        Runtime.RunSeconds(0.7f);
        Assert.Null(Adapter.interstitial);
        Assert.Contains(Log.Recent, l => l.Contains("HandleFailedToReceiveAd event received with message: no fill"));

        Mode(AdNetworkSettings.NetworkA, "ready");
        Adapter.RequestInterstitial();
        Runtime.RunSeconds(0.7f);
        Assert.Equal(3, Networks.A.InterstitialsCreated);
        Assert.True(Adapter.interstitial!.IsLoaded());
    }

    [Fact]
    public void Showing_falls_back_from_B_to_A_and_the_close_button_ends_the_advert()
    {
        // This request loads an interstitial from A only, so the call that prefers B finds none
        // there and shows A's.
        Adapter.RequestInterstitial();
        Runtime.RunSeconds(0.7f);
        Assert.False(Adapter.IsNetBInterstitialAvailable());
        Adapter.ShowNetBInterstitial();
        Assert.Equal(1, Networks.A.Shown);
        var overlay = Networks.Overlay!;
        Assert.True(overlay.InterstitialShown);

        Click(GameObject.Find("AdNetworkOverlay/Interstitial/Card/Close")!);
        Runtime.RunFrames(2);
        Assert.False(overlay.InterstitialShown);
        Assert.Null(Adapter.interstitial);
    }

    [Fact]
    public void A_watched_video_reports_once_and_frees_the_next_show()
    {
        // Nothing here asks for a video: start-up has already requested one, and this wait lets it
        // load.
        Runtime.RunSeconds(0.7f);
        var outcomes = new List<bool>();
        Ads.RewardSuccessEvent = outcomes.Add;
        Adapter.ShowNetBRewardVideo();
        // The second call comes while the first video is still running and must not start another.
        Adapter.ShowNetBRewardVideo();
        Assert.Equal(1, Networks.B.VideosShown);
        Assert.True(Networks.Overlay!.VideoShown);
        Runtime.RunSeconds(AdNetworkSettings.DefaultVideoSeconds + 0.3f);
        Assert.Equal([true], outcomes);
        Assert.False(Adapter.IsRewardVideoRequested);

        Runtime.RunSeconds(0.7f);
        // The callback is set again so that a listener is there for the skipped video; the list
        // staying at one entry then shows that skipping reports no success.
        Ads.RewardSuccessEvent = outcomes.Add;
        Adapter.ShowNetBRewardVideo();
        Click(GameObject.Find("AdNetworkOverlay/RewardedVideo/Skip")!);
        Runtime.RunFrames(3);
        Assert.Equal([true], outcomes);
        Assert.False(Adapter.IsRewardVideoRequested);
    }

    [Fact]
    public void The_application_pause_reaches_network_B()
    {
        Runtime.App.SetPaused(true);
        Runtime.App.SetPaused(false);
        Assert.Equal([true, false], Networks.B.PauseStates);
    }
}

public sealed class AdControllerWithoutVideoTests : AdsFixture
{
    public AdControllerWithoutVideoTests() : base("never")
    {
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    [Fact]
    public void Without_a_video_the_show_says_not_ready_and_blocks_later_requests_even_once_one_is_there()
    {
        Runtime.RunSeconds(1f);
        Adapter.ShowRewardBasedVideo();
        Assert.Contains(Log.Recent, l => l.Contains("Reward based video ad is not ready yet"));
        Assert.True(Adapter.IsRewardVideoRequested);

        // A network that starts filling: its next video is ready, yet the adapter stays blocked.
        Settings.Values[AdNetworkSettings.NetworkB] = "ready";
        // Changing the setting loads nothing by itself; this call starts a new load, which picks
        // up the "ready" mode.
        Networks.B.Init(Adapter.NetBID, AdUnitKind.RewardedVideo);
        Runtime.RunSeconds(1f);
        Assert.True(Networks.B.IsRewardedVideoAvailable());
        Adapter.ShowRewardBasedVideo();
        // The flag raised by the earlier not-ready call is still set, so the waiting video stays
        // unshown.
        Assert.Equal(0, Networks.B.VideosShown);
    }
}
