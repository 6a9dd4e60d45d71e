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
}
