/*
 * Keeps the game servers that have checked in and estimates the load of each. Seen stores a
 * check-in with its time, Placed adds the seats handed out since, and Live drops servers silent
 * for longer than the lease, then answers with the sums. A server that goes leaves both tables
 * together, so no count outlives its check-in.
 */
namespace StuntDrive.Server.Cluster;

public sealed class ServerRegistryGrain(ClusterTimings timings) : Grain, IServerRegistryGrain
{
    /// <summary>Game servers the registry keeps at most.</summary>
    public const int MaxServers = 4096;

    private readonly Dictionary<string, (ServerCheckIn checkIn, long seenMs)> servers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> placedSinceCheckIn = new(StringComparer.Ordinal);

    public Task Seen(ServerCheckIn checkIn)
    {
        // When the table is full, known servers still refresh; a new one is ignored without an
        // error.
        if (servers.Count < MaxServers || servers.ContainsKey(checkIn.ServerId))
        {
            servers[checkIn.ServerId] = (checkIn, ClusterClock.NowMs);
            placedSinceCheckIn.Remove(checkIn.ServerId);
        }
        return Task.CompletedTask;
    }

    public Task Gone(string serverId)
    {
        servers.Remove(serverId);
        placedSinceCheckIn.Remove(serverId);
        return Task.CompletedTask;
    }

    public Task Placed(string serverId, int seats)
    {
        // Added as long and capped, so the sum cannot wrap to a negative load.
        if (servers.ContainsKey(serverId) && seats > 0)
            placedSinceCheckIn[serverId] = (int)Math.Min(int.MaxValue, (long)placedSinceCheckIn.GetValueOrDefault(serverId) + seats);
        return Task.CompletedTask;
    }

    public Task<ServerCheckIn[]> Live()
    {
        long now = ClusterClock.NowMs, lease = (long)timings.Lease.TotalMilliseconds;
        List<string>? stale = null;
        foreach (var (id, entry) in servers)
            if (now - entry.seenMs > lease) (stale ??= new()).Add(id);
        if (stale is not null) foreach (var id in stale) { servers.Remove(id); placedSinceCheckIn.Remove(id); }
        // A reported load of 10 with 3 seats placed since goes out as 13, in a copy; the stored
        // check-in keeps 10.
        return Task.FromResult(servers.Values.Select(e => placedSinceCheckIn.TryGetValue(e.checkIn.ServerId, out int placed)
            ? e.checkIn with { Load = (int)Math.Min(int.MaxValue, (long)e.checkIn.Load + placed) }
            : e.checkIn).ToArray());
    }
}
