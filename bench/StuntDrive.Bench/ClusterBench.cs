/*
 * Measures matchmaking in two ways: how fast lobby grains seat players, and how long real clients
 * take to get into a room. RunAsync goes through three stages in turn, on one silo, on three silos
 * of one cluster, and on a fresh silo shared by two game servers. Matches calls the grains
 * directly and connects no player, while JoinAndHandover drives ClusterBenchBot clients over
 * loopback and works out its times from the stamps they leave. Both do warm-up work first that
 * stays out of the figures.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using StuntDrive.Server;
using StuntDrive.Server.Cluster;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Bench;

/// <summary>
/// The cluster's matchmaking: join-or-create decisions a second through the lobby grains (one silo, and three
/// silos of one cluster in this process), and, with two game servers on loopback sharing one silo, the time from
/// connect to a joined room and the time a handed-over player takes from leaving one server to joining on the other.
/// </summary>
public sealed class ClusterBench : IBenchmarkSuite
{
    /// <summary>
    /// With 20 levels, 20,000 decisions come to 1,000 players a level, enough for 100 rooms of ten.
    /// </summary>
    private const int Levels = 20, RoomSize = 10;
    private const int Decisions = 20_000, WarmUpDecisions = 2_000, InFlight = 1_000;
    /// <summary>
    /// Twenty measured waves of ten give at most 200 join times, so the 99th percentile rests on
    /// the slowest few.
    /// </summary>
    private const int Waves = 20, WarmUpWaves = 2;
    /// <summary>
    /// Bounds the wait for one wave; when it runs out the run goes on, and players without a join
    /// stamp give no sample.
    /// </summary>
    private static readonly TimeSpan WaveLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(60);

    public string Name => "cluster";

    public void Run(Action<string, double, string> report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(Action<string, double, string> report)
    {
        await using (var one = await Start(primary: 0))
            report("cluster.matches_per_s", await Matches([one.Grains]), "decisions/s");

        // The first silo must be up before the others start, because they are given its port as
        // their primary.
        var first = await Start(primary: 0);
        var silos = new List<ClusterHost> { first, await Start(first.SiloPort), await Start(first.SiloPort) };
        try { report("cluster.matches_per_s.three_silos", await Matches(silos.Select(s => s.Grains).ToList()), "decisions/s"); }
        finally { foreach (var s in silos) await s.DisposeAsync(); }

        await using var shared = await Start(primary: 0);
        var (join, handover, handedOver) = JoinAndHandover(shared);
        report("cluster.join_ms_p99", Stats.Percentile(join, 0.99), "ms");
        report("cluster.join_ms_p50", Stats.Percentile(join, 0.50), "ms");
        report("cluster.handover_ms_p99", Stats.Percentile(handover, 0.99), "ms");
        report("cluster.handover_ms_p50", Stats.Percentile(handover, 0.50), "ms");
        report("cluster.handed_over", handedOver, "players");
    }

    /// <summary>
    /// Every silo started in this process gets the same cluster id, which the three-silo stage
    /// needs; the process id keeps benches running side by side apart.
    /// </summary>
    private static Task<ClusterHost> Start(int primary) => ClusterHost.StartAsync(new ClusterSettings
    {
        ClusterId = "bench-" + Environment.ProcessId,
        PrimarySiloPort = primary,
        CallTimeout = CallTimeout,
    });

    /// <summary>Join-or-create decisions a second: players of twenty levels ask at once, a thousand at a time,
    /// through the silos in turn; three game servers check in meanwhile.</summary>
    private static async Task<double> Matches(IReadOnlyList<IGrainFactory> grains)
    {
        // A fresh tag in the server ids and lobby keys gives each call its own lobbies, so the
        // three-silo stage does not meet rooms left by the one-silo stage.
        string run = Guid.NewGuid().ToString("N")[..6];
        var servers = Enumerable.Range(1, 3).Select(i => new ServerCheckIn($"bench-{run}-{i}", "127.0.0.1", 7000 + i, 100_000, 0)).ToArray();
        using var stop = new CancellationTokenSource();
        // Repeats the check-ins while the bursts run. Cancelling during the delay is swallowed, so
        // the loop sees the flag and ends normally, and awaiting this task later does not throw
        // for it.
        var keepAlive = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                await Task.WhenAll(servers.Select(s => grains[0].GetGrain<IGameServerGrain>(s.ServerId).CheckIn(s)));
                try { await Task.Delay(ClusterTimings.DefaultCheckIn, stop.Token); } catch (OperationCanceledException) { }
            }
        });
        // Awaited here because the background task may not have run yet, and the servers should be
        // checked in before the first player asks.
        await Task.WhenAll(servers.Select(s => grains[0].GetGrain<IGameServerGrain>(s.ServerId).CheckIn(s)));

        async Task<int> Burst(int count, string prefix)
        {
            // All the requests are created at once; the gate lets only InFlight of them reach the
            // lobbies at a time.
            using var gate = new SemaphoreSlim(InFlight);
            int seated = 0;
            await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
            {
                // Taken outside the try, so the finally releases only a slot that was really
                // taken.
                await gate.WaitAsync();
                try
                {
                    // Level and silo both cycle with i. With three silos, players 1, 21 and 41 all
                    // ask for level 1, through silos 1, 0 and 2, so one lobby is reached from each
                    // silo.
                    int level = i % Levels;
                    var props = new Dictionary<string, object> { [LobbyKey.LevelProperty] = level };
                    var lobby = grains[i % grains.Count].GetGrain<ILobbyGrain>(LobbyKey.For($"bench-{run}", props));
                    var answer = await lobby.JoinOrCreate(new SeatRequest($"{prefix}{i}", $"bench-{run}", LobbyKey.Encode(props), RoomSize));
                    // Requests finish on several threads, hence the interlocked add. Answers of
                    // NoMatch are not counted, so the rate covers seated players only.
                    if (answer.Outcome != SeatOutcome.NoMatch) Interlocked.Increment(ref seated);
                }
                finally { gate.Release(); }
            }));
            return seated;
        }

        await Burst(WarmUpDecisions, "warm");
        var watch = Stopwatch.StartNew();
        int seated = await Burst(Decisions, "p");
        double perSecond = seated / watch.Elapsed.TotalSeconds;
        // The keep-alive task must end before this method returns, since the caller then disposes
        // the silos it calls.
        await stop.CancelAsync();
        await keepAlive;
        return perSecond;
    }

    /// <summary>Two game servers sharing one silo; waves of ten players of a new level connect to the first, each wave
    /// filling a room that the lobby places on the less loaded server (so about half the waves are handed over).</summary>
    private static (List<double> join, List<double> handover, int handedOver) JoinAndHandover(ClusterHost silo)
    {
        // Both signers share one key, so that a ticket signed by one server can be checked by the
        // other.
        var key = RandomNumberGenerator.GetBytes(32);
        var quiet = new Action<string>(_ => { });
        using var directoryA = silo.NewDirectory(quiet);
        using var directoryB = silo.NewDirectory(quiet);
        using var a = new RoomServer(directoryA, log: quiet) { ServerId = "bench-a", Tickets = new TicketSigner(key) };
        using var b = new RoomServer(directoryB, log: quiet) { ServerId = "bench-b", Tickets = new TicketSigner(key) };
        // Port 0 leaves the choice of a free port to the system; the bots read the real one from
        // a.Port.
        a.Start(0, loopbackOnly: true);
        b.Start(0, loopbackOnly: true);
        directoryA.AttachAsync(a).GetAwaiter().GetResult();
        directoryB.AttachAsync(b).GetAwaiter().GetResult();
        using var stop = new CancellationTokenSource();
        // Each server loops on its own thread, leaving this one free to service the clients.
        var ticking = new[] { a, b }.Select(s => new Thread(() => s.Run(stop.Token)) { IsBackground = true, Name = "bench " + s.ServerId }).ToList();
        foreach (var t in ticking) t.Start();

        var join = new List<double>();
        var handover = new List<double>();
        int handedOver = 0;
        var everyone = new List<ClusterBenchBot>();
        try
        {
            for (int wave = 0; wave < WarmUpWaves + Waves; wave++)
            {
                var bots = Enumerable.Range(0, RoomSize).Select(i => new ClusterBenchBot(a.Port, $"w{wave}p{i}")).ToList();
                everyone.AddRange(bots);
                foreach (var bot in bots) bot.Connect();
                // A level number of its own for each wave (100, 101 and so on) keeps players from
                // landing in an earlier wave's room.
                var props = new Dictionary<string, object> { [LobbyKey.LevelProperty] = 100 + wave };
                var deadline = DateTime.UtcNow + WaveLimit;
                var asked = new HashSet<ClusterBenchBot>();
                while (bots.Any(x => x.JoinedTicks == 0 && !x.Failed) && DateTime.UtcNow < deadline)
                {
                    // Earlier waves are serviced too: they stay connected until the end, and their
                    // rooms are the load that the placing of later ones depends on.
                    foreach (var bot in everyone) bot.Service();
                    foreach (var bot in bots)
                        if (bot.Connected && asked.Add(bot)) bot.Transport.JoinRandomRoom(props, RoomSize);
                    // The pause also sets the resolution: a stamp can lag its event by a
                    // millisecond or more.
                    Thread.Sleep(1);
                }
                if (wave < WarmUpWaves) continue;
                foreach (var bot in bots.Where(x => x.JoinedTicks != 0))
                {
                    // Counted from Connect, so a handed-over player's join time includes the move;
                    // the handover time below starts only when the move is noticed.
                    join.Add(Ms(bot.JoinedTicks - bot.ConnectTicks));
                    if (bot.HandedOver) { handover.Add(Ms(bot.JoinedTicks - bot.MovedTicks)); handedOver++; }
                }
            }
        }
        finally
        {
            // Clients leave while the servers still run; then the threads are stopped and joined,
            // before the using declarations dispose the servers they work on.
            foreach (var bot in everyone) bot.Transport.Disconnect();
            stop.Cancel();
            foreach (var t in ticking) t.Join();
        }
        return (join, handover, handedOver);
    }

    /// <summary>
    /// At a frequency of 10,000,000 ticks a second, 25,000 ticks are 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
