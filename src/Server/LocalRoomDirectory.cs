/*
 * Keeps one process's rooms in a dictionary by name and answers from it directly, with finished
 * tasks where the interface is asynchronous. Registering and claiming are the same add, which
 * fails on a taken name; a random join scans the table and packs the best match into a seat
 * answer. There is no lock, so calls must not overlap on several threads.
 */
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Server;

/// <summary>The room directory of a single server process: answers at once, holds no seats (the server's own room
/// table is the truth), and a random join that finds no room leaves the creating to the client.</summary>
public sealed class LocalRoomDirectory : IRoomDirectory
{
    private readonly Dictionary<string, RoomListing> rooms = new(StringComparer.Ordinal);

    public int Count => rooms.Count;

    public bool TryRegister(RoomListing listing) => rooms.TryAdd(listing.Name, listing);

    public Task<bool> ClaimAsync(RoomListing listing) => TryRegister(listing) ? True : False;

    private static readonly Task<bool> True = Task.FromResult(true), False = Task.FromResult(false);

    public Task<SeatAnswer> JoinRandomAsync(SeatRequest request, IReadOnlyDictionary<string, object>? expected)
    {
        var best = FindRandom(request.GameVersion, expected, request.ExpectedMaxPlayers);
        // Players, Inactive, MasterActor and Sequence are not filled in and keep their defaults,
        // so readers of this answer cannot rely on them.
        return Task.FromResult(best is null ? SeatAnswer.NoMatch : new SeatAnswer(SeatOutcome.Seat, new RoomRecord
        {
            Name = best.Name,
            GameVersion = best.GameVersion,
            ServerId = best.ServerId,
            Host = best.Host,
            Port = best.Port,
            MaxPlayers = best.MaxPlayers,
            IsOpen = best.IsOpen,
            LobbyProperties = LobbyKey.Encode(best.LobbyProperties),
        }));
    }

    /// <summary>The fullest open room with space that matches.</summary>
    public RoomListing? FindRandom(string gameVersion, IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers)
    {
        RoomListing? best = null;
        foreach (var room in rooms.Values)
        {
            if (!room.IsOpen || room.PlayerCount >= room.MaxPlayers || room.GameVersion != gameVersion) continue;
            if (expectedMaxPlayers > 0 && room.MaxPlayers != expectedMaxPlayers) continue;
            if (!PropertyCodec.Matches(room.LobbyProperties, expected)) continue;
            // Only a strictly fuller room replaces the best one, so a tie keeps the room met
            // first: counts 3, 5, 5 choose the second.
            if (best is null || room.PlayerCount > best.PlayerCount) best = room;
        }
        return best;
    }

    public RoomListing? Find(string name) => rooms.GetValueOrDefault(name);

    public Task<RoomListing?> FindAsync(string name) => Task.FromResult(Find(name));

    /// <summary>
    /// The table refers to the registered listing object itself, so changes made to that object
    /// show in the next search without a copy here.
    /// </summary>
    public void Update(RoomListing listing) { }

    public void Remove(string name) => rooms.Remove(name);

    public void Release(SeatAnswer answer, string userId) { }
}
