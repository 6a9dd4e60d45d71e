/*
 * Holds in memory which server has the room name that is this grain's key. A claim or report
 * replaces the record and restarts its lease; once the lease passes without word, Get answers null
 * and another server may take the name.
 */
namespace StuntDrive.Server.Cluster;

public sealed class RoomGrain(ClusterTimings timings) : Grain, IRoomGrain
{
    private RoomRecord? record;
    private long seenMs;

    private bool Fresh => record is not null && ClusterClock.NowMs - seenMs <= (long)timings.Lease.TotalMilliseconds;

    public Task<bool> TryClaim(RoomRecord claim)
    {
        if (claim.Name != this.GetPrimaryKeyString()) return Task.FromResult(false);
        if (Fresh && record!.ServerId != claim.ServerId) return Task.FromResult(false);
        Take(claim);
        return Task.FromResult(true);
    }

    public Task Report(RoomRecord newer)
    {
        if (newer.Name != this.GetPrimaryKeyString()) return Task.CompletedTask;
        if (Fresh && record!.ServerId != newer.ServerId) return Task.CompletedTask; // another server holds the name
        // A late, older record, say sequence 4 after 5, still shows that the server is alive: it
        // renews the lease and leaves the record as it is.
        if (record is not null && record.ServerId == newer.ServerId && newer.Sequence < record.Sequence) { seenMs = ClusterClock.NowMs; return Task.CompletedTask; }
        Take(newer);
        return Task.CompletedTask;
    }

    public Task<RoomRecord?> Get() => Task.FromResult(Fresh ? record : null);

    public Task Remove(string serverId)
    {
        if (record is not null && record.ServerId == serverId)
        {
            record = null;
            DeactivateOnIdle();
        }
        return Task.CompletedTask;
    }

    private void Take(RoomRecord newer)
    {
        record = newer;
        seenMs = ClusterClock.NowMs;
        // Twice the lease, so the activation is not collected while its record is still fresh.
        DelayDeactivation(timings.Lease * 2);
    }
}
