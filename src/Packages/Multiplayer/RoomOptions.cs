using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Options of a room this client creates.</summary>
public sealed class RoomOptions
{
    /// <summary>Seats in the room; 0 leaves the limit to the server.</summary>
    public int MaxPlayers { get; set; }
    /// <summary>Milliseconds a player stays inactive after leaving; 0 removes them at once.</summary>
    public int PlayerTtl { get; set; }
    /// <summary>Milliseconds an empty room lives on.</summary>
    public int EmptyRoomTtl { get; set; }
    /// <summary>True lets the players of the room see each other's <see cref="NetPlayer.UserId"/>.</summary>
    public bool PublishUserId { get; set; }
    /// <summary>Keys of <see cref="CustomRoomProperties"/> that random joins may match on; extra keys past the
    /// protocol's limit are dropped.</summary>
    public string[] CustomRoomPropertiesForLobby { get; set; } = [];
    /// <summary>Properties every player receives on joining (ints, floats, booleans; other values as text).</summary>
    public Dictionary<string, object> CustomRoomProperties { get; set; } = new();
    /// <summary>Sent with the room for callers that set it; our room server keeps no buffer of past creations
    /// and calls, so it changes nothing there.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;
}
