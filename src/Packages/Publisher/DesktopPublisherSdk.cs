using StuntDrive.Engine;

namespace StuntDrive.Packages.Publisher;

/// <summary>
/// The publisher's native SDK as it behaves on the desktop: adverts and pages are overlays, videos
/// count down, and the channel and version come from settings. Answers go back through the bridge.
/// </summary>
public sealed class DesktopPublisherSdk : INativePlatform
{
    /// <summary>Where answers go when the calling handle does not say.</summary>
    public const string SwitchboardObject = "AdManager";
    /// <summary>Where version and reward answers go when the calling handle does not say.</summary>
    public const string BridgeObject = "AndroidObj";

    private readonly GameRuntime runtime;
    private readonly List<NativeCall> calls = new();

    private DesktopPublisherSdk(GameRuntime runtime) { this.runtime = runtime; }

    /// <summary>Attach a desktop SDK to the runtime's native bridge (replacing any other platform).</summary>
    public static DesktopPublisherSdk Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<DesktopPublisherSystem>() is { } existing) return existing.Sdk;
        var sdk = new DesktopPublisherSdk(runtime);
        runtime.GetOrAddSystem<NativeBridgeSystem>().Platform = sdk;
        runtime.AddSystem(new DesktopPublisherSystem(sdk));
        return sdk;
    }

    /// <summary>The SDK attached to the current runtime, if it is this kind.</summary>
    public static DesktopPublisherSdk? Current => NativeBridge.Platform as DesktopPublisherSdk;

    /// <summary>Every call received, oldest first.</summary>
    public IReadOnlyList<NativeCall> Calls => calls;
    /// <summary>How many calls of <paramref name="method"/> were received.</summary>
    public int CountOf(string method) => calls.Count(c => c.Method == method);

    /// <summary>Whether a full-screen advert shows (until <see cref="CloseAdvert"/>).</summary>
    public bool AdvertShown { get; private set; }
    /// <summary>Whether the banner strip shows (until <see cref="CloseBanner"/>).</summary>
    public bool BannerShown { get; private set; }
    /// <summary>The rewarded video counting down, or null.</summary>
    public PlayingVideo? Video { get; private set; }
    /// <summary>The service page that shows, or <see cref="InfoPage.None"/>.</summary>
    public InfoPage Page { get; private set; }
    /// <summary>How many full-screen adverts were shown.</summary>
    public int AdvertsShown { get; private set; }
    /// <summary>How many rewarded videos were reported as watched.</summary>
    public int VideosRewarded { get; private set; }

    /// <summary>Raised after any change of what the SDK shows.</summary>
    public event Action? Changed;

    private DesktopSdkOverlay? overlay;

    /// <summary>The overlay drawing what the SDK shows; built the first time something is shown.</summary>
    public DesktopSdkOverlay? Overlay => overlay != null ? overlay : null;

    private void NotifyChanged()
    {
        if (AdvertShown || BannerShown || Video is not null || Page != InfoPage.None || overlay != null)
        {
            if (overlay == null && GameRuntime.Current == runtime) overlay = DesktopSdkOverlay.Create(this);
            overlay?.Refresh();
        }
        Changed?.Invoke();
    }

    private EngineSettings Settings => runtime.App.Settings;

    /// <summary>
    /// Carry out one native call, on the game thread. The channel and version calls answer through the bridge on
    /// the next frame with the values from <see cref="PublisherSettings"/>; the advert, banner, video and page
    /// calls change what the overlay shows; the quit call quits the application; any other method is only logged.
    /// </summary>
    public void Call(NativeCall call)
    {
        calls.Add(call);
        switch (call.Method)
        {
            case "JudgeChannel":
                Answer(call, SwitchboardObject, "SetPlatform", PublisherSettings.ChannelOf(Settings));
                break;
            case "Version":
                Answer(call, BridgeObject, "SetVersion", PublisherSettings.VersionOf(Settings));
                break;
            case "ChaPing":
            case "BtnChaPing":
                AdvertShown = true;
                AdvertsShown++;
                Log.Info($"[desktop SDK] interstitial ({call.Method})");
                break;
            case "ShowBanner":
                BannerShown = true;
                Log.Info("[desktop SDK] banner");
                break;
            case "GameVideo1":
                StartVideo(call);
                break;
            case "Hide": Page = InfoPage.PrivacyPolicy; break;
            case "KeFu": Page = InfoPage.CustomerService; break;
            case "MoreGame": Page = InfoPage.MoreGames; break;
            case "QuitGame":
                Log.Info("[desktop SDK] quit");
                runtime.App.Quit();
                break;
            default:
                Log.Info($"[desktop SDK] {call.Method}({string.Join(", ", call.Arguments)}): nothing to show on the desktop");
                break;
        }
        NotifyChanged();
    }

    /// <summary>Like <see cref="Call"/>; the desktop SDK returns no text, so the result is always null.</summary>
    public string? CallWithResult(NativeCall call)
    {
        Call(call);
        return null;
    }

    private static void Answer(NativeCall call, string defaultTarget, string method, string text) =>
        NativeBridge.SendMessage(call.ReplyTo ?? defaultTarget, method, text);

    private void StartVideo(NativeCall call)
    {
        string number = call.Arguments.Count > 0 ? call.Arguments[0] : "";
        string replyTo = call.ReplyTo ?? BridgeObject;
        switch (PublisherSettings.VideoModeOf(Settings))
        {
            case VideoMode.CompleteAtOnce:
                Reward(number, replyTo);
                break;
            case VideoMode.Never:
                Log.Info($"[desktop SDK] no video available for request {number}");
                break;
            default:
                if (Video is { } old) Log.Info($"[desktop SDK] video {old.RequestNumber} replaced by {number} before it finished");
                Video = new PlayingVideo { RequestNumber = number, ReplyTo = replyTo, SecondsLeft = PublisherSettings.VideoSecondsOf(Settings) };
                if (Video.SecondsLeft <= 0f) FinishVideo();
                break;
        }
    }

    private void Reward(string number, string replyTo)
    {
        VideosRewarded++;
        Log.Info($"[desktop SDK] video {number} watched");
        NativeBridge.SendMessage(replyTo, "AdSuccessCallBack", number);
    }

    private void FinishVideo()
    {
        if (Video is not { } v) return;
        Video = null;
        Reward(v.RequestNumber, v.ReplyTo);
    }

    /// <summary>Advance the video countdown by real (unscaled) seconds: videos play on while the game is paused.</summary>
    internal void Advance(float unscaledSeconds)
    {
        if (Video is not { } v) return;
        v.SecondsLeft = MathF.Max(0f, v.SecondsLeft - unscaledSeconds);
        if (v.SecondsLeft <= 0f) { FinishVideo(); NotifyChanged(); }
    }

    /// <summary>The player closes the video early: nothing is reported.</summary>
    public void SkipVideo()
    {
        if (Video is null) return;
        Log.Info($"[desktop SDK] video {Video.RequestNumber} skipped");
        Video = null;
        NotifyChanged();
    }

    /// <summary>The player closes the full-screen advert; nothing is reported to the game.</summary>
    public void CloseAdvert()
    {
        if (!AdvertShown) return;
        Log.Info("[desktop SDK] interstitial closed");
        AdvertShown = false;
        NotifyChanged();
    }
    /// <summary>The player closes the banner strip.</summary>
    public void CloseBanner() { BannerShown = false; NotifyChanged(); }
    /// <summary>The player closes the service page.</summary>
    public void ClosePage() { Page = InfoPage.None; NotifyChanged(); }
}

/// <summary>Steps the desktop SDK with the frame loop.</summary>
internal sealed class DesktopPublisherSystem(DesktopPublisherSdk sdk) : EngineSystem
{
    /// <summary>The SDK this system steps.</summary>
    public DesktopPublisherSdk Sdk => sdk;
    public override void Frame(float dt) => sdk.Advance(Time.UnscaledDeltaTime);
}
