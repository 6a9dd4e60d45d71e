using StuntDrive.Engine;

namespace StuntDrive.Packages.Ads;

/// <summary>
/// The mediation ad network as it behaves on the desktop: interstitials that are loaded and shown, and
/// rewarded videos whose availability it tracks itself. Every event reaches its handlers on the main
/// thread in a frame after the call that caused it.
/// </summary>
public sealed class DesktopAdNetworkB
{
    /// <summary>The placement name every rewarded video reports when it rewards.</summary>
    public const string DefaultPlacement = "DefaultRewardedVideo";

    private enum LoadState { None, Loading, Ready }
    private LoadState interstitial;
    private bool videoAvailable, videoLoading, videoShowing;
    private readonly DesktopAdNetworks hub;

    internal DesktopAdNetworkB(DesktopAdNetworks hub) { this.hub = hub; }

    private AdNetworkMode Mode => hub.ModeB;

    /// <summary>The application key given to <see cref="Init"/>, or null before.</summary>
    public string? AppKey { get; private set; }
    /// <summary>The advert kinds <see cref="Init"/> was called for.</summary>
    public IReadOnlyCollection<AdUnitKind> Units => units;
    private readonly HashSet<AdUnitKind> units = new();
    /// <summary>
    /// What <see cref="ShouldTrackNetworkState"/> was last told (nothing else reads it on the desktop).
    /// </summary>
    public bool TracksNetworkState { get; private set; }
    /// <summary>Every value <see cref="OnApplicationPause"/> was given, in order (tests read it).</summary>
    public List<bool> PauseStates { get; } = new();
    /// <summary>
    /// Whether the game last said it is in the background; a playing video stops counting down meanwhile.
    /// </summary>
    public bool Paused { get; private set; }
    /// <summary>How many interstitials were shown.</summary>
    public int InterstitialsShown { get; private set; }
    /// <summary>How many rewarded videos were started.</summary>
    public int VideosShown { get; private set; }

    /// <summary>An interstitial finished loading and can be shown.</summary>
    public event Action? InterstitialAdReadyEvent;
    /// <summary>An interstitial load failed, with the network's message.</summary>
    public event Action<string>? InterstitialAdLoadFailedEvent;
    /// <summary>
    /// The interstitial asked for is on screen (raised with <see cref="InterstitialAdOpenedEvent"/>).
    /// </summary>
    public event Action? InterstitialAdShowSucceededEvent;
    /// <summary><see cref="ShowInterstitial"/> was called with none ready.</summary>
    public event Action<string>? InterstitialAdShowFailedEvent;
    /// <summary>The player clicked the interstitial.</summary>
    public event Action? InterstitialAdClickedEvent;
    /// <summary>The interstitial covers the game.</summary>
    public event Action? InterstitialAdOpenedEvent;
    /// <summary>The player closed the interstitial; load again before the next show.</summary>
    public event Action? InterstitialAdClosedEvent;
    /// <summary>A rewarded video covers the game.</summary>
    public event Action? RewardedVideoAdOpenedEvent;
    /// <summary>The rewarded video is gone, watched or skipped (after the reward when watched).</summary>
    public event Action? RewardedVideoAdClosedEvent;
    /// <summary>
    /// Whether a rewarded video can be shown now changed; the network loads the next one by itself after each video.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    /// <summary>The rewarded video started playing.</summary>
    public event Action? RewardedVideoAdStartedEvent;
    /// <summary>The rewarded video played to its end.</summary>
    public event Action? RewardedVideoAdEndedEvent;
    /// <summary>
    /// The player earned the reward, with the placement name (<see cref="DefaultPlacement"/>); never raised for a
    /// skipped video.
    /// </summary>
    public event Action<string>? RewardedVideoAdRewardedEvent;
    /// <summary><see cref="ShowRewardedVideo"/> was called with none available.</summary>
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    /// <summary>
    /// Start the network for one advert kind (call once per kind); for rewarded videos it starts loading the first one.
    /// </summary>
    public void Init(string appKey, AdUnitKind unit)
    {
        AppKey = appKey;
        units.Add(unit);
        if (unit == AdUnitKind.RewardedVideo) PrepareVideo();
    }

    /// <summary>Record whether the network should watch connectivity (no effect on the desktop).</summary>
    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    /// <summary>Whether a loaded interstitial waits to be shown.</summary>
    public bool IsInterstitialReady() => interstitial == LoadState.Ready;

    /// <summary>
    /// Start loading an interstitial; the outcome comes as <see cref="InterstitialAdReadyEvent"/> or
    /// <see cref="InterstitialAdLoadFailedEvent"/> on a later frame. Ignored while one is loading or ready.
    /// </summary>
    public void LoadInterstitial()
    {
        if (interstitial != LoadState.None) return;
        interstitial = LoadState.Loading;
        hub.Load(Mode, () => { interstitial = LoadState.Ready; InterstitialAdReadyEvent?.Invoke(); },
            message => { interstitial = LoadState.None; InterstitialAdLoadFailedEvent?.Invoke(message); });
    }

    /// <summary>
    /// Show the ready interstitial; with none ready, <see cref="InterstitialAdShowFailedEvent"/> follows on the next
    /// frame.
    /// </summary>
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

    /// <summary>Whether a rewarded video is loaded and none is playing.</summary>
    public bool IsRewardedVideoAvailable() => videoAvailable && !videoShowing;

    /// <summary>
    /// Play the available rewarded video; the player may watch it to the end (reward) or skip it (no reward). With
    /// none available, <see cref="RewardedVideoAdShowFailedEvent"/> follows on the next frame.
    /// </summary>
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

    /// <summary>
    /// The game tells the network it went to the background (true) or came back; logged and recorded.
    /// </summary>
    public void OnApplicationPause(bool isPaused)
    {
        Paused = isPaused;
        PauseStates.Add(isPaused);
        hub.Paused = isPaused;
        Log.Info($"network B: application {(isPaused ? "paused" : "resumed")}");
    }
}
