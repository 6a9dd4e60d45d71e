using StuntDrive.Engine;

namespace StuntDrive.Packages.Ads;

/// <summary>
/// The mediation ad network as it behaves on the desktop: interstitials that are loaded and shown, and
/// rewarded videos whose availability it tracks itself. Every event reaches its handlers on the main
/// thread in a frame after the call that caused it.
/// </summary>
public sealed class DesktopAdNetworkB
{
    public const string DefaultPlacement = "DefaultRewardedVideo";

    private enum LoadState { None, Loading, Ready }
    private LoadState interstitial;
    private bool videoAvailable, videoLoading, videoShowing;
    private readonly DesktopAdNetworks hub;

    internal DesktopAdNetworkB(DesktopAdNetworks hub) { this.hub = hub; }

    private AdNetworkMode Mode => hub.ModeB;

    public string? AppKey { get; private set; }
    public IReadOnlyCollection<AdUnitKind> Units => units;
    private readonly HashSet<AdUnitKind> units = new();
    public bool TracksNetworkState { get; private set; }
    public List<bool> PauseStates { get; } = new();
    public bool Paused { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int VideosShown { get; private set; }

    public event Action? InterstitialAdReadyEvent;
    public event Action<string>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<string>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public void Init(string appKey, AdUnitKind unit)
    {
        AppKey = appKey;
        units.Add(unit);
        if (unit == AdUnitKind.RewardedVideo) PrepareVideo();
    }

    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    public bool IsInterstitialReady() => interstitial == LoadState.Ready;

    public void LoadInterstitial()
    {
        if (interstitial != LoadState.None) return;
        interstitial = LoadState.Loading;
        hub.Load(Mode, () => { interstitial = LoadState.Ready; InterstitialAdReadyEvent?.Invoke(); },
            message => { interstitial = LoadState.None; InterstitialAdLoadFailedEvent?.Invoke(message); });
    }

    public void ShowInterstitial()
    {
        if (interstitial != LoadState.Ready)
        {
            hub.Post(() => InterstitialAdShowFailedEvent?.Invoke("no interstitial ready"));
            return;
        }
        interstitial = LoadState.None;
        InterstitialsShown++;
        hub.Post(() => { InterstitialAdOpenedEvent?.Invoke(); InterstitialAdShowSucceededEvent?.Invoke(); });
        hub.ShowInterstitial("B", () => hub.Post(() => InterstitialAdClosedEvent?.Invoke()), () => hub.Post(() => InterstitialAdClickedEvent?.Invoke()));
    }

    public bool IsRewardedVideoAvailable() => videoAvailable && !videoShowing;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            hub.Post(() => RewardedVideoAdShowFailedEvent?.Invoke("no rewarded video available"));
            return;
        }
        videoShowing = true;
        videoAvailable = false;
        VideosShown++;
        hub.Post(() =>
        {
            RewardedVideoAvailabilityChangedEvent?.Invoke(false);
            RewardedVideoAdOpenedEvent?.Invoke();
            RewardedVideoAdStartedEvent?.Invoke();
        });
        if (Mode == AdNetworkMode.RewardAtOnce) hub.Post(() => FinishVideo(watched: true));
        else hub.ShowVideo(() => FinishVideo(watched: true), () => FinishVideo(watched: false));
    }

    private void FinishVideo(bool watched)
    {
        videoShowing = false;
        if (watched)
        {
            RewardedVideoAdEndedEvent?.Invoke();
            RewardedVideoAdRewardedEvent?.Invoke(DefaultPlacement);
        }
        RewardedVideoAdClosedEvent?.Invoke();
        PrepareVideo();
    }

    /// <summary>The network fetches its next video by itself; the game only asks whether one is there.</summary>
    private void PrepareVideo()
    {
        if (videoLoading || videoAvailable || Mode == AdNetworkMode.NeverReady) return;
        videoLoading = true;
        hub.Load(Mode, () => { videoLoading = false; videoAvailable = true; RewardedVideoAvailabilityChangedEvent?.Invoke(true); },
            _ => { videoLoading = false; RewardedVideoAvailabilityChangedEvent?.Invoke(false); });
    }

    public void OnApplicationPause(bool isPaused)
    {
        Paused = isPaused;
        PauseStates.Add(isPaused);
        hub.Paused = isPaused;
        Log.Info($"network B: application {(isPaused ? "paused" : "resumed")}");
    }
}
