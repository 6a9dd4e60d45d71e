using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server.Cluster;

/// <summary>Matchmaking for one lobby. Orleans runs one request of a grain at a time, so a seat is counted before
/// the next request looks: a room of ten never gets an eleventh player from here.</summary>
public sealed class LobbyGrain(ClusterTimings timings) : Grain, ILobbyGrain
{
    /// <summary>Capacity of a room made for a join that asked for none.</summary>
    public const int DefaultRoomCapacity = 10;
    /// <summary>Rooms one lobby keeps track of at most: beyond it new rooms are refused (no match).</summary>
    public const int MaxRooms = 10_000;

    private readonly Dictionary<string, LobbyRoom> rooms = new(StringComparer.Ordinal);
    private ServerCheckIn[] live = [];
    private long liveUntilMs = long.MinValue;

    public async Task<SeatAnswer> JoinOrCreate(SeatRequest request)
    {
        long now = ClusterClock.NowMs;
        await RefreshLiveServers(now);
        Prune(now);
        long holdUntil = now + (long)timings.SeatHold.TotalMilliseconds;

        foreach (var room in rooms.Values)
            if (room.Holds(request.UserId))
            {
                if (room.Reservations.ContainsKey(request.UserId)) room.Reservations[request.UserId] = holdUntil;
                return new SeatAnswer(SeatOutcome.Seat, room.Record);
            }

        var expected = LobbyKey.Decode(request.ExpectedProperties);
        LobbyRoom? best = null;
        int bestOccupied = -1;
        foreach (var room in rooms.Values)
        {
            var r = room.Record;
            if (!r.IsOpen || r.GameVersion != request.GameVersion) continue;
            if (request.ExpectedMaxPlayers > 0 && r.MaxPlayers != request.ExpectedMaxPlayers) continue;
            if (!PropertyCodec.Matches(room.LobbyProperties, expected.Count == 0 ? null : expected)) continue;
            int occupied = room.Occupied;
            if (occupied >= r.MaxPlayers) continue;
            // fullest first; among equals the older name, so every request of a burst picks the same room
            if (occupied > bestOccupied || (occupied == bestOccupied && string.CompareOrdinal(r.Name, best!.Record.Name) < 0))
            {
                best = room;
                bestOccupied = occupied;
            }
        }
        if (best is not null)
        {
            best.Reservations[request.UserId] = holdUntil;
            return new SeatAnswer(SeatOutcome.Seat, best.Record);
        }

        var server = LeastLoaded();
        if (server is null || rooms.Count >= MaxRooms) return SeatAnswer.NoMatch;
        var record = new RoomRecord
        {
            Name = NewRoomName(),
            GameVersion = request.GameVersion,
            ServerId = server.ServerId,
            Host = server.Host,
            Port = server.Port,
            MaxPlayers = request.ExpectedMaxPlayers is > 0 and <= WireProtocol.MaxRoomCapacity ? request.ExpectedMaxPlayers : DefaultRoomCapacity,
            LobbyProperties = request.ExpectedProperties,
        };
        var created = new LobbyRoom(record, now);
        created.Reservations[request.UserId] = holdUntil;
        rooms[record.Name] = created;
        _ = GrainFactory.GetGrain<IServerRegistryGrain>(0).Placed(server.ServerId, record.MaxPlayers);
        return new SeatAnswer(SeatOutcome.Create, record);
    }

    public Task Report(string serverId, RoomRecord[] records, bool whole)
    {
        long now = ClusterClock.NowMs;
        HashSet<string>? present = whole ? new(StringComparer.Ordinal) : null;
        foreach (var record in records)
        {
            if (record.ServerId != serverId) continue;
            present?.Add(record.Name);
            if (rooms.TryGetValue(record.Name, out var room))
            {
                if (room.Record.ServerId != serverId && IsLive(room.Record.ServerId)) continue; // the name is another live server's
                room.Take(record, now);
            }
            else if (rooms.Count < MaxRooms) rooms[record.Name] = new LobbyRoom(record, now);
        }
        if (present is not null)
        {
            List<string>? gone = null;
            foreach (var (name, room) in rooms)
                if (room.Record.ServerId == serverId && !present.Contains(name) && room.Reservations.Count == 0) (gone ??= new()).Add(name);
            if (gone is not null) foreach (var name in gone) rooms.Remove(name);
        }
        return Task.CompletedTask;
    }

    public Task Remove(string serverId, string roomName)
    {
        if (rooms.TryGetValue(roomName, out var room) && room.Record.ServerId == serverId) rooms.Remove(roomName);
        return Task.CompletedTask;
    }

    public Task Release(string roomName, string userId)
    {
        if (rooms.TryGetValue(roomName, out var room)) room.Reservations.Remove(userId);
        return Task.CompletedTask;
    }

    public async Task<LobbyRoomView[]> Rooms()
    {
        long now = ClusterClock.NowMs;
        await RefreshLiveServers(now);
        Prune(now);
        return [.. rooms.Values.Select(r => new LobbyRoomView(r.Record, r.Reservations.Count, r.Occupied))];
    }

    private async Task RefreshLiveServers(long now)
    {
        if (now < liveUntilMs) return;
        live = await GrainFactory.GetGrain<IServerRegistryGrain>(0).Live();
        liveUntilMs = now + (long)timings.LiveServersCache.TotalMilliseconds;
    }

    private bool IsLive(string serverId)
    {
        foreach (var s in live) if (s.ServerId == serverId) return true;
        return false;
    }

    /// <summary>Forgets expired seats, the rooms of servers that stopped checking in, and rooms no report refreshed
    /// within the lease (a room placed on a server whose player never came, or one whose removal was lost).</summary>
    private void Prune(long now)
    {
        long lease = (long)timings.Lease.TotalMilliseconds;
        List<string>? gone = null;
        foreach (var (name, room) in rooms)
        {
            room.DropExpiredReservations(now);
            bool stale = now - room.LastReportMs > lease && room.Reservations.Count == 0;
            if (!IsLive(room.Record.ServerId) || stale) (gone ??= new()).Add(name);
        }
        if (gone is not null) foreach (var name in gone) rooms.Remove(name);
    }

    /// <summary>The live server with the smallest share of its capacity in use, counting on top of its reported load
    /// every seat of this lobby's rooms on it (the report lags a burst of joins by up to a check-in, and counts
    /// players where they connected, not where they are going); then the one with fewer of this lobby's rooms.</summary>
    private ServerCheckIn? LeastLoaded()
    {
        ServerCheckIn? best = null;
        double bestShare = double.MaxValue;
        int bestRooms = int.MaxValue;
        foreach (var s in live)
        {
            int held = 0, ownRooms = 0;
            foreach (var room in rooms.Values)
            {
                if (room.Record.ServerId != s.ServerId) continue;
                ownRooms++;
                held += room.Occupied;
            }
            if (s.Load + held >= s.Capacity) continue;
            double share = (s.Load + held) / (double)Math.Max(1, s.Capacity);
            if (share < bestShare || (share == bestShare && (ownRooms < bestRooms || (ownRooms == bestRooms && string.CompareOrdinal(s.ServerId, best!.ServerId) < 0))))
            {
                best = s;
                bestShare = share;
                bestRooms = ownRooms;
            }
        }
        return best;
    }

    private string NewRoomName() => "room-" + Guid.NewGuid().ToString("N")[..12];
}
