namespace StuntDrive.Server.Cluster;

/// <summary>Lives in the silo of the server that checks in (its first call comes from there), so it goes down with
/// that server's process.</summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class GameServerGrain(ClusterTimings timings) : Grain, IGameServerGrain
{
    private ServerCheckIn? last;
    private long seenMs;

    public async Task CheckIn(ServerCheckIn checkIn)
    {
        if (checkIn.ServerId != this.GetPrimaryKeyString()) return;
        last = checkIn;
        seenMs = ClusterClock.NowMs;
        // kept in memory while the server checks in, and let go soon after it stops
        DelayDeactivation(timings.Lease * 2);
        await GrainFactory.GetGrain<IServerRegistryGrain>(0).Seen(checkIn);
    }

    public Task<ServerCheckIn?> Get() =>
        Task.FromResult(last is not null && ClusterClock.NowMs - seenMs <= (long)timings.Lease.TotalMilliseconds ? last : null);

    public async Task Leave()
    {
        last = null;
        await GrainFactory.GetGrain<IServerRegistryGrain>(0).Gone(this.GetPrimaryKeyString());
        DeactivateOnIdle();
    }
}
