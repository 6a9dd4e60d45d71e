using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A room as the game sees it.</summary>
public sealed class NetRoom
{
    /// <summary>The room's name, unique on its server.</summary>
    public string Name { get; init; } = "";
    /// <summary>Seats in the room; 0 means no limit set by the creator.</summary>
    public int MaxPlayers { get; init; }
    /// <summary>False once the room is closed to new players (<see cref="IMultiplayerClient.CloseRoom"/>).</summary>
    public bool IsOpen { get; set; } = true;
    /// <summary>Whether random joins may pick the room. Local only: changing it sends nothing.</summary>
    public bool IsVisible { get; set; } = true;
    /// <summary>The creator's room properties (such as the level), as received when joining.</summary>
    public IReadOnlyDictionary<string, object> CustomProperties { get; init; } = new Dictionary<string, object>();
    /// <summary>Players in the room, the local one included; kept up to date as players enter and leave.</summary>
    public List<NetPlayer> Players { get; } = new();
    public int PlayerCount => Players.Count;
    /// <summary>What the room server gave this seat to log in to the room's chat with ("" offline).</summary>
    public string ChatPass { get; init; } = "";
    /// <summary>The game server holding the room when the client was sent there from the first one ("" otherwise):
    /// the room's chat lives beside it.</summary>
    public string ServerHost { get; init; } = "";
    /// <summary>UDP port of <see cref="ServerHost"/>; 0 when that is empty.</summary>
    public int ServerPort { get; init; }
}
