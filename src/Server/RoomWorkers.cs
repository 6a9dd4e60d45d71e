namespace StuntDrive.Server;

/// <summary>
/// Several room servers in one process, each a whole server on a thread of its own: its own network manager on its
/// own port, its own rooms and directory, and its own chat service on the port after it. Rooms never span servers,
/// so the workers share nothing and take no locks; a player is handed a worker (its port) before it connects, and
/// every room of a level stays on one worker. One network manager per worker rather than worker threads behind one
/// manager: the manager's receive, acknowledgements and sends run on the thread that polls it, so behind one manager
/// the whole machine's traffic would still pass through one core.
/// </summary>
public sealed class RoomWorkers : IDisposable
{
    /// <summary>Ports a worker takes: its room server's, then its chat service's.</summary>
    public const int PortsPerWorker = 2;
    public const int MaxWorkers = 64;

    private readonly List<RoomServer> servers = new();
    private readonly List<ChatService?> chats = new();

    /// <summary>Makes <paramref name="count"/> workers; <paramref name="makeServer"/> makes worker k's room server (not started);
    /// <paramref name="chatLog"/> takes the chat services' log lines (the console's unless given).</summary>
    public RoomWorkers(int count, Func<int, RoomServer> makeServer, bool withChat, string appId = StuntDrive.Packages.Multiplayer.Wire.WireProtocol.DefaultAppId, Action<string>? chatLog = null)
    {
        if (count < 1 || count > MaxWorkers) throw new ArgumentOutOfRangeException(nameof(count), $"from 1 to {MaxWorkers} workers");
        for (int k = 0; k < count; k++)
        {
            var server = makeServer(k);
            servers.Add(server);
            chats.Add(withChat ? new ChatService(server.ChatPasses, log: chatLog, appId: appId) : null);
        }
    }

    public IReadOnlyList<RoomServer> Servers => servers;
    public IReadOnlyList<ChatService?> Chats => chats;

    /// <summary>Worker k listens at <paramref name="firstPort"/> + 2k (its chat one port later); with port 0 every
    /// worker takes free ports (read <see cref="RoomServer.Port"/>).</summary>
    public void Start(int firstPort, bool loopbackOnly = false)
    {
        for (int k = 0; k < servers.Count; k++)
        {
            int port = firstPort == 0 ? 0 : firstPort + PortsPerWorker * k;
            servers[k].Start(port, loopbackOnly);
            chats[k]?.Start(port == 0 ? 0 : port + 1, loopbackOnly);
        }
    }

    /// <summary>Ticks every worker on a thread of its own until cancelled; returns when all have stopped.</summary>
    public void Run(CancellationToken stop, int tickRate = RoomServer.DefaultTickRate)
    {
        var threads = new List<Thread>();
        for (int k = 0; k < servers.Count; k++)
        {
            var server = servers[k];
            var chat = chats[k];
            var thread = new Thread(() => server.Run(stop, tickRate, chat is null ? null : chat.Tick)) { IsBackground = true, Name = $"room worker {k}" };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var t in threads) t.Join();
    }

    public void Dispose()
    {
        foreach (var s in servers) s.Dispose();
        foreach (var c in chats) c?.Dispose();
    }
}
