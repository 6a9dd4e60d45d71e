using StuntDrive.Engine;

namespace StuntDrive.Packages.Ads;

/// <summary>
/// The desktop stand-ins of the ad networks of one runtime: their settings, their pending loads, the
/// events waiting for the next frame and the overlay that shows their adverts.
/// </summary>
public sealed class DesktopAdNetworks : EngineSystem
{
    private readonly List<(float Due, Action Run)> timers = new();
    private readonly List<Action> posted = new();
    private readonly List<Action> delivering = new();
    private float clock;
    private DesktopAdOverlay? overlay;

    /// <summary>
    /// The two networks of one runtime; reach them through <see cref="Current"/> rather than making one.
    /// </summary>
    public DesktopAdNetworks()
    {
        A = new DesktopAdNetworkA(this);
        B = new DesktopAdNetworkB(this);
    }

    /// <summary>The interstitial network.</summary>
    public DesktopAdNetworkA A { get; }
    /// <summary>The mediation network (interstitials and rewarded videos).</summary>
    public DesktopAdNetworkB B { get; }

    internal AdNetworkMode ModeA => AdNetworkSettings.ModeOf(Runtime.App.Settings, AdNetworkSettings.NetworkA);
    internal AdNetworkMode ModeB => AdNetworkSettings.ModeOf(Runtime.App.Settings, AdNetworkSettings.NetworkB);
    private float LoadSeconds => AdNetworkSettings.SecondsOf(Runtime.App.Settings, AdNetworkSettings.LoadSeconds, AdNetworkSettings.DefaultLoadSeconds);
    internal float VideoSeconds => AdNetworkSettings.SecondsOf(Runtime.App.Settings, AdNetworkSettings.VideoSeconds, AdNetworkSettings.DefaultVideoSeconds);

    /// <summary>While paused, a playing video stops counting down.</summary>
    internal bool Paused { get; set; }

    /// <summary>The networks of the current runtime, created on first use.</summary>
    public static DesktopAdNetworks Current => GameRuntime.Require().GetOrAddSystem<DesktopAdNetworks>();

    /// <summary>The overlay showing an advert now, if one was ever shown.</summary>
    public DesktopAdOverlay? Overlay => overlay != null ? overlay : null;

    /// <summary>Run <paramref name="action"/> on the main thread at the start of the next frame's network step.</summary>
    internal void Post(Action action) => posted.Add(action);

    internal void After(float seconds, Action action) => timers.Add((clock + seconds, action));

    /// <summary>A load under <paramref name="mode"/>: succeeds, fails with a message, or never answers.</summary>
    internal void Load(AdNetworkMode mode, Action loaded, Action<string> failed)
    {
        switch (mode)
        {
            case AdNetworkMode.Ready: After(LoadSeconds, loaded); break;
            case AdNetworkMode.RewardAtOnce: Post(loaded); break;
            case AdNetworkMode.FailToLoad: After(LoadSeconds, () => failed("no fill")); break;
            case AdNetworkMode.NeverReady: break;
        }
    }

    internal void ShowInterstitial(string network, Action closed, Action clicked) =>
        EnsureOverlay().ShowInterstitial(network, closed, clicked);

    internal void ShowVideo(Action watched, Action skipped) => EnsureOverlay().ShowVideo(VideoSeconds, watched, skipped);

    private DesktopAdOverlay EnsureOverlay() => overlay != null ? overlay : overlay = DesktopAdOverlay.Create(this);

    public override void Frame(float dt)
    {
        clock += Time.UnscaledDeltaTime;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due > clock) continue;
            posted.Add(timers[i].Run);
            timers.RemoveAt(i--);
        }
        if (overlay != null && !Paused) overlay.Advance(Time.UnscaledDeltaTime);
        if (posted.Count == 0) return;
        delivering.AddRange(posted);
        posted.Clear();
        foreach (var run in delivering)
        {
            try { run(); }
            catch (Exception ex) { Log.Error($"ad network event handler failed: {ex.Message}"); }
        }
        delivering.Clear();
    }

    public override void ObjectDestroyed(GameObject go)
    {
        if (overlay != null && overlay.GameObject == go) overlay = null;
    }
}
