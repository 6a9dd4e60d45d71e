namespace StuntDrive.Server;

/// <summary>What one connection may send per second (burst: how many at once), and how many may connect.</summary>
public sealed class ServerLimits
{
    /// <summary>A player sends state for each vehicle it owns at the client's send rate (15 Hz; up to three views).</summary>
    public double StatePerSecond { get; init; } = 60;
    public double StateBurst { get; init; } = 20;
    public double CallsPerSecond { get; init; } = 20;
    public double CallsBurst { get; init; } = 20;
    public double JoinsPerSecond { get; init; } = 2;
    public double JoinsBurst { get; init; } = 5;
    public double ControlPerSecond { get; init; } = 20;
    public double ControlBurst { get; init; } = 20;
    public int MaxConnections { get; init; } = 4096;
    /// <summary>Networked objects one player may have in a room.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 16;
    /// <summary>Fragments one message may have: caps what a client can make the server reassemble.</summary>
    public int MaxFragments { get; init; } = 8;

    /// <summary>Longest time a player's place is kept after it leaves as inactive, whatever the client asks for.</summary>
    public int MaxPlayerTtlMs { get; init; } = 60_000;
    /// <summary>Longest time an empty room is kept, whatever the client asks for.</summary>
    public int MaxEmptyRoomTtlMs { get; init; } = 60_000;
    /// <summary>Rooms one connection has created that may exist at once.</summary>
    public int MaxRoomsPerConnection { get; init; } = 4;
    /// <summary>Rooms the whole server creates per second (burst: how many at once).</summary>
    public double RoomsPerSecond { get; init; } = 20;
    public double RoomsBurst { get; init; } = 40;
    /// <summary>Names off the allow-list (remote calls, templates) or impossible poses a connection may send
    /// per second (burst: how many at once) before it is disconnected.</summary>
    public double StrikesPerSecond { get; init; } = 1;
    public double StrikesBurst { get; init; } = 10;
}
