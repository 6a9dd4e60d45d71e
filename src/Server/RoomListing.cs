namespace StuntDrive.Server;

/// <summary>What the room directory knows of a room: enough to match players to it.</summary>
public sealed class RoomListing
{
    public required string Name { get; init; }
    public required string GameVersion { get; init; }
    public int MaxPlayers { get; set; }
    public int PlayerCount { get; set; }
    public bool IsOpen { get; set; } = true;
    /// <summary>The game server holding the room ("": this process's), and where its players connect.</summary>
    public string ServerId { get; init; } = "";
    public string Host { get; init; } = "";
    public int Port { get; init; }
    /// <summary>The custom properties listed for the lobby (the only ones a join can filter on).</summary>
    public Dictionary<string, object> LobbyProperties { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The room this server holds under the listing (null for a listing of another server's room).</summary>
    public Room? Room { get; internal set; }
}
