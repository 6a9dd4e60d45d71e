using LiteNetLib;

namespace StuntDrive.Server;

/// <summary>One connected client: who it is, where it sits and how much it may still send.</summary>
public sealed class ClientSession
{
    public ClientSession(string gameVersion, string nickName, string userId, ServerLimits limits)
    {
        GameVersion = gameVersion;
        NickName = nickName;
        UserId = userId;
        StateBudget = new TokenBucket(limits.StatePerSecond, limits.StateBurst);
        CallBudget = new TokenBucket(limits.CallsPerSecond, limits.CallsBurst);
        JoinBudget = new TokenBucket(limits.JoinsPerSecond, limits.JoinsBurst);
        ControlBudget = new TokenBucket(limits.ControlPerSecond, limits.ControlBurst);
        Strikes = new TokenBucket(limits.StrikesPerSecond, limits.StrikesBurst);
    }

    public NetPeer Peer { get; internal set; } = null!;
    public string GameVersion { get; }
    public string NickName { get; set; }
    public string UserId { get; internal set; }
    public Dictionary<string, object> Properties { get; set; } = new(StringComparer.Ordinal);
    public Room? Room { get; set; }
    public int ActorNumber { get; set; } = -1;
    public bool AutoCleanUpObjects { get; set; } = true;

    /// <summary>Server tick (stopwatch reading) at which this client's newest state was handled, and when it was last
    /// asked to move its send times.</summary>
    public long LastStateTicks, LastSendPhaseTicks;

    public TokenBucket StateBudget;
    public TokenBucket CallBudget;
    public TokenBucket JoinBudget;
    public TokenBucket ControlBudget;
    /// <summary>Allow-list violations this connection may still make before it is disconnected.</summary>
    public TokenBucket Strikes;
    /// <summary>A join, create or rejoin is waiting for the room directory's answer (one at a time).</summary>
    public bool PendingJoin { get; internal set; }
    /// <summary>Rooms this connection created that still exist.</summary>
    public int LiveRoomsCreated { get; set; }
    /// <summary>The nickname and user id came from a room ticket: the client can no longer change them.</summary>
    public bool IdentityFromTicket { get; internal set; }
    /// <summary>A ticket was presented on this connection (one per connection, valid or not).</summary>
    public bool TicketPresented { get; internal set; }
    /// <summary>"host:port" this client was sent on to, or "" (it is expected to leave).</summary>
    public string RedirectedTo { get; internal set; } = "";
    /// <summary>Where the connection comes from, for the operations log.</summary>
    public string Address { get; set; } = "";
}
