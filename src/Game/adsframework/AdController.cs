/*
 * Carries out the scheduler's ad requests against networks A and B. OnStart attaches the network B
 * handlers and initialises both networks; after that AdManagerOld asks for loads and shows through
 * the static instance. An interstitial may come from either network, with the other as fallback,
 * while rewarded videos come from network B alone. Two flags track a video: IsRewardVideoRequested
 * blocks a further show until a rewarded or closed event clears it, and outcomeReported lets one
 * reward per show reach AdManagerOld.VideoWatchedSuccessfully.
 */
using StuntDrive.Engine;
using StuntDrive.Packages.Ads;

namespace StuntDrive.Game;

/// <summary>
/// Talks to the ad networks for the ad scheduler: network A's interstitials, network B's interstitials
/// and rewarded videos, one show request at a time, the video outcome back to the scheduler, and the
/// application's pause state to network B. Network C's two show operations do nothing.
/// </summary>
public sealed class AdController : ScriptBehaviour
{
    public static AdController? instance;

    public NetworkAInterstitial? interstitial;
    public string NetAAdUnitID = "";
    public string NetBID = AdsFrameworkSettings.DefaultNetBAppKey;
    public bool IsRequestedNetARewardBasedVideo;
    public bool IsRewardVideoRequested;

    // One outcome per show, whichever of the rewarded and closed events comes first.
    private bool outcomeReported = true;

    private static DesktopAdNetworks Networks => DesktopAdNetworks.Current;
    private static DesktopAdNetworkB NetB => Networks.B;

    protected override void OnCreate() => instance = this;

    /// <summary>
    /// Clears the static reference only while it still points here, so destroying an older
    /// controller does not unhook a newer one that has taken its place.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled controller gets no pause events and enabling it again
    /// does not leave two subscriptions.
    /// </summary>
    protected override void OnEnable() => GameRuntime.Require().App.PauseChanged += OnApplicationPause;
    protected override void OnDisable() => GameRuntime.Require().App.PauseChanged -= OnApplicationPause;

    protected override void OnStart()
    {
        IsRequestedNetARewardBasedVideo = false;
        IsRewardVideoRequested = false;
        // Replaces whatever the field held, so the settings value is what both Init calls receive;
        // NetAAdUnitID is used as it stands.
        NetBID = AdsFrameworkSettings.NetBAppKey;
        Networks.A.Initialize(NetAAdUnitID);

        // The handlers go on before Init, so an event raised while the network starts up is not
        // missed.
        var b = NetB;
        b.InterstitialAdReadyEvent += () => Log.Info("---- network B interstitial ready");
        b.InterstitialAdLoadFailedEvent += error => Log.Info("---- network B interstitial load failed: " + error);
        b.InterstitialAdShowSucceededEvent += () => Log.Info("---- network B interstitial show succeeded");
        b.InterstitialAdShowFailedEvent += error => Log.Info("---- network B interstitial show failed: " + error);
        b.InterstitialAdClickedEvent += () => Log.Info("---- network B interstitial clicked");
        b.InterstitialAdOpenedEvent += () => Log.Info("---- network B interstitial opened");
        b.InterstitialAdClosedEvent += () => Log.Info("---- network B interstitial closed");
        b.RewardedVideoAdOpenedEvent += () => Log.Info("---- network B rewarded video opened");
        b.RewardedVideoAdClosedEvent += RewardedVideoClosed;
        b.RewardedVideoAvailabilityChangedEvent += available => Log.Info("---- network B rewarded video available: " + available);
        b.RewardedVideoAdStartedEvent += () => Log.Info("---- network B rewarded video started");
        b.RewardedVideoAdEndedEvent += () => Log.Info("---- network B rewarded video ended");
        b.RewardedVideoAdRewardedEvent += RewardedVideoRewarded;
        b.RewardedVideoAdShowFailedEvent += error => Log.Info("---- network B rewarded video show failed: " + error);

        b.Init(NetBID, AdUnitKind.RewardedVideo);
        b.Init(NetBID, AdUnitKind.Interstitial);
        b.ShouldTrackNetworkState(true);
    }

    /// <summary>
    /// Passes a reward on only if a show has set outcomeReported to false. The first reward turns
    /// the flag back to true before calling the scheduler, so a second event for the same video,
    /// even one raised during that call, ends in the warning and pays nothing. The flag starts as
    /// true, so a reward with no show before it is ignored too.
    /// </summary>
    private void RewardedVideoRewarded(string placement)
    {
        Log.Info("---- network B rewarded video rewarded, placement " + placement);
        if (!outcomeReported)
        {
            outcomeReported = true;
            if (AdManagerOld.instance != null) AdManagerOld.instance!.VideoWatchedSuccessfully(true);
        }
        else Log.Warning("---- a second reward for one video was ignored");
        IsRewardVideoRequested = false;
    }

    private void RewardedVideoClosed()
    {
        Log.Info("---- network B rewarded video closed");
        IsRewardVideoRequested = false;
    }

    // --- Network A interstitial ----------------------------------------------------------------

    public void RequestInterstitial()
    {
        // A non-null field means an ad is loading, loaded or on screen, so one network A ad exists
        // at a time. A failed load or a close sets it back to null, and the next request then
        // creates a new ad.
        if (interstitial is not null)
        {
            Log.Info("------ Ad Ready Already(interstitial)");
            return;
        }
        var ad = Networks.A.CreateInterstitial(NetAAdUnitID);
        // Stored before LoadAd, so a failure raised during the load finds the ad in the field and
        // DropInterstitial can clear it.
        interstitial = ad;
        ad.OnAdLoaded += () => Log.Info("---- network A interstitial loaded");
        ad.OnAdFailedToLoad += message =>
        {
            Log.Info("HandleFailedToReceiveAd event received with message: " + message);
            DropInterstitial(ad);
        };
        ad.OnAdOpening += () => Log.Info("---- network A interstitial opening");
        ad.OnAdClosed += () => { Log.Info("---- network A interstitial closed"); DropInterstitial(ad); };
        ad.OnAdLeavingApplication += () => Log.Info("---- network A interstitial leaving the application");
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// The handlers pass in the ad they were attached to. The reference check keeps a late event
    /// from an old ad from clearing a newer one held in the field.
    /// </summary>
    private void DropInterstitial(NetworkAInterstitial ad)
    {
        ad.Destroy();
        if (ReferenceEquals(interstitial, ad)) interstitial = null;
    }

    public AdRequest CreateAdRequest() => DesktopAdNetworkA.BuildDefaultRequest();

    /// <summary>
    /// Network A goes first if its ad has finished loading, then network B; with neither ready it
    /// only logs. The shown ad stays in the field until its closed event drops it.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded()) ad.Show();
        else if (IsNetBInterstitialAvailable()) ShowNetBInterstitial();
        else Log.Info("Interstitial is not ready yet");
    }

    // --- Network B -----------------------------------------------------------------------------

    public void LoadNetBInterstitial()
    {
        if (!NetB.IsInterstitialReady()) NetB.LoadInterstitial();
    }

    public bool IsNetBInterstitialAvailable() => NetB.IsInterstitialReady();

    /// <summary>
    /// The reverse preference of ShowInterstitial: network B first, then a loaded network A ad.
    /// </summary>
    public void ShowNetBInterstitial()
    {
        if (NetB.IsInterstitialReady()) NetB.ShowInterstitial();
        else if (interstitial is { } ad && ad.IsLoaded()) ad.Show();
    }

    public void RequestRewardBasedVideo()
    {
        if (IsRequestedNetARewardBasedVideo)
        {
            Log.Info("---- rewarded video already asked of network A");
            return;
        }
        Log.Info("---- rewarded video asked of network A");
        IsRequestedNetARewardBasedVideo = true;
    }

    /// <summary>
    /// Serves network A's turn in the video rotation, yet the video it plays comes from network B
    /// through ShowNetBRewardVideo.
    /// </summary>
    public void ShowRewardBasedVideo()
    {
        if (IsRewardVideoRequested) return;
        if (IsNetBRewardVideoAvailable()) ShowNetBRewardVideo();
        else Log.Info("Reward based video ad is not ready yet");
        IsRewardVideoRequested = true;
    }

    public bool IsNetBRewardVideoAvailable() => NetB.IsRewardedVideoAvailable();

    public void ShowNetBRewardVideo()
    {
        if (IsRewardVideoRequested) return;
        if (IsNetBRewardVideoAvailable())
        {
            // Must precede the show call: a reward that arrives while the flag is still true is
            // treated as a repeat and dropped.
            outcomeReported = false;
            NetB.ShowRewardedVideo();
        }
        IsRewardVideoRequested = true;
    }

    public void ShowNetCAd() { }
    public void ShowNetCRewardedVideoAd() { }

    public void OnApplicationPause(bool isPaused)
    {
        Log.Info("---- application paused: " + isPaused);
        NetB.OnApplicationPause(isPaused);
    }
}
