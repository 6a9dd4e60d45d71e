namespace StuntDrive.Server.Cluster;

/// <summary>How often game servers check in and how long the cluster believes one that stopped.</summary>
public sealed record ClusterTimings
{
    public static readonly TimeSpan DefaultCheckIn = TimeSpan.FromSeconds(1);
    /// <summary>Check-ins a server may miss before its rooms leave the directory.</summary>
    public const int MissedCheckInsAllowed = 2;

    public TimeSpan CheckIn { get; init; } = DefaultCheckIn;
    /// <summary>A server (and every room it holds) is forgotten this long after its last check-in.</summary>
    public TimeSpan Lease => CheckIn * (MissedCheckInsAllowed + 1);
    /// <summary>How long a seat stays held for a player on the way to the room (as long as a room ticket lives).</summary>
    public TimeSpan SeatHold { get; init; } = Tickets.TicketSigner.DefaultLifetime;
    /// <summary>How long a lobby trusts its copy of the live servers before asking again.</summary>
    public TimeSpan LiveServersCache => CheckIn / 2;
}
