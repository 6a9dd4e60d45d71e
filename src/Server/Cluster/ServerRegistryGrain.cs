namespace StuntDrive.Server.Cluster;

public sealed class ServerRegistryGrain(ClusterTimings timings) : Grain, IServerRegistryGrain
{
    /// <summary>Game servers the registry keeps at most.</summary>
    public const int MaxServers = 4096;

    private readonly Dictionary<string, (ServerCheckIn checkIn, long seenMs)> servers = new(StringComparer.Ordinal);

    public Task Seen(ServerCheckIn checkIn)
    {
        if (servers.Count < MaxServers || servers.ContainsKey(checkIn.ServerId))
            servers[checkIn.ServerId] = (checkIn, ClusterClock.NowMs);
        return Task.CompletedTask;
    }

    public Task Gone(string serverId)
    {
        servers.Remove(serverId);
        return Task.CompletedTask;
    }

    public Task<ServerCheckIn[]> Live()
    {
        long now = ClusterClock.NowMs, lease = (long)timings.Lease.TotalMilliseconds;
        List<string>? stale = null;
        foreach (var (id, entry) in servers)
            if (now - entry.seenMs > lease) (stale ??= new()).Add(id);
        if (stale is not null) foreach (var id in stale) servers.Remove(id);
        return Task.FromResult(servers.Values.Select(e => e.checkIn).ToArray());
    }
}
