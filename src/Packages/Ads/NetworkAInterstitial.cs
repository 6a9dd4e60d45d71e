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

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }
    private bool loaded;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool IsLoaded() => loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || loading || loaded) return;
        loading = true;
        network.Hub.Load(network.Mode, () => { loading = false; loaded = true; OnAdLoaded?.Invoke(); },
            message => { loading = false; OnAdFailedToLoad?.Invoke(message); });
    }

    public void Show()
    {
        if (!IsLoaded()) { Log.Warning("network A: show asked before the interstitial loaded"); return; }
        loaded = false;
        network.Shown++;
        network.Hub.Post(() => OnAdOpening?.Invoke());
        network.Hub.ShowInterstitial("A", () => network.Hub.Post(() => OnAdClosed?.Invoke()), () => network.Hub.Post(() => OnAdLeavingApplication?.Invoke()));
    }

    public void Destroy()
    {
        IsDestroyed = true;
        loaded = false;
    }
}
