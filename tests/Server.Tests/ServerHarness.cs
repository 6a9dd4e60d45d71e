using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

/// <summary>A room server on a free loopback port and bots, all driven from the test's thread.</summary>
public sealed class ServerHarness : IDisposable
{
    public static RoomOptions LevelRoom(int level, int playerTtl = 0, int emptyTtl = 0) => new()
    {
        MaxPlayers = 10,
        PlayerTtl = playerTtl,
        EmptyRoomTtl = emptyTtl,
        PublishUserId = true,
        CustomRoomPropertiesForLobby = ["lvl"],
        CustomRoomProperties = new() { ["lvl"] = level },
        CleanupCacheOnLeave = false,
    };

    /// <summary>What the game does at a level start: join a random room of the level, or create one.</summary>
    /// <remarks>Over a lossy link each answer may need several resends: give it <paramref name="seconds"/>.</remarks>
    public void StartLevel(Bot bot, int level, string roomName, int playerTtl = 0, double seconds = 5)
    {
        bot.Heard.Remove("randomfailed");
        bot.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = level }, 10);
        RunUntil(() => bot.Room is not null || bot.Heard.Contains("randomfailed"), seconds, bot.NickName + " join answer");
        if (bot.Room is not null) return;
        bot.Transport.CreateRoom(roomName, LevelRoom(level, playerTtl));
        RunUntil(() => bot.Room is not null, seconds, bot.NickName + " room created");
    }

    public readonly List<string> ServerLog = new();
    public readonly List<Bot> Bots = new();

    /// <param name="limits">The server's limits; the defaults unless given.</param>
    /// <param name="serverLayer">A packet layer under the server's socket (to damage or count datagrams).</param>
    /// <param name="allowList">What clients may name; the game's own unless a test needs a server that relays
    /// anything (to show what the honest client refuses by itself).</param>
    /// <param name="directory">A room directory shared with other servers (a new one of its own unless given).</param>
    /// <param name="tickets">The ticket signer, for a key shared with other servers.</param>
    public ServerHarness(ServerLimits? limits = null, LiteNetLib.Layers.PacketLayerBase? serverLayer = null, NetworkAllowList? allowList = null,
        IRoomDirectory? directory = null, Tickets.TicketSigner? tickets = null)
    {
        this.limits = limits;
        this.serverLayer = serverLayer;
        this.allowList = allowList;
        this.directory = directory;
        this.tickets = tickets ?? Tickets.TicketSigner.CreateRandom();
        Server = NewServer();
        Server.Start(0, loopbackOnly: true);
    }

    private readonly ServerLimits? limits;
    private readonly LiteNetLib.Layers.PacketLayerBase? serverLayer;
    private readonly NetworkAllowList? allowList;
    private readonly IRoomDirectory? directory;
    private readonly Tickets.TicketSigner tickets;

    private RoomServer NewServer() =>
        new(directory, limits: limits, log: line => { lock (ServerLog) ServerLog.Add(line); }, packetLayer: serverLayer, allowList: allowList) { Tickets = tickets };

    public RoomServer Server { get; private set; }
    public int Port => Server.Port;

    /// <summary>Stops the server (it says goodbye to its clients) and starts a fresh one, with no rooms, on the same port.</summary>
    public void RestartServer()
    {
        int port = Server.Port;
        Server.Dispose();
        Server = NewServer();
        Server.Start(port, loopbackOnly: true);
    }

    public Bot Bot(string nick, Func<NetworkClientOptions, NetworkClientOptions>? tune = null)
    {
        var b = new Bot(Port, nick, tune);
        Bots.Add(b);
        return b;
    }

    /// <summary>Ticks the server and every bot until the condition holds; fails after the time-out.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 5, string what = "condition")
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"timed out waiting for {what}; server: {string.Join(" | ", ServerLog)}; bots: "
                    + string.Join(" | ", Bots.Select(b => b.NickName + ": " + string.Join(",", b.Heard))));
            Step();
        }
    }

    /// <summary>Runs for a while regardless (to show that something does not happen).</summary>
    public void RunFor(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) Step();
    }

    public void Step()
    {
        Server.Tick();
        foreach (var b in Bots) b.Transport.Service();
        Thread.Sleep(1);
    }

    public Bot Connected(string nick)
    {
        var b = Bot(nick);
        b.Connect();
        RunUntil(() => b.Connected, what: nick + " connected");
        return b;
    }

    public void Dispose()
    {
        foreach (var b in Bots) b.Transport.Disconnect();
        Server.Dispose();
    }
}
