using System.Diagnostics;
using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Server;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>
/// The room server under bot players (see <see cref="LoadPlan"/>) in rooms of ten. The server ticks on one thread
/// of this process, which is pinned to the first core; the bots run in processes of their own pinned to the other
/// cores. The headline is the largest load at which relay p99, the achieved send rate, tick p99 and connections
/// all hold at once. Then the same with eight workers (see <see cref="RoomWorkers"/>) on the first eight cores, the
/// rooms handed to them in turn, the bots on the remaining cores.
/// </summary>
public sealed class ServerBench : IBenchmarkSuite
{
    public string Name => "server";

    private const double WarmUpSeconds = 3, MeasureSeconds = 6, SeatTimeoutSeconds = 90;
    private const double RelayP99LimitMs = 50, SendRateLimitPct = 98, TickP99LimitMs = 8;
    // every room of the load is made in the first seconds: the server's cap on new rooms would only slow the seating
    private const double SeatRoomsPerSecond = 1000;
    private static readonly int TickRate = int.TryParse(Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_SERVER_TICK_RATE"), out int r) ? r : RoomServer.DefaultTickRate;
    private const int HeaderBytes = 28; // IPv4 and UDP headers of every datagram
    private const string LoadsVariable = "STUNTDRIVE_BENCH_SERVER_LOADS";
    private static readonly int[] DefaultLoads = [500, 1000, 1250, 1500, 2000, 3000, 4000, 5000, 6000, 8000];

    public void Run(Action<string, double, string> report)
    {
        Log.Level = LogLevel.Warning;
        int cores = Environment.ProcessorCount;
        var best = Search(Loads(LoadsVariable, DefaultLoads), cores, workers: 1);
        if (best is null) report("server.players_per_core", 0, "players");
        else
        {
            report("server.players_per_core", best.Players, "players");
            report("server.relay_ms_p50", best.RelayP50, "ms");
            report("server.relay_ms_p99", best.RelayP99, "ms");
            report("server.send_rate_achieved_pct", best.SendRatePct, "%");
            report("server.bytes_per_player_s_up", best.UpPerPlayer, "B/s");
            report("server.bytes_per_player_s_down", best.DownPerPlayer, "B/s");
            report("server.alloc_bytes_per_tick", best.AllocPerTick, "B");
            report("server.tick_ms_p99", best.TickP99, "ms");
        }
        // the same gates with one worker a core on eight cores, the bots on the others
        int workers = Math.Min(TotalWorkers, cores - 1);
        var perCore = best?.Players ?? DefaultLoads[0];
        var total = Search(Loads(TotalLoadsVariable, [.. TotalLoadFactors.Select(f => (int)(f * perCore * workers))]), cores, workers);
        report($"server.players_total_{TotalWorkers}_cores", total?.Players ?? 0, "players");
        if (total is not null)
        {
            report($"server.total_{TotalWorkers}_cores_relay_ms_p99", total.RelayP99, "ms");
            report($"server.total_{TotalWorkers}_cores_send_rate_achieved_pct", total.SendRatePct, "%");
            report($"server.total_{TotalWorkers}_cores_tick_ms_p99", total.TickP99, "ms");
        }
    }

    private const int TotalWorkers = 8;
    private const string TotalLoadsVariable = "STUNTDRIVE_BENCH_SERVER_TOTAL_LOADS";
    /// <summary>Totals tried on eight cores, as shares of eight times the per-core figure.</summary>
    private static readonly double[] TotalLoadFactors = [0.25, 0.5, 0.75, 1, 1.25, 1.5, 2];

    /// <summary>The largest of <paramref name="loads"/> (in rising order) at which every gate holds; stops at the first that fails.</summary>
    private static Result? Search(IEnumerable<int> loads, int cores, int workers)
    {
        using var self = Process.GetCurrentProcess();
        Result? best = null;
        // the server's cores: this process (the server threads, the bench's own threads); the bots get the rest
        var wholeMachine = CoreAffinity.Set(self, CoreAffinity.First(workers));
        try
        {
            foreach (int n in loads)
            {
                var r = Measure(n, cores, workers);
                Console.Error.WriteLine(r.Describe());
                if (!r.Holds) break;
                best = r;
            }
        }
        finally { if (wholeMachine is { } mask) CoreAffinity.Set(self, mask); }
        return best;
    }

    private static IEnumerable<int> Loads(string variable, int[] defaults) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } list
            ? list.Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture))
            : defaults;

    private sealed record Result(int Players, int Seated, int Lost, double TickP99, double RelayP50, double RelayP90, double RelayP99, double SendRatePct,
        double UpPerPlayer, double DownPerPlayer, double AllocPerTick)
    {
        public bool Holds => Seated == Players && Lost == 0 && RelayP99 <= RelayP99LimitMs && SendRatePct >= SendRateLimitPct && TickP99 <= TickP99LimitMs;

        public int Workers { get; init; } = 1;
        /// <summary>Shares of a worker's core spent receiving and handling, relaying, and flushing sends (per cent).</summary>
        public (double Receive, double Relay, double Flush) Busy { get; init; }
        public double ChatLinesPerMinute { get; init; }
        /// <summary>How long states waited in the server for their relay (the rest of the relay time is the way there
        /// and back and the bots' own loops), and the share of relays that went as soon as every sender had sent.</summary>
        public double ServerWaitP50 { get; init; }
        public double ServerWaitP99 { get; init; }
        public double EarlyRelayPct { get; init; }

        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"  {Players} players on {Workers} worker(s) ({Seated} seated, {Lost} lost): tick p99 {TickP99:0.00} ms, relay p50 {RelayP50:0.0} ms p90 {RelayP90:0.0} ms p99 {RelayP99:0.0} ms, " +
            $"send rate {SendRatePct:0.0} %, up {UpPerPlayer:0} B/s, down {DownPerPlayer:0} B/s, {AllocPerTick:0} B/tick, " +
            $"{ChatLinesPerMinute:0} chat lines/min, server wait p50 {ServerWaitP50:0.0} ms p99 {ServerWaitP99:0.0} ms ({EarlyRelayPct:0} % of relays early), core busy {Busy.Receive:0}% receiving, {Busy.Relay:0}% relaying, {Busy.Flush:0}% sending{(Holds ? "" : "  <- over a limit")}");
    }

    private static Result Measure(int players, int cores, int workerCount)
    {
        var limits = new ServerLimits { MaxConnections = players + LoadPlan.RoomSize, RoomsPerSecond = SeatRoomsPerSecond, RoomsBurst = SeatRoomsPerSecond };
        using var workers = new RoomWorkers(workerCount, _ => new RoomServer(limits: limits, log: _ => { }), withChat: true, chatLog: _ => { });
        workers.Start(0, loopbackOnly: true);
        var servers = workers.Servers;
        using var stop = new CancellationTokenSource();
        var serverThread = new Thread(() => workers.Run(stop.Token, TickRate)) { IsBackground = true, Name = "room workers" };
        serverThread.Start();

        int processes = Math.Max(1, cores - workerCount);
        long botCores = CoreAffinity.AllButFirst(cores, Math.Min(workerCount, cores - 1));
        var ports = servers.Select((s, k) => (s.Port, workers.Chats[k]!.Port)).ToArray();
        // whole rooms per process, so a room's traffic crosses processes only through the server
        int rooms = (players + LoadPlan.RoomSize - 1) / LoadPlan.RoomSize;
        var bots = new List<BotHandle>();
        for (int p = 0, room = 0; p < processes && room < rooms; p++)
        {
            int take = (rooms - room + processes - p - 1) / (processes - p);
            int first = room * LoadPlan.RoomSize, count = Math.Min(players - first, take * LoadPlan.RoomSize);
            bots.Add(BotHandle.Start(ports, first, count, botCores));
            room += take;
        }
        try
        {
            int seated = bots.Sum(b => b.WaitReady(SeatTimeoutSeconds));
            Thread.Sleep(TimeSpan.FromSeconds(WarmUpSeconds));

            // the samples start afresh (so the relay waits are this measurement's), then the tick count is read
            foreach (var s in servers) s.Stats.ResetSamples();
            var ticks0 = servers.Select(s => s.Stats.Ticks).ToArray();
            long alloc0 = servers.Sum(s => s.Stats.AllocatedBytes), states0 = servers.Sum(s => s.Stats.StatesReceived);
            long early0 = servers.Sum(s => s.Stats.EarlyRelays), timed0 = servers.Sum(s => s.Stats.TimedRelays);
            long receive0 = servers.Sum(s => s.Stats.ReceiveTicks), relay0 = servers.Sum(s => s.Stats.RelayTicks), flush0 = servers.Sum(s => s.Stats.FlushTicks);
            long up0 = servers.Sum(s => s.BytesReceived + HeaderBytes * s.PacketsReceived), down0 = servers.Sum(s => s.BytesSent + HeaderBytes * s.PacketsSent);
            var clock = Stopwatch.StartNew();
            foreach (var b in bots) b.Send("measure");
            Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
            foreach (var b in bots) b.Send("stop");
            double seconds = clock.Elapsed.TotalSeconds;
            long ticks = servers.Select((s, k) => s.Stats.Ticks - ticks0[k]).Sum();
            long alloc1 = servers.Sum(s => s.Stats.AllocatedBytes), states1 = servers.Sum(s => s.Stats.StatesReceived);
            var serverWait = servers.SelectMany(s => s.Stats.RelayMilliseconds()).Order().ToArray();
            long early = servers.Sum(s => s.Stats.EarlyRelays) - early0, timed = servers.Sum(s => s.Stats.TimedRelays) - timed0;
            // where a worker's time goes: shares of its core
            double Share(long t) => 100.0 * t / (seconds * Stopwatch.Frequency * workerCount);
            var busy = (Receive: Share(servers.Sum(s => s.Stats.ReceiveTicks) - receive0), Relay: Share(servers.Sum(s => s.Stats.RelayTicks) - relay0),
                Flush: Share(servers.Sum(s => s.Stats.FlushTicks) - flush0));
            long up1 = servers.Sum(s => s.BytesReceived + HeaderBytes * s.PacketsReceived), down1 = servers.Sum(s => s.BytesSent + HeaderBytes * s.PacketsSent);
            var tickMs = servers.SelectMany((s, k) => s.Stats.TickMillisecondsSince(ticks0[k])).Order().ToArray();

            var results = bots.Select(b => b.WaitResult(SeatTimeoutSeconds)).ToArray();
            var relay = new LatencyHistogram();
            foreach (var r in results) relay.Merge(r.Relay);
            long offered = results.Sum(r => r.Offered);
            return new Result(players, seated, results.Sum(r => r.Lost),
                Percentile(tickMs, 0.99), relay.Percentile(0.5), relay.Percentile(0.9), relay.Percentile(0.99),
                offered == 0 ? 0 : 100.0 * (states1 - states0) / offered,
                (up1 - up0) / seconds / players, (down1 - down0) / seconds / players,
                ticks > 0 ? (double)(alloc1 - alloc0) / ticks : 0) { Workers = workerCount, Busy = busy, ServerWaitP50 = Percentile(serverWait, 0.5), ServerWaitP99 = Percentile(serverWait, 0.99),
                  EarlyRelayPct = early + timed == 0 ? 0 : 100.0 * early / (early + timed), ChatLinesPerMinute = results.Sum(r => r.ChatLines) * 60 / seconds };
        }
        finally
        {
            foreach (var b in bots) b.Dispose();
            stop.Cancel();
            serverThread.Join();
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
