namespace StuntDrive.Server.Tickets;

/// <summary>
/// What one game server vouches for when it sends a player to another: which room to seat the player in, as whom,
/// until when, on which server, and how to make the room there when it does not exist yet. The target server
/// takes the player's identity from the ticket, never from the client.
/// </summary>
public sealed record RoomTicket
{
    /// <summary>Actor number of a ticket that asks for a new seat (not a place kept for a returning player).</summary>
    public const int NewSeat = -1;

    public required string RoomName { get; init; }
    /// <summary>The player's actor number in the room, or <see cref="NewSeat"/>.</summary>
    public int ActorNumber { get; init; } = NewSeat;
    public required string NickName { get; init; }
    public required string UserId { get; init; }
    /// <summary>When the ticket stops being honoured (Unix time, milliseconds).</summary>
    public long ExpiresUnixMs { get; init; }
    /// <summary>The server that may honour the ticket; any other refuses it.</summary>
    public required string TargetServerId { get; init; }
    /// <summary>The game version of the player (rooms only hold players of one version).</summary>
    public string GameVersion { get; init; } = "";

    // --- how to create the room on the target server when it is absent ------------------------------------

    public int MaxPlayers { get; init; }
    /// <summary>Keys of <see cref="CustomProperties"/> listed for the lobby (the only ones a random join filters on).</summary>
    public IReadOnlyList<string> LobbyKeys { get; init; } = [];
    public int PlayerTtlMs { get; init; }
    public int EmptyRoomTtlMs { get; init; }
    public bool PublishUserId { get; init; }
    /// <summary>The room's custom properties as its creator sent them (bounded as any property table on the wire).</summary>
    public IReadOnlyDictionary<string, object> CustomProperties { get; init; } = new Dictionary<string, object>(StringComparer.Ordinal);

    /// <summary>A ticket for a seat in <paramref name="room"/>, made from the room as this server holds it.</summary>
    public static RoomTicket ForRoom(Room room, ClientSession player, string targetServerId, long expiresUnixMs, int actorNumber = NewSeat) => new()
    {
        RoomName = room.Name,
        ActorNumber = actorNumber,
        NickName = player.NickName,
        UserId = player.UserId,
        ExpiresUnixMs = expiresUnixMs,
        TargetServerId = targetServerId,
        GameVersion = room.Listing.GameVersion,
        MaxPlayers = room.Listing.MaxPlayers,
        LobbyKeys = [.. room.Listing.LobbyProperties.Keys],
        PlayerTtlMs = room.PlayerTtlMs,
        EmptyRoomTtlMs = room.EmptyRoomTtlMs,
        PublishUserId = room.PublishUserId,
        CustomProperties = room.Properties,
    };

    /// <summary>Short for log lines: the room and the server, not the player's ids.</summary>
    public override string ToString() => $"ticket for \"{RoomName}\" on {TargetServerId}";
}
