using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server;

/// <summary>
/// The multiplayer service: master server and game server in one. Everything runs on the thread that calls
/// <see cref="Tick"/> (the network library runs in manual mode), so the server's state needs no locks.
/// </summary>
public sealed partial class RoomServer : INetEventListener, IDisposable
{
    /// <summary>Ticks a second: a received state waits at most one tick to be handled.</summary>
    public const int DefaultTickRate = 120;

    private readonly NetManager net;
    private readonly IRoomDirectory directory;
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly List<Room> roomList = new();
    private readonly NetDataWriter w = new(true, 1024);
    private readonly Action<string> log;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastUpdateTicks;

    public RoomServer(IRoomDirectory? directory = null, ServerLimits? limits = null, Action<string>? log = null, PacketLayerBase? packetLayer = null, string appId = WireProtocol.DefaultAppId, NetworkAllowList? allowList = null)
    {
        this.directory = directory ?? new LocalRoomDirectory();
        Limits = limits ?? new ServerLimits();
        AllowList = allowList ?? NetworkAllowList.Game;
        roomBudget = new TokenBucket(Limits.RoomsPerSecond, Limits.RoomsBurst);
        this.log = log ?? Console.WriteLine;
        AppId = appId;
        Refusals = new RefusalLog(this.log);
        NetworkLibraryLog.Install(Console.WriteLine);
        net = new NetManager(this, new InboundWatch(packetLayer))
        {
            AutoRecycle = true,
            ChannelsCount = WireChannel.Count,
            MaxFragmentsCount = (ushort)Limits.MaxFragments,
            EnableStatistics = true,
            DisconnectTimeout = 10000,
            PacketPoolSize = PacketPoolSizeFor(Limits.MaxConnections),
            // UseNativeSockets stays off: in manual mode the library still receives through the managed socket, and
            // with native sockets on its peer table is keyed differently, so every datagram misses the table and
            // costs a new endpoint (measured: ~40 KB a second in a room of six, against none without).
        };
        ChatPasses.IsRoom = rooms.ContainsKey;
    }

    /// <summary>Packets the network library keeps for reuse, per connection the server takes. Its own default (a
    /// thousand for the whole server) runs dry above a few hundred players: every packet freed past the cap is
    /// garbage and every packet taken from an empty pool is new, a few kilobytes a tick at a thousand players.
    /// The pool only ever holds packets that were in use at one time, so a generous cap costs memory only after
    /// a burst that needed it.</summary>
    internal const int PooledPacketsPerConnection = 8;
    private const int LibraryDefaultPacketPoolSize = 1000;

    internal static int PacketPoolSizeFor(int maxConnections) =>
        (int)Math.Clamp((long)maxConnections * PooledPacketsPerConnection, LibraryDefaultPacketPoolSize, int.MaxValue);

    /// <summary>This game server's name among its peers: a room ticket names the one server that honours it.</summary>
    public string ServerId { get; init; } = NewServerId();

    /// <summary>A server id nobody else is likely to have.</summary>
    public static string NewServerId() => "server-" + Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4)).ToLowerInvariant();
    /// <summary>The host clients of other servers are sent to for this server's rooms.</summary>
    public string PublicHost { get; init; } = "127.0.0.1";
    /// <summary>The port clients are sent to (0: the one this server listens on).</summary>
    public int PublicPort { get; init; }
    /// <summary>The port clients are sent to, once listening.</summary>
    public int AdvertisedPort => PublicPort > 0 ? PublicPort : Port;
    /// <summary>Signs the tickets this server hands out and checks the ones presented to it; without a shared
    /// key, a random one of this process.</summary>
    public TicketSigner Tickets { get; init; } = TicketSigner.CreateRandom();
    public ServerLimits Limits { get; }
    public NetworkAllowList AllowList { get; }
    private TokenBucket roomBudget;
    public string AppId { get; }
    public RefusalLog Refusals { get; }
    public ServerStats Stats { get; } = new();
    /// <summary>The chat passes handed out on join, for the chat service running beside this server.</summary>
    public ChatPassBook ChatPasses { get; } = new();
    public int Port => net.LocalPort;
    public int RoomCount => rooms.Count;
    public int PlayerCount => net.ConnectedPeersCount;
    public long BytesReceived => net.Statistics.BytesReceived;
    public long BytesSent => net.Statistics.BytesSent;
    public long PacketsReceived => net.Statistics.PacketsReceived;
    public long PacketsSent => net.Statistics.PacketsSent;
    public IReadOnlyCollection<Room> Rooms => roomList;

    /// <summary>The connected clients (for the directory's answers that arrive outside a message handler).</summary>
    public IEnumerable<ClientSession> Sessions
    {
        get
        {
            foreach (var peer in net)
                if (peer.Tag is ClientSession s) yield return s;
        }
    }

    /// <summary>Binds the port (0: a free one; read <see cref="Port"/>).</summary>
    public void Start(int port, bool loopbackOnly = false)
    {
        bool ok = loopbackOnly
            ? net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, port)
            : net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, port);
        if (!ok) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        lastUpdateTicks = clock.ElapsedTicks;
        log($"room server listening on port {Port}");
    }

    /// <summary>One server tick: receive, handle, relay the newest states, send.</summary>
    public void Tick()
    {
        long start = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long now = clock.ElapsedTicks;
        float elapsedMs = (float)((now - lastUpdateTicks) * 1000.0 / Stopwatch.Frequency);
        lastUpdateTicks = now;
        var outer = NetworkLibraryLog.Current;
        NetworkLibraryLog.Current = this;
        try
        {
            net.ManualUpdate(elapsedMs);
            net.PollEvents();
            long received = Stopwatch.GetTimestamp();
            DrainAnswers();
            ExpireRooms(start);
            SendPings(start);
            RelayStates(start);
            long relayed = Stopwatch.GetTimestamp();
            net.ManualUpdate(0);
            Stats.AddPhases(received - start, relayed - received, Stopwatch.GetTimestamp() - relayed);
        }
        finally { NetworkLibraryLog.Current = outer; }
        Stats.AddTick(Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }

    /// <summary>Ticks at <paramref name="tickRate"/> until cancelled; <paramref name="alongside"/> runs after
    /// every tick on the same thread (the chat service).</summary>
    public void Run(CancellationToken stop, int tickRate = DefaultTickRate, Action? alongside = null)
    {
        long period = Stopwatch.Frequency / tickRate;
        long next = Stopwatch.GetTimestamp();
        while (!stop.IsCancellationRequested)
        {
            Tick();
            alongside?.Invoke();
            next += period;
            long now = Stopwatch.GetTimestamp();
            if (next < now - period) next = now; // fell behind: do not try to catch up in a burst
            while (now < next && !stop.IsCancellationRequested)
            {
                Thread.Sleep(1);
                now = Stopwatch.GetTimestamp();
            }
        }
    }

    /// <summary>Says goodbye to every client (they hear the server close at once, not after their time-out),
    /// takes its rooms out of the directory (which other servers may share) and stops listening.</summary>
    public void Dispose()
    {
        if (!net.IsRunning) return;
        log($"room server stopping: saying goodbye to {net.ConnectedPeersCount} clients");
        foreach (var room in roomList) directory.Remove(room.Name);
        net.DisconnectAll();
        net.Stop(sendDisconnectMessages: true);
    }

    /// <summary>A line of the network library's log during this server's tick: counted and rate-limited; a
    /// broken or oversized fragmented message costs its sender the connection.</summary>
    internal void OnLibraryLine(string reason)
    {
        var from = InboundWatch.LastSender;
        ClientSession? sender = null;
        if (from is not null)
            foreach (var p in net)
                if (p.Tag is ClientSession s && p.Port == from.Port && p.Address.Equals(from.Address)) { sender = s; break; }
        Refusals.Refuse(reason, sender?.Peer.Id ?? -1);
        if (sender is not null && reason == NetworkLibraryLog.FragmentReason) Expel(sender, "oversized message");
    }

    // --- connections ------------------------------------------------------------------------------

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (net.ConnectedPeersCount >= Limits.MaxConnections) { Refusals.Refuse("connection: server full", -1); request.Reject(); return; }
        var r = request.Data;
        if (!r.TryGetInt(out int version) || version != WireProtocol.Version
            || !WireRead.TryString(r, WireProtocol.MaxGameVersionLength, out var appId) || appId != AppId
            || !WireRead.TryString(r, WireProtocol.MaxGameVersionLength, out var gameVersion)
            || !WireRead.TryString(r, WireProtocol.MaxNickNameLength * 4, out var nick)
            || !WireRead.TryString(r, WireProtocol.MaxUserIdLength, out var userId))
        {
            // said to the client (one small datagram), so a game of another version or id goes offline at once
            Refusals.Refuse("connection: bad hello", -1);
            request.Reject();
            return;
        }
        if (userId.Length == 0) userId = Guid.NewGuid().ToString("N");
        // The library may report the new peer from inside Accept: the session waits here until it is tagged.
        pending = new ClientSession(gameVersion, NickNames.Normalize(nick, WireProtocol.MaxNickNameLength), NickNames.Normalize(userId, WireProtocol.MaxUserIdLength), Limits)
        {
            Address = request.RemoteEndPoint.ToString(),
        };
        log($"connect {pending.Address} \"{pending.NickName}\"");
        var peer = request.Accept();
        if (pending is not null) { pending.Peer = peer; peer.Tag = pending; pending = null; }
    }

    private ClientSession? pending;

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (peer.Tag is null && pending is not null) { pending.Peer = peer; peer.Tag = pending; pending = null; }
        if (peer.Tag is not ClientSession s) { net.DisconnectPeerForce(peer); return; }
        w.Reset();
        w.Put((byte)MessageKind.Welcome);
        w.Put(s.UserId);
        peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is ClientSession s)
        {
            if (s.Room is not null) Leave(s, becomeInactive: true, notifyLeaver: false);
            log(s.RedirectedTo.Length > 0
                ? $"disconnect {s.Address} \"{s.NickName}\" (redirected to {s.RedirectedTo})"
                : $"disconnect {s.Address} \"{s.NickName}\" ({info.Reason})");
        }
        peer.Tag = null;
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not ClientSession s || peer.ConnectionState != ConnectionState.Connected) return;
        try
        {
            Handle(s, reader, channel);
        }
        catch (Exception ex)
        {
            // A message that breaks a handler costs its sender the connection, never the server.
            Stats.HandlerFaults++;
            log($"peer {peer.Id}: message handling failed ({ex.GetType().Name}: {ex.Message}); disconnecting it");
            net.DisconnectPeer(peer);
        }
    }
}
