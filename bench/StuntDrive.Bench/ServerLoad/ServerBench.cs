using System.Diagnostics;
using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Server;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>
/// The room server under bot players (see <see cref="LoadPlan"/>) in rooms of ten. The server ticks on one thread
/// of this process, which is pinned to the first core; the bots run in processes of their own pinned to the other
/// cores. The headline is the largest load at which relay p99, the achieved send rate, tick p99 and connections
/// all hold at once.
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
    private static readonly int[] DefaultLoads = [500, 1000, 2000, 3000, 4000, 5000, 6000, 8000];

    public void Run(Action<string, double, string> report)
    {
        Log.Level = LogLevel.Warning;
        using var self = Process.GetCurrentProcess();
        int cores = Environment.ProcessorCount;
        Result? best = null;
        // the server's core: this process (the server thread, the bench's own threads); the bots get the rest
        var wholeMachine = CoreAffinity.Set(self, 1);
        try
        {
            foreach (int n in Loads())
            {
                var r = Measure(n, cores);
                Console.Error.WriteLine(r.Describe());
                if (!r.Holds) break;
                best = r;
            }
        }
        finally { if (wholeMachine is { } mask) CoreAffinity.Set(self, mask); }
        if (best is null) { report("server.players_per_core", 0, "players"); return; }
        report("server.players_per_core", best.Players, "players");
        report("server.relay_ms_p50", best.RelayP50, "ms");
        report("server.relay_ms_p99", best.RelayP99, "ms");
        report("server.send_rate_achieved_pct", best.SendRatePct, "%");
        report("server.bytes_per_player_s_up", best.UpPerPlayer, "B/s");
        report("server.bytes_per_player_s_down", best.DownPerPlayer, "B/s");
        report("server.alloc_bytes_per_tick", best.AllocPerTick, "B");
        report("server.tick_ms_p99", best.TickP99, "ms");
    }

    private static IEnumerable<int> Loads() =>
        Environment.GetEnvironmentVariable(LoadsVariable) is { Length: > 0 } list
            ? list.Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture))
            : DefaultLoads;

    private sealed record Result(int Players, int Seated, int Lost, double TickP99, double RelayP50, double RelayP90, double RelayP99, double SendRatePct,
        double UpPerPlayer, double DownPerPlayer, double AllocPerTick)
    {
        public bool Holds => Seated == Players && Lost == 0 && RelayP99 <= RelayP99LimitMs && SendRatePct >= SendRateLimitPct && TickP99 <= TickP99LimitMs;

        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"  {Players} players ({Seated} seated, {Lost} lost): tick p99 {TickP99:0.00} ms, relay p50 {RelayP50:0.0} ms p90 {RelayP90:0.0} ms p99 {RelayP99:0.0} ms, " +
            $"send rate {SendRatePct:0.0} %, up {UpPerPlayer:0} B/s, down {DownPerPlayer:0} B/s, {AllocPerTick:0} B/tick{(Holds ? "" : "  <- over a limit")}");
    }

    private static Result Measure(int players, int cores)
    {
        using var server = new RoomServer(limits: new ServerLimits { MaxConnections = players + LoadPlan.RoomSize, RoomsPerSecond = SeatRoomsPerSecond, RoomsBurst = SeatRoomsPerSecond }, log: _ => { });
        server.Start(0, loopbackOnly: true);
        using var stop = new CancellationTokenSource();
        var serverThread = new Thread(() => server.Run(stop.Token, TickRate)) { IsBackground = true, Name = "room server" };
        serverThread.Start();

        int processes = Math.Max(1, cores - 1);
        // whole rooms per process, so a room's traffic crosses processes only through the server
        int rooms = (players + LoadPlan.RoomSize - 1) / LoadPlan.RoomSize;
        var bots = new List<BotHandle>();
        for (int p = 0, room = 0; p < processes && room < rooms; p++)
        {
            int take = (rooms - room + processes - p - 1) / (processes - p);
            int first = room * LoadPlan.RoomSize, count = Math.Min(players - first, take * LoadPlan.RoomSize);
            bots.Add(BotHandle.Start(server.Port, first, count, cores));
            room += take;
        }
        try
        {
            int seated = bots.Sum(b => b.WaitReady(SeatTimeoutSeconds));
            Thread.Sleep(TimeSpan.FromSeconds(WarmUpSeconds));

            long ticks0 = server.Stats.Ticks, alloc0 = server.Stats.AllocatedBytes, states0 = server.Stats.StatesReceived;
            long up0 = server.BytesReceived + HeaderBytes * server.PacketsReceived, down0 = server.BytesSent + HeaderBytes * server.PacketsSent;
            var clock = Stopwatch.StartNew();
            foreach (var b in bots) b.Send("measure");
            Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
            foreach (var b in bots) b.Send("stop");
            double seconds = clock.Elapsed.TotalSeconds;
            long ticks1 = server.Stats.Ticks, alloc1 = server.Stats.AllocatedBytes, states1 = server.Stats.StatesReceived;
            long up1 = server.BytesReceived + HeaderBytes * server.PacketsReceived, down1 = server.BytesSent + HeaderBytes * server.PacketsSent;
            var tickMs = server.Stats.TickMillisecondsSince(ticks0);

            var results = bots.Select(b => b.WaitResult(SeatTimeoutSeconds)).ToArray();
            var relay = new LatencyHistogram();
            foreach (var r in results) relay.Merge(r.Relay);
            long offered = results.Sum(r => r.Offered);
            return new Result(players, seated, results.Sum(r => r.Lost),
                Percentile(tickMs, 0.99), relay.Percentile(0.5), relay.Percentile(0.9), relay.Percentile(0.99),
                offered == 0 ? 0 : 100.0 * (states1 - states0) / offered,
                (up1 - up0) / seconds / players, (down1 - down0) / seconds / players,
                ticks1 > ticks0 ? (double)(alloc1 - alloc0) / (ticks1 - ticks0) : 0);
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
