using System.Collections.Concurrent;
using System.Diagnostics;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server.Cluster;

/// <summary>
/// The room directory shared by the game servers of a cluster: random joins are decided by the level's lobby grain,
/// room names by room grains, and this server checks in every <see cref="ClusterTimings.CheckIn"/> with its address,
/// load and rooms. The server's tick calls the synchronous members; the grain calls run on the thread pool.
/// </summary>
public sealed class ClusterRoomDirectory : IRoomDirectory, IDisposable
{
    /// <summary>Failed fire-and-forget calls logged at most once in this many (the cluster may be unreachable for a while).</summary>
    private const int FaultLogEvery = 100;

    private readonly IGrainFactory grains;
    private readonly ClusterTimings timings;
    private readonly Action<string> log;
    /// <summary>The rooms this server holds, as last reported (read by the check-in off the tick thread).</summary>
    private readonly ConcurrentDictionary<string, RoomRecord> held = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> lobbiesReported = new(StringComparer.Ordinal);
    private long sequence;
    private int faults;
    private Timer? timer;
    private int checkingIn, left;
    private string serverId = "", host = "";
    private int port, capacity;
    private Func<int> load = () => 0;

    public ClusterRoomDirectory(IGrainFactory grains, ClusterTimings timings, Action<string>? log = null)
    {
        this.grains = grains;
        this.timings = timings;
        this.log = log ?? Console.WriteLine;
    }

    public int Count => held.Count;

    /// <summary>Binds the directory to its game server once it listens, checks in at once and then periodically.</summary>
    public async Task AttachAsync(RoomServer server)
    {
        serverId = server.ServerId;
        host = server.PublicHost;
        port = server.AdvertisedPort;
        capacity = server.Limits.MaxConnections;
        load = () => server.PlayerCount;
        await CheckInAsync();
        timer = new Timer(_ => _ = CheckInAsync(), null, timings.CheckIn, timings.CheckIn);
    }

    /// <summary>Tells the cluster this server is alive, with its rooms; one check-in at a time.</summary>
    public async Task CheckInAsync()
    {
        if (Interlocked.Exchange(ref checkingIn, 1) == 1) return;
        try
        {
            await grains.GetGrain<IGameServerGrain>(serverId).CheckIn(new ServerCheckIn(serverId, host, port, capacity, load()));
            var byLobby = held.Values.GroupBy(r => LobbyKey.For(r.GameVersion, LobbyKey.Decode(r.LobbyProperties))).ToDictionary(g => g.Key, g => g.ToArray());
            var calls = new List<Task>();
            foreach (var (key, rooms) in byLobby)
            {
                lobbiesReported[key] = 0;
                calls.Add(grains.GetGrain<ILobbyGrain>(key).Report(serverId, rooms, whole: true));
                foreach (var r in rooms) calls.Add(grains.GetGrain<IRoomGrain>(r.Name).Report(r));
            }
            foreach (var key in lobbiesReported.Keys)
                if (!byLobby.ContainsKey(key) && lobbiesReported.TryRemove(key, out _))
                    calls.Add(grains.GetGrain<ILobbyGrain>(key).Report(serverId, [], whole: true));
            await Task.WhenAll(calls);
        }
        catch (Exception e) { Fault("check-in", e); }
        finally { Volatile.Write(ref checkingIn, 0); }
    }

    public bool TryRegister(RoomListing listing)
    {
        if (held.ContainsKey(listing.Name)) return false;
        Update(listing);
        return true;
    }

    public async Task<bool> ClaimAsync(RoomListing listing)
    {
        if (held.ContainsKey(listing.Name)) return false;
        var record = Snapshot(listing);
        return await grains.GetGrain<IRoomGrain>(listing.Name).TryClaim(record);
    }

    /// <summary>A join of a level goes to the level's lobby. A join that names no level (a match that takes any open
    /// room) looks only at this server's own rooms, the fullest open one first, and makes none.</summary>
    public Task<SeatAnswer> JoinRandomAsync(SeatRequest request, IReadOnlyDictionary<string, object>? expected)
    {
        if (!LobbyKey.HasLobby(expected)) return NoMatch;
        if (expected is not null && expected.ContainsKey(LobbyKey.LevelProperty))
            return grains.GetGrain<ILobbyGrain>(LobbyKey.For(request.GameVersion, expected)).JoinOrCreate(request);
        RoomRecord? best = null;
        foreach (var r in held.Values)
        {
            if (!r.IsOpen || r.Players.Length >= r.MaxPlayers || r.GameVersion != request.GameVersion) continue;
            if (request.ExpectedMaxPlayers > 0 && r.MaxPlayers != request.ExpectedMaxPlayers) continue;
            if (expected is not null && !PropertyCodec.Matches(LobbyKey.Decode(r.LobbyProperties), expected)) continue;
            if (best is null || r.Players.Length > best.Players.Length) best = r;
        }
        return best is null ? NoMatch : Task.FromResult(new SeatAnswer(SeatOutcome.Seat, best));
    }

    private static readonly Task<SeatAnswer> NoMatch = Task.FromResult(SeatAnswer.NoMatch);

    public RoomListing? Find(string name) => held.TryGetValue(name, out var r) ? ToListing(r) : null;

    public async Task<RoomListing?> FindAsync(string name)
    {
        if (held.TryGetValue(name, out var mine)) return ToListing(mine);
        var record = await grains.GetGrain<IRoomGrain>(name).Get();
        return record is null ? null : ToListing(record);
    }

    public void Update(RoomListing listing)
    {
        var record = Snapshot(listing);
        held[listing.Name] = record;
        string key = LobbyKey.For(record.GameVersion, listing.LobbyProperties);
        lobbiesReported[key] = 0;
        Forget(grains.GetGrain<ILobbyGrain>(key).Report(serverId, [record], whole: false), "room report");
        Forget(grains.GetGrain<IRoomGrain>(listing.Name).Report(record), "room report");
    }

    public void Remove(string name)
    {
        if (!held.TryRemove(name, out var record)) return;
        Forget(grains.GetGrain<ILobbyGrain>(LobbyKey.For(record.GameVersion, LobbyKey.Decode(record.LobbyProperties))).Remove(serverId, name), "room removal");
        Forget(grains.GetGrain<IRoomGrain>(name).Remove(serverId), "room removal");
    }

    public void Release(SeatAnswer answer, string userId)
    {
        if (answer.Room is not { } room) return;
        var key = LobbyKey.For(room.GameVersion, LobbyKey.Decode(room.LobbyProperties));
        Forget(grains.GetGrain<ILobbyGrain>(key).Release(room.Name, userId), "seat release");
    }

    /// <summary>Stops checking in and tells the cluster this server takes no more players.</summary>
    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
        if (serverId.Length == 0 || Interlocked.Exchange(ref left, 1) == 1) return;
        try { grains.GetGrain<IGameServerGrain>(serverId).Leave().Wait(timings.CheckIn); }
        catch (Exception e) { Fault("leaving", e); }
    }

    /// <summary>The room as a record, made on the tick thread (the only one that touches the room).</summary>
    private RoomRecord Snapshot(RoomListing listing)
    {
        var room = listing.Room;
        string[] players = [];
        InactivePlace[] inactive = [];
        int master = -1;
        if (room is not null)
        {
            players = new string[room.Players.Count];
            for (int i = 0; i < players.Length; i++) players[i] = room.Players[i].UserId;
            long nowTicks = Stopwatch.GetTimestamp(), nowUnix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            inactive = new InactivePlace[room.Inactive.Count];
            for (int i = 0; i < inactive.Length; i++)
            {
                var (actor, userId, expiresTicks) = room.Inactive[i];
                long expires = expiresTicks == long.MaxValue ? long.MaxValue : nowUnix + (expiresTicks - nowTicks) * 1000 / Stopwatch.Frequency;
                inactive[i] = new InactivePlace(userId, actor, expires);
            }
            master = room.MasterActor;
        }
        return new RoomRecord
        {
            Name = listing.Name,
            GameVersion = listing.GameVersion,
            ServerId = serverId,
            Host = host,
            Port = port,
            MaxPlayers = listing.MaxPlayers,
            IsOpen = listing.IsOpen,
            MasterActor = master,
            Players = players,
            Inactive = inactive,
            LobbyProperties = LobbyKey.Encode(listing.LobbyProperties),
            Sequence = Interlocked.Increment(ref sequence),
        };
    }

    private static RoomListing ToListing(RoomRecord r) => new()
    {
        Name = r.Name,
        GameVersion = r.GameVersion,
        MaxPlayers = r.MaxPlayers,
        PlayerCount = r.Players.Length,
        IsOpen = r.IsOpen,
        ServerId = r.ServerId,
        Host = r.Host,
        Port = r.Port,
        LobbyProperties = LobbyKey.Decode(r.LobbyProperties),
    };

    private void Forget(Task call, string what) =>
        call.ContinueWith(t => Fault(what, t.Exception!), CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private void Fault(string what, Exception e)
    {
        if (Interlocked.Increment(ref faults) % FaultLogEvery != 1) return;
        var inner = e is AggregateException a ? a.GetBaseException() : e;
        log($"cluster {what} failed ({inner.GetType().Name}: {inner.Message}); {faults} failures so far");
    }
}
