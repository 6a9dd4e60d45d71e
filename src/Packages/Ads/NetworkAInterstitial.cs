using StuntDrive.Engine;

namespace StuntDrive.Packages.Ads;

/// <summary>One interstitial of the first ad network: created for an ad unit, loaded with a request,
/// shown once, then destroyed. Its events arrive on the main thread, in a later frame than the call.</summary>
public sealed class NetworkAInterstitial
{
    private readonly DesktopAdNetworkA network;
    private bool loading;

    internal NetworkAInterstitial(DesktopAdNetworkA network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    /// <summary>The ad unit it was created for.</summary>
    public string AdUnitId { get; }
    /// <summary>True after <see cref="Destroy"/>: it no longer loads or shows.</summary>
    public bool IsDestroyed { get; private set; }
    private bool loaded;

    /// <summary>Raised a frame or more after <see cref="LoadAd"/> once the advert is ready to show.</summary>
    public event Action? OnAdLoaded;
    /// <summary>
    /// Raised when the load fails, with the network's message ("no fill"); the interstitial may be loaded again.
    /// </summary>
    public event Action<string>? OnAdFailedToLoad;
    /// <summary>Raised the frame after <see cref="Show"/>, as the advert covers the game.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised when the player closes the advert; load again before the next show.</summary>
    public event Action? OnAdClosed;
    /// <summary>
    /// Raised when the player clicks through the advert.
    /// </summary>
    public event Action? OnAdLeavingApplication;

    /// <summary>Whether it is loaded, not yet shown and not destroyed.</summary>
    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <summary>
    /// Start loading; the outcome comes as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/> on a later frame
    /// (or never, when the network is set to never be ready). Ignored while loading, once loaded, or after
    /// <see cref="Destroy"/>; a null request throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || loading || loaded) return;
        loading = true;
        network.Hub.Load(network.Mode, () => { loading = false; loaded = true; OnAdLoaded?.Invoke(); },
            message => { loading = false; OnAdFailedToLoad?.Invoke(message); });
    }

    /// <summary>
    /// Show the loaded advert over the game; before it is loaded this only logs a warning. Each load shows once.
    /// </summary>
    public void Show()
    {
        if (!IsLoaded()) { Log.Warning("network A: show asked before the interstitial loaded"); return; }
        loaded = false;
        network.Shown++;
        network.Hub.Post(() => OnAdOpening?.Invoke());
        network.Hub.ShowInterstitial("A", () => network.Hub.Post(() => OnAdClosed?.Invoke()), () => network.Hub.Post(() => OnAdLeavingApplication?.Invoke()));
    }

    /// <summary>Let the interstitial go: it is no longer loaded and ignores loads.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        loaded = false;
    }
}
