using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Options of a room this client creates.</summary>
public sealed class RoomOptions
{
    public int MaxPlayers { get; set; }
    /// <summary>Milliseconds a player stays inactive after leaving; 0 removes them at once.</summary>
    public int PlayerTtl { get; set; }
    /// <summary>Milliseconds an empty room lives on.</summary>
    public int EmptyRoomTtl { get; set; }
    public bool PublishUserId { get; set; }
    public string[] CustomRoomPropertiesForLobby { get; set; } = [];
    public Dictionary<string, object> CustomRoomProperties { get; set; } = new();
    public bool CleanupCacheOnLeave { get; set; } = true;
}
