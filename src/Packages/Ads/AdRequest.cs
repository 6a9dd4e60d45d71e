namespace StuntDrive.Packages.Ads;

/// <summary>What an interstitial of the first network is loaded with: no targeting, no extras.</summary>
public sealed record AdRequest(IReadOnlyDictionary<string, string> Extras)
{
    /// <summary>The request with no extras.</summary>
    public static AdRequest Default { get; } = new(new Dictionary<string, string>());
}
