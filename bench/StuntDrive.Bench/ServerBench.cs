/*
 * Finds the largest tried player count at which the room server keeps its tick time within budget.
 * Run goes through rising counts, and Measure starts a new server for each one, seats the bots,
 * lets them warm up and takes differences of the server's counters over a timed window. The bot
 * threads follow the flags in BenchPhase. Relay time travels inside the messages: a bot stamps its
 * car state before sending, and the bots that receive it compare the stamp with their own clock
 * reading.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server;

namespace StuntDrive.Bench;

/// <summary>
/// The room server under bot players in rooms of ten, each sending a car's state at the client's send rate.
/// The server ticks on one thread (one core); the bots run on threads of their own.
/// </summary>
public sealed class ServerBench : IBenchmarkSuite
{
    public string Name => "server";

    /// <summary>
    /// BenchBot repeats this number as a literal 10 when it creates or joins a room, so the two
    /// must change together.
    /// </summary>
    private const int RoomSize = 10;
    private const double WarmUpSeconds = 2, MeasureSeconds = 5;
    private const double TickBudgetMs = 10;
    private const int BotThreads = 4;
    /// <summary>
    /// Must stay in rising order, because Run stops at the first count that fails.
    /// </summary>
    private static readonly int[] PlayerCounts = [250, 500, 1000, 1500, 2000, 3000];

    public void Run(Action<string, double, string> report)
    {
        Log.Level = LogLevel.Warning;
        Result? best = null;
        foreach (int n in PlayerCounts)
        {
            var r = Measure(n);
            Console.Error.WriteLine($"  {n} players: tick p99 {r.TickP99:0.00} ms, relay p50 {r.RelayP50:0.0} ms p99 {r.RelayP99:0.0} ms, up {r.UpPerPlayer:0} B/s, down {r.DownPerPlayer:0} B/s, {r.AllocPerTick:0} B/tick");
            // A p99 of exactly 10 ms already fails, and so does a run in which some bot was not
            // seated. The result kept is that of the last count that passed.
            if (r.TickP99 >= TickBudgetMs || !r.AllConnected) break;
            best = r;
        }
        if (best is null) { report("server.players_per_core", 0, "players"); return; }
        report("server.players_per_core", best.Players, "players");
        report("server.bytes_per_player_s_up", best.UpPerPlayer, "B/s");
        report("server.bytes_per_player_s_down", best.DownPerPlayer, "B/s");
        report("server.relay_ms_p50", best.RelayP50, "ms");
        report("server.relay_ms_p99", best.RelayP99, "ms");
        report("server.alloc_bytes_per_tick", best.AllocPerTick, "B");
        report("server.tick_ms_p99", best.TickP99, "ms");
    }

    private sealed record Result(int Players, bool AllConnected, double TickP99, double UpPerPlayer, double DownPerPlayer, double RelayP50, double RelayP99, double AllocPerTick);

    private static Result Measure(int players)
    {
        using var server = new RoomServer(log: _ => { });
        // Port 0 lets the system choose a free port; the bots read the chosen one from
        // server.Port, so the server must be started before they are made.
        server.Start(0, loopbackOnly: true);
        using var stop = new CancellationTokenSource();
        var serverThread = new Thread(() => server.Run(stop.Token)) { IsBackground = true, Name = "room server" };
        serverThread.Start();

        var bots = new List<BenchBot>();
        // Bot 23 gets level 2 and joins, while bot 20 creates that level's room.
        for (int i = 0; i < players; i++) bots.Add(new BenchBot(server.Port, i / RoomSize, i % RoomSize == 0));
        // Bots are dealt out in turn, bot i to thread i % 4, so one thread steps each bot, and a
        // room's members are spread over the threads.
        var groups = Enumerable.Range(0, BotThreads).Select(t => bots.Where((_, i) => i % BotThreads == t).ToArray()).ToArray();

        var clock = Stopwatch.StartNew();
        var phase = new BenchPhase();
        var threads = groups.Select(g => new Thread(() => BotLoop(g, clock, phase)) { IsBackground = true }).ToArray();
        foreach (var t in threads) t.Start();

        // connect and seat everyone: room creators first, then the rest join their room by its level number
        var deadline = clock.Elapsed.TotalSeconds + 30;
        while (bots.Any(b => !b.InRoom) && clock.Elapsed.TotalSeconds < deadline) Thread.Sleep(20);
        bool allIn = bots.All(b => b.InRoom);

        Thread.Sleep(TimeSpan.FromSeconds(WarmUpSeconds));
        // Counters run from the server's start, so only differences count. If 25,000,000 bytes
        // arrive in 5 s from 1000 players, that is 5000 B/s each.
        long ticks0 = server.Stats.Ticks, alloc0 = server.Stats.AllocatedBytes;
        long up0 = server.BytesReceived, down0 = server.BytesSent;
        phase.Measuring = true;
        var t0 = clock.Elapsed.TotalSeconds;
        Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
        phase.Measuring = false;
        // The time that really passed, since Sleep may last longer than asked and the byte rates
        // are divided by it.
        double seconds = clock.Elapsed.TotalSeconds - t0;
        long ticks1 = server.Stats.Ticks, alloc1 = server.Stats.AllocatedBytes;
        long up1 = server.BytesReceived, down1 = server.BytesSent;
        var tickMs = server.Stats.TickMillisecondsSince(ticks0);

        // The bot threads must end before their transports are disconnected and their RelayMs
        // lists read here, as neither is guarded by a lock.
        phase.Stop = true;
        foreach (var t in threads) t.Join();
        stop.Cancel();
        serverThread.Join();
        foreach (var b in bots) b.Transport.Disconnect();

        var relay = bots.SelectMany(b => b.RelayMs).ToArray();
        Array.Sort(relay);
        return new Result(
            players, allIn,
            Percentile(tickMs, 0.99),
            (up1 - up0) / seconds / players,
            (down1 - down0) / seconds / players,
            Percentile(relay, 0.5), Percentile(relay, 0.99),
            ticks1 > ticks0 ? (double)(alloc1 - alloc0) / (ticks1 - ticks0) : 0);
    }

    /// <summary>
    /// Expects ascending values. For 200 samples, 0.5 picks index 100; the Min keeps p = 1 inside
    /// the array, and an empty array gives NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>
    /// Written by the measuring thread and polled by the bot threads; volatile makes the changes
    /// visible to them without a lock.
    /// </summary>
    private sealed class BenchPhase
    {
        public volatile bool Measuring;
        public volatile bool Stop;
    }

    private static void BotLoop(BenchBot[] bots, Stopwatch clock, BenchPhase phase)
    {
        foreach (var b in bots) b.Connect();
        // Stopwatch ticks between two sends of one bot, the same unit as clock.ElapsedTicks and
        // NextSend.
        long period = Stopwatch.Frequency / NetworkClientOptions.DefaultSendRate;
        var random = new Random(bots.Length);
        // Random starting points within one period spread the sends out instead of letting the
        // whole group send at once. The seed is the group size, so equal groups draw the same
        // offsets.
        foreach (var b in bots) b.NextSend = random.NextInt64(period);
        while (!phase.Stop)
        {
            long now = clock.ElapsedTicks;
            foreach (var b in bots)
            {
                b.Measuring = phase.Measuring;
                b.Step(now);
                if (b.InRoom && now >= b.NextSend)
                {
                    // Stepping from the planned time, not from now, keeps the average rate: a bot
                    // that is late sends once per pass until it has caught up.
                    b.NextSend += period;
                    b.SendState(clock);
                }
                b.Transport.Flush();
            }
            Thread.Sleep(1);
        }
    }
}

/// <summary>One bot player of the server benchmark.</summary>
internal sealed class BenchBot : ITransportEvents
{
    private readonly int level;
    private readonly bool creates;
    /// <summary>
    /// Built once and reused for each send; only the four time bytes change.
    /// </summary>
    private readonly byte[] payload;
    private int view;
    private bool asked;
    private long retryAt;
    private long lastStep;
    /// <summary>
    /// The capacity is also a limit: OnState stops adding at 4096 samples, so the list does not
    /// grow while measuring.
    /// </summary>
    public readonly List<double> RelayMs = new(4096);

    public BenchBot(int port, int level, bool creates)
    {
        this.level = level;
        this.creates = creates;
        Transport = new LiteNetTransport(new NetworkClientOptions { ServerHost = "127.0.0.1", ServerPort = port, ManualMode = true, DisconnectTimeoutMs = 10000 });
        Transport.Start(this, new ClientSettings());
        Transport.RawStateReceived = OnState;
        payload = CarPayload();
    }

    public LiteNetTransport Transport { get; }
    public bool Connected { get; private set; }
    public bool InRoom { get; private set; }
    public long NextSend { get; set; }
    public bool Measuring { get; set; }
    public Dictionary<int, NetworkView> ViewTable { get; } = new();

    /// <summary>A car's 19 values as the game writes them; the gear slot carries the send time.</summary>
    private static byte[] CarPayload()
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        for (int i = 0; i < 7; i++) s.SendNext(0.5f);
        // The first of these is the gear. Seven floats take bytes 0 to 34, its tag is byte 35 and
        // its value starts at 36, which is TimeOffset; a change to the values before it must
        // change that constant.
        s.SendNext(0); s.SendNext(1);
        s.SendNext(false); s.SendNext(false);
        s.SendNext(1f);
        s.SendNext(true); s.SendNext(false); s.SendNext(false);
        s.SendNext(0);
        s.SendNext(new Vector3(1, 2, 3)); s.SendNext(Quaternion.Identity); s.SendNext(new Vector3(10, 0, 0));
        return s.Bytes.ToArray();
    }

    // seven floats of five bytes each, then the gear's tag
    private const int TimeOffset = 7 * 5 + 1;

    public void Connect() => Transport.Connect(null, 0, "", "bench");

    public void Step(long now)
    {
        // Stored before the transport is serviced, because the failure callbacks count their
        // half-second delay from it.
        lastStep = now;
        Transport.Service();
        // Keeps one room request open at a time. The asked flag blocks further ones until a
        // failure callback clears it and sets retryAt.
        if (!Connected || InRoom || asked || now < retryAt) return;
        // The level number is how joiners find their room: the creator publishes it as a lobby
        // property and the others ask for a room that has it.
        var props = new Dictionary<string, object> { ["lvl"] = level };
        if (creates)
        {
            asked = true;
            Transport.CreateRoom("bench" + level, new RoomOptions { MaxPlayers = 10, CustomRoomPropertiesForLobby = ["lvl"], CustomRoomProperties = props });
        }
        else
        {
            asked = true;
            Transport.JoinRandomRoom(props, 10);
        }
    }

    public void SendState(Stopwatch clock)
    {
        // The time in tenths of a millisecond, overwriting the gear's value. OnState must use the
        // same unit and offset: sent at 50000 and received at 50123 gives 12.3 ms.
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(TimeOffset), (int)(Stopwatch.GetTimestamp() * 10_000 / Stopwatch.Frequency));
        Transport.SendState(view, payload);
    }

    private void OnState(int viewId, ReadOnlySpan<byte> bytes)
    {
        // Skips messages outside the measured window, those of 40 bytes or fewer, and those
        // arriving once the sample list is full.
        if (!Measuring || bytes.Length <= TimeOffset + 4 || RelayMs.Count == RelayMs.Capacity) return;
        // the clock is shared by every bot of the process: the difference is the relay time
        int sent = BinaryPrimitives.ReadInt32LittleEndian(bytes[TimeOffset..]);
        int now = (int)(Stopwatch.GetTimestamp() * 10_000 / Stopwatch.Frequency);
        RelayMs.Add((now - sent) / 10.0);
    }

    void ITransportEvents.Connected(NetPlayer localPlayer) => Connected = true;
    void ITransportEvents.JoinedRoom(NetRoom room)
    {
        InRoom = true;
        // Gives each actor a view number of its own, for example 7001 for actor 7; SendState sends
        // under it.
        view = Transport.LocalActor * 1000 + 1;
        Transport.AnnounceInstantiate(view, "Vehicles/Hatchback", Vector3.Zero, Quaternion.Identity);
    }
    // the room is not made yet: ask again a little later (joins are rate limited)
    void ITransportEvents.JoinRandomFailed(short code, string message) { asked = false; retryAt = lastStep + Stopwatch.Frequency / 2; }
    // the server creates only so many rooms a second: ask again a little later
    void ITransportEvents.CreateRoomFailed(short code, string message) { asked = false; retryAt = lastStep + Stopwatch.Frequency / 2; }
    void ITransportEvents.PlayerEntered(NetPlayer player) { }
    void ITransportEvents.PlayerLeft(NetPlayer player) { }
    void ITransportEvents.MasterSwitched(NetPlayer player) { }
    void ITransportEvents.ConnectionFailed(string cause) => Connected = false;
    /// <summary>
    /// Clearing InRoom also stops BotLoop from sending further states for this bot.
    /// </summary>
    void ITransportEvents.ConnectionLost(string cause) { Connected = false; InRoom = false; }
    void ITransportEvents.Disconnected(string cause) { }
    GameObject? ITransportEvents.RemoteInstantiate(string resourceName, Vector3 position, Quaternion rotation, int viewId, NetPlayer owner) => null;
    void ITransportEvents.RemoteDestroy(int viewId) { }
    void ITransportEvents.RemoteRpc(int viewId, string methodName) { }
    void ITransportEvents.LeftRoom() => InRoom = false;
}
