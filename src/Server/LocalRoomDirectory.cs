using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server;

/// <summary>The room directory of a single server process.</summary>
public sealed class LocalRoomDirectory : IRoomDirectory
{
    private readonly Dictionary<string, RoomListing> rooms = new(StringComparer.Ordinal);

    public int Count => rooms.Count;

    public bool TryRegister(RoomListing listing) => rooms.TryAdd(listing.Name, listing);

    public RoomListing? FindRandom(string gameVersion, IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers)
    {
        RoomListing? best = null;
        foreach (var room in rooms.Values)
        {
            if (!room.IsOpen || room.PlayerCount >= room.MaxPlayers || room.GameVersion != gameVersion) continue;
            if (expectedMaxPlayers > 0 && room.MaxPlayers != expectedMaxPlayers) continue;
            if (!PropertyCodec.Matches(room.LobbyProperties, expected)) continue;
            if (best is null || room.PlayerCount > best.PlayerCount) best = room;
        }
        return best;
    }

    public RoomListing? Find(string name) => rooms.GetValueOrDefault(name);

    public void Update(RoomListing listing) { }

    public void Remove(string name) => rooms.Remove(name);
}
