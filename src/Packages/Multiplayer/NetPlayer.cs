using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>A player of a room as the other clients see it.</summary>
public sealed class NetPlayer
{
    /// <summary>The player's seat number in the room, from 1; -1 before the server gave one. View ids of the
    /// player's objects are built from it (<see cref="MultiplayerClient.ViewIdsPerActor"/>).</summary>
    public int ActorNumber { get; init; }
    /// <summary>Name shown to the other players; the server shortens and cleans it.</summary>
    public string NickName { get; set; } = "";
    /// <summary>The player's account id from the server; "" when the room does not publish ids (<see cref="RoomOptions.PublishUserId"/>).</summary>
    public string UserId { get; init; } = "";
    /// <summary>True for the one player who decides for the room; moves to another player when that one leaves.</summary>
    public bool IsMasterClient { get; set; }
    /// <summary>True for this client's own player.</summary>
    public bool IsLocal { get; init; }
    /// <summary>The player's properties. Change the local player's through
    /// <see cref="IMultiplayerClient.SetLocalPlayerProperties"/> so the room learns of it.</summary>
    public Dictionary<string, object> CustomProperties { get; } = new();
    /// <summary>The player's round-trip time to the server in milliseconds as the server last reported it; -1 unknown.</summary>
    public int RoundTripMs { get; set; } = -1;
}
