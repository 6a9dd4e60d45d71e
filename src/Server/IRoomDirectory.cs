namespace StuntDrive.Server;

/// <summary>The control plane of matchmaking: which rooms exist and which one a player should join. The game
/// server keeps the room's traffic; a directory shared by several servers can stand behind this interface.</summary>
public interface IRoomDirectory
{
    /// <summary>Registers a new room; false when the name is taken.</summary>
    bool TryRegister(RoomListing listing);
    /// <summary>The fullest open room of this game version with space whose lobby properties contain every
    /// expected one and whose capacity is the expected one (0: any).</summary>
    RoomListing? FindRandom(string gameVersion, IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers);
    RoomListing? Find(string name);
    /// <summary>The listing's count or open flag changed.</summary>
    void Update(RoomListing listing);
    void Remove(string name);
    int Count { get; }
}
