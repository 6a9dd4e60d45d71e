using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Ads;

/// <summary>Keys of the desktop ad networks' settings (EngineSettings.Values) and how they are read.</summary>
public static class AdNetworkSettings
{
    /// <summary>ready, fail, never or instant, for the interstitial network.</summary>
    public const string NetworkA = "ads.network.a";
    /// <summary>ready, fail, never or instant, for the mediation network (interstitials and rewarded videos).</summary>
    public const string NetworkB = "ads.network.b";
    /// <summary>Seconds before a load finishes (or fails).</summary>
    public const string LoadSeconds = "ads.load.seconds";
    /// <summary>Seconds a rewarded video counts down before it rewards.</summary>
    public const string VideoSeconds = "ads.video.seconds";

    /// <summary>Load time when <see cref="LoadSeconds"/> is unset or not a number of zero or more.</summary>
    public const float DefaultLoadSeconds = 0.5f;
    /// <summary>Video length when <see cref="VideoSeconds"/> is unset or not a number of zero or more.</summary>
    public const float DefaultVideoSeconds = 5f;

    /// <summary>
    /// The mode set under <paramref name="key"/> (case and spaces ignored); anything unknown or missing reads as
    /// <see cref="AdNetworkMode.Ready"/>.
    /// </summary>
    public static AdNetworkMode ModeOf(EngineSettings settings, string key) => settings.Get(key, "ready").Trim().ToLowerInvariant() switch
    {
        "fail" or "fail-to-load" => AdNetworkMode.FailToLoad,
        "never" or "never-ready" => AdNetworkMode.NeverReady,
        "instant" or "reward-at-once" => AdNetworkMode.RewardAtOnce,
        _ => AdNetworkMode.Ready,
    };

    /// <summary>
    /// The seconds set under <paramref name="key"/>, read with an invariant culture; <paramref name="fallback"/> when
    /// missing, negative, infinite or not a number.
    /// </summary>
    public static float SecondsOf(EngineSettings settings, string key, float fallback) =>
        float.TryParse(settings.Get(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0f
            ? v : fallback;
}
