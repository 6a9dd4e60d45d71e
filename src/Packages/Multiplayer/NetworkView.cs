using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A networked object's identity in a room: its view id, its owner and whether this client owns it.</summary>
public class NetworkView : Behaviour
{
    public int ViewId { get; set; }
    /// <summary>The owning player, null for a scene object that no player created.</summary>
    public NetPlayer? Owner { get; set; }
    /// <summary>True when the local player owns the object (always true offline).</summary>
    public bool IsMine { get; set; } = true;
}

/// <summary>A player of a room as the other clients see it.</summary>
public sealed class NetPlayer
{
    public int ActorNumber { get; init; }
    public string NickName { get; set; } = "";
    public bool IsMasterClient { get; set; }
    public bool IsLocal { get; init; }
    public Dictionary<string, object> CustomProperties { get; } = new();
}
