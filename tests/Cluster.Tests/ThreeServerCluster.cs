using System.Globalization;
using System.Security.Cryptography;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>Three game server processes on loopback in one cluster whose membership lives in a Redis server of the
/// fixture's own, and an Orleans client to look into the directory. Nothing is started without redis-server.</summary>
public sealed class ThreeServerCluster : IAsyncLifetime
{
    public const int CheckInMs = 1000;
    public const string GameVersion = "skyvaultDorvik";
    public static readonly TimeSpan Lease = new ClusterTimings { CheckIn = TimeSpan.FromMilliseconds(CheckInMs) }.Lease;

    public RedisServer? Redis { get; private set; }
    public List<ServerProcess> Servers { get; } = new();
    public ClusterProbe Probe { get; private set; } = null!;
    public string ClusterId { get; } = "t" + Guid.NewGuid().ToString("N")[..10];

    public async Task InitializeAsync()
    {
        if (RedisServer.FindBinary() is null) return;
        Redis = new RedisServer();
        string key = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        var starting = Enumerable.Range(1, 3).Select(i => Task.Run(() =>
            new ServerProcess("s" + i.ToString(CultureInfo.InvariantCulture), Redis.Address, ClusterId, key, CheckInMs))).ToList();
        foreach (var s in starting) Servers.Add(await s);
        Probe = await ClusterProbe.ConnectAsync(Redis.Address, ClusterId);
        await WaitForAllServersLive();
    }

    /// <summary>Silos that start together agree on the membership only after a moment: the tests begin once the
    /// directory has seen every server live at two check-ins in a row.</summary>
    private async Task WaitForAllServersLive()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        int inRow = 0;
        while (inRow < 2)
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("the servers did not all become live in the directory");
            try
            {
                var live = await Probe.Client.GetGrain<IServerRegistryGrain>(0).Live();
                inRow = Servers.All(s => live.Any(l => l.ServerId == s.ServerId)) ? inRow + 1 : 0;
            }
            catch (Exception e) when (e is TimeoutException or OrleansException) { inRow = 0; }
            await Task.Delay(CheckInMs);
        }
    }

    public async Task DisposeAsync()
    {
        if (Redis is null) return;
        await Probe.DisposeAsync();
        foreach (var s in Servers) s.Dispose();
        Redis.Dispose();
    }

    public static string LevelLobby(int level) => LobbyKey.For(GameVersion, new Dictionary<string, object> { [LobbyKey.LevelProperty] = level });

    /// <summary>Services every bot until <paramref name="done"/> holds or the time is up; false on time-out.</summary>
    public static bool Pump(IReadOnlyList<Bot> bots, Func<bool> done, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            foreach (var b in bots) b.Transport.Service();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Bots connected round-robin to the servers, all asking at once for a random room of the level.</summary>
    public List<Bot> JoinLevel(int level, int count, string prefix, IReadOnlyList<ServerProcess>? servers = null)
    {
        servers ??= Servers;
        var bots = Enumerable.Range(0, count).Select(i => new Bot(servers[i % servers.Count].Port, prefix + i.ToString("00", CultureInfo.InvariantCulture))).ToList();
        foreach (var b in bots) b.Connect();
        Assert.True(Pump(bots, () => bots.All(b => b.Connected), TimeSpan.FromSeconds(30)), "not every bot connected");
        foreach (var b in bots) b.Transport.JoinRandomRoom(new Dictionary<string, object> { [LobbyKey.LevelProperty] = level }, 10);
        return bots;
    }

    public ServerProcess ServerOn(Bot bot) => Servers.Single(s => s.Port == bot.Transport.CurrentPort);
}
