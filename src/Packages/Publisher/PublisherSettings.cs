using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Publisher;

/// <summary>Keys of the publisher SDK's settings (EngineSettings.Values) and how they are read.</summary>
public static class PublisherSettings
{
    /// <summary>Channel the SDK reports to "JudgeChannel": NONE, OPPO, VIVO, HUAWEI or a number.</summary>
    public const string Channel = "publisher.channel";
    /// <summary>Version flag the SDK reports to "Version" ("Vivo", "Oppo" or anything else).</summary>
    public const string Version = "publisher.version";
    /// <summary>Seconds a rewarded video counts down.</summary>
    public const string VideoSeconds = "publisher.video.seconds";
    /// <summary>normal, complete (at once) or never.</summary>
    public const string VideoMode = "publisher.video.mode";
    /// <summary>Base address of the IP-lookup service ("http://host:port"); empty means no lookup service.</summary>
    public const string LookupHost = "publisher.lookup.host";

    /// <summary>Channel reported when none is set.</summary>
    public const string DefaultChannel = "NONE";
    /// <summary>Video length when <see cref="VideoSeconds"/> is unset or not a number of zero or more.</summary>
    public const float DefaultVideoSeconds = 5f;

    /// <summary>The channel set in <paramref name="s"/>, or <see cref="DefaultChannel"/>.</summary>
    public static string ChannelOf(EngineSettings s) => s.Get(Channel, DefaultChannel);
    /// <summary>The version flag set in <paramref name="s"/>, or empty.</summary>
    public static string VersionOf(EngineSettings s) => s.Get(Version, "");
    /// <summary>The lookup service's base address, trimmed; empty when none is set.</summary>
    public static string LookupHostOf(EngineSettings s) => s.Get(LookupHost, "").Trim();

    /// <summary>
    /// The video length in seconds; <see cref="DefaultVideoSeconds"/> when missing, negative, infinite or not a number.
    /// </summary>
    public static float VideoSecondsOf(EngineSettings s) =>
        float.TryParse(s.Get(VideoSeconds, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f && float.IsFinite(v)
            ? v : DefaultVideoSeconds;

    /// <summary>
    /// The video mode set in <paramref name="s"/> (case and spaces ignored); anything unknown reads as
    /// <see cref="Publisher.VideoMode.Normal"/>.
    /// </summary>
    public static VideoMode VideoModeOf(EngineSettings s) => s.Get(VideoMode, "normal").Trim().ToLowerInvariant() switch
    {
        "complete" or "complete-at-once" or "instant" => Publisher.VideoMode.CompleteAtOnce,
        "never" => Publisher.VideoMode.Never,
        _ => Publisher.VideoMode.Normal,
    };
}
