namespace StuntDrive.Packages.Ads;

/// <summary>The first ad network as it behaves on the desktop: interstitials only, per ad unit.</summary>
public sealed class DesktopAdNetworkA
{
    internal DesktopAdNetworkA(DesktopAdNetworks hub) { Hub = hub; }

    internal DesktopAdNetworks Hub { get; }
    internal AdNetworkMode Mode => Hub.ModeA;

    public string? AppId { get; private set; }
    public int InterstitialsCreated { get; private set; }
    public int Shown { get; internal set; }

    public void Initialize(string appId) => AppId = appId;

    public NetworkAInterstitial CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        return new NetworkAInterstitial(this, adUnitId);
    }

    public static AdRequest BuildDefaultRequest() => AdRequest.Default;
}
