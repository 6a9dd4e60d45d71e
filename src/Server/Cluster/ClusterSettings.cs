using System.Net;

namespace StuntDrive.Server.Cluster;

/// <summary>How this process joins the cluster: alone with localhost clustering (no Redis address), or as one
/// member of a cluster whose membership table lives in Redis.</summary>
public sealed record ClusterSettings
{
    public const string DefaultClusterId = "stuntdrive";

    /// <summary>"host:port" of the Redis server holding the membership table; null: a cluster of this process only.</summary>
    public string? RedisAddress { get; init; }
    /// <summary>Port the silo talks to other silos on, and the one its clients use (0: a free one).</summary>
    public int SiloPort { get; init; }
    public int GatewayPort { get; init; }
    /// <summary>The address other silos reach this one at.</summary>
    public IPAddress AdvertisedAddress { get; init; } = IPAddress.Loopback;
    public string ClusterId { get; init; } = DefaultClusterId;
    /// <summary>Without Redis: the silo port of a silo on this machine to join (several silos on one machine without
    /// a membership store, as the benchmark runs them); 0: this silo is its own cluster.</summary>
    public int PrimarySiloPort { get; init; }
    public ClusterTimings Timings { get; init; } = new();
    /// <summary>A grain call not answered in this time fails (the server then answers its client without the cluster).</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(5);
}
