namespace StuntDrive.Server.Cluster;

/// <summary>The live game servers of the cluster (one grain, key 0), for placing new rooms.</summary>
[Alias("StuntDrive.IServerRegistryGrain")]
public interface IServerRegistryGrain : IGrainWithIntegerKey
{
    [Alias("Seen")] Task Seen(ServerCheckIn checkIn);
    [Alias("Gone")] Task Gone(string serverId);
    /// <summary>The servers that checked in within their lease.</summary>
    [Alias("Live")] Task<ServerCheckIn[]> Live();
}
