namespace StuntDrive.Server.Cluster;

/// <summary>One game server (key: its server id), alive only while the server keeps checking in.</summary>
[Alias("StuntDrive.IGameServerGrain")]
public interface IGameServerGrain : IGrainWithStringKey
{
    [Alias("CheckIn")] Task CheckIn(ServerCheckIn checkIn);
    /// <summary>The newest check-in, or null when the server has not checked in within its lease.</summary>
    [Alias("Get")] Task<ServerCheckIn?> Get();
    /// <summary>The server is stopping: it takes no more players.</summary>
    [Alias("Leave")] Task Leave();
}
