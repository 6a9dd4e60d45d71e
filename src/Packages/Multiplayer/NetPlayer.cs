using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A player of a room as the other clients see it.</summary>
public sealed class NetPlayer
{
    public int ActorNumber { get; init; }
    public string NickName { get; set; } = "";
    public string UserId { get; init; } = "";
    public bool IsMasterClient { get; set; }
    public bool IsLocal { get; init; }
    public Dictionary<string, object> CustomProperties { get; } = new();
    /// <summary>The player's round-trip time to the server in milliseconds as the server last reported it; -1 unknown.</summary>
    public int RoundTripMs { get; set; } = -1;
}
