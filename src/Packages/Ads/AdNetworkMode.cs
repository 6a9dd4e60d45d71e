namespace StuntDrive.Packages.Ads;

/// <summary>How a desktop ad network behaves, chosen per network in the settings.</summary>
public enum AdNetworkMode
{
    /// <summary>Loads after a short wait; adverts are full-screen overlays with a close or skip button.</summary>
    Ready,
    /// <summary>Every load fails with a message; nothing ever becomes ready.</summary>
    FailToLoad,
    /// <summary>Loads never finish: nothing becomes ready and no event comes.</summary>
    NeverReady,
    /// <summary>Ready at once; a rewarded video rewards and closes at once without an overlay.</summary>
    RewardAtOnce,
}
