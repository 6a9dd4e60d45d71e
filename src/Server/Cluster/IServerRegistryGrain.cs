namespace StuntDrive.Server.Cluster;

/// <summary>The live game servers of the cluster (one grain, key 0), for placing new rooms.</summary>
[Alias("StuntDrive.IServerRegistryGrain")]
public interface IServerRegistryGrain : IGrainWithIntegerKey
{
    [Alias("Seen")] Task Seen(ServerCheckIn checkIn);
    [Alias("Gone")] Task Gone(string serverId);
    /// <summary>A lobby placed a new room of <paramref name="seats"/> on the server: counted in its load until its
    /// next check-in, so lobbies placing rooms between two check-ins do not all pick the same server.</summary>
    [Alias("Placed"), Orleans.Concurrency.OneWay] Task Placed(string serverId, int seats);
    /// <summary>The servers that checked in within their lease.</summary>
    [Alias("Live")] Task<ServerCheckIn[]> Live();
}
