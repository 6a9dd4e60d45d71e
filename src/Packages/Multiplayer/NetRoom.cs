using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A room as the game sees it.</summary>
public sealed class NetRoom
{
    public string Name { get; init; } = "";
    public int MaxPlayers { get; init; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public IReadOnlyDictionary<string, object> CustomProperties { get; init; } = new Dictionary<string, object>();
    public List<NetPlayer> Players { get; } = new();
    public int PlayerCount => Players.Count;
    /// <summary>What the room server gave this seat to log in to the room's chat with ("" offline).</summary>
    public string ChatPass { get; init; } = "";
    /// <summary>The game server holding the room when the client was sent there from the first one ("" otherwise):
    /// the room's chat lives beside it.</summary>
    public string ServerHost { get; init; } = "";
    public int ServerPort { get; init; }
}
