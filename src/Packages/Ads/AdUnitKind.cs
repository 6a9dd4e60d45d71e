namespace StuntDrive.Packages.Ads;

/// <summary>Kinds of advert the mediation network is initialised for.</summary>
public enum AdUnitKind { RewardedVideo, Interstitial }
