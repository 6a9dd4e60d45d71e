namespace StuntDrive.Packages.Ads;

/// <summary>The first ad network as it behaves on the desktop: interstitials only, per ad unit.</summary>
public sealed class DesktopAdNetworkA
{
    internal DesktopAdNetworkA(DesktopAdNetworks hub) { Hub = hub; }

    internal DesktopAdNetworks Hub { get; }
    internal AdNetworkMode Mode => Hub.ModeA;

    /// <summary>The application id given to <see cref="Initialize"/>, or null before.</summary>
    public string? AppId { get; private set; }
    /// <summary>How many interstitials were created (tests read it).</summary>
    public int InterstitialsCreated { get; private set; }
    /// <summary>How many interstitials were shown (tests read it).</summary>
    public int Shown { get; internal set; }

    /// <summary>Record the application id; the desktop network needs nothing else to start.</summary>
    public void Initialize(string appId) => AppId = appId;

    /// <summary>
    /// A new, unloaded interstitial for <paramref name="adUnitId"/>; load it with
    /// <see cref="NetworkAInterstitial.LoadAd"/>.
    /// </summary>
    public NetworkAInterstitial CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        return new NetworkAInterstitial(this, adUnitId);
    }

    /// <summary>The request to load interstitials with (<see cref="AdRequest.Default"/>).</summary>
    public static AdRequest BuildDefaultRequest() => AdRequest.Default;
}
