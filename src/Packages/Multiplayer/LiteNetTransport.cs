using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>
/// The network client on LiteNetLib: talks to our room server. Room control and remote calls go reliable and
/// ordered, state streams sequenced. Everything it reports is handed to the game inside <see cref="Service"/>,
/// on the caller's (main) thread.
/// </summary>
public sealed class LiteNetTransport : INetworkTransport, INetEventListener
{
    private readonly NetworkClientOptions options;
    private readonly NetDataWriter w = new(true, 256);
    private readonly NetStream outStream = new(isWriting: true);
    private readonly NetStream inStream = new(isWriting: false);
    private readonly OutgoingStates outgoing = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Dictionary<int, NetPlayer> players = new();
    private NetManager? net;
    private NetPeer? server;
    private ITransportEvents? events;
    private ClientSettings? settings;
    private string host = "", appId = "", gameVersion = "", nickName = "", userId = "";
    private int port;
    private bool welcomed, leaving, rejoinPending, rejoinSent;
    private string lastRoomName = "";
    private int localActor = -1;
    private long lastServiceTicks, lastSendTicks;
    /// <summary>The server first connected to (the master): a reconnect goes back there.</summary>
    private string masterHost = "";
    private int masterPort;
    /// <summary>A redirect heard during the last poll, followed once the poll is over.</summary>
    private (string host, int port, byte[] ticket)? redirect;
    /// <summary>The ticket to present once the server a redirect named has welcomed this client.</summary>
    private byte[]? ticketToPresent;
    private bool ticketSent, handedOver;
    /// <summary>The server a redirect named could not be reached: go back to the master (after the poll), and
    /// once there tell the game its join failed.</summary>
    private bool returnPending, returningToMaster;
    private int redirectsInRow;

    /// <summary>Redirects followed one after the other without a room joined in between; one more is a loop.</summary>
    public const int MaxRedirectsInRow = 2;
    /// <summary>Answer code of a redirect the client refused (the game sees a failed join).</summary>
    public const short RedirectRefused = 32756;

    /// <summary>A transport connecting as <paramref name="options"/> say; nothing opens before <see cref="Connect"/>.</summary>
    /// <param name="options">Server, app id, send rate, threading and datagram filter.</param>
    public LiteNetTransport(NetworkClientOptions options) => this.options = options;

    /// <summary>Sees every received state entry as it arrives (bots and measurements; the game reads states
    /// through its networked objects).</summary>
    public delegate void RawStateHandler(int viewId, ReadOnlySpan<byte> payload);
    /// <summary>Called for each received state entry, on the thread calling <see cref="Service"/>; null: none.</summary>
    public RawStateHandler? RawStateReceived { get; set; }

    /// <summary>The server asked for the send times to move (stopwatch ticks, later when positive); senders that keep
    /// their own schedule (bots) follow it here.</summary>
    public Action<long>? SendScheduleShifted { get; set; }

    /// <summary>The largest move the server may ask for: half a send period either way.</summary>
    private const int MaxShiftMicroseconds = 1_000_000 / WireProtocol.SendRate / 2;

    private void ShiftSendSchedule(int microseconds)
    {
        long ticks = Math.Clamp(microseconds, -MaxShiftMicroseconds, MaxShiftMicroseconds) * Stopwatch.Frequency / 1_000_000;
        lastSendTicks += ticks;
        SendScheduleShifted?.Invoke(ticks);
    }

    /// <summary>Connected and welcomed by the server (the handshake is done).</summary>
    public bool IsConnected => server is { ConnectionState: ConnectionState.Connected } && welcomed;
    /// <summary>Bytes sent since the network was opened; 0 before.</summary>
    public long BytesSent => net?.Statistics.BytesSent ?? 0;
    /// <summary>Bytes received since the network was opened; 0 before.</summary>
    public long BytesReceived => net?.Statistics.BytesReceived ?? 0;
    /// <summary>This client's actor number in the room; -1 outside a room.</summary>
    public int LocalActor => localActor;

    /// <inheritdoc/>
    public void Start(ITransportEvents events, ClientSettings settings)
    {
        this.events = events;
        this.settings = settings;
    }

    /// <inheritdoc/>
    public void SetNickName(string name)
    {
        nickName = name ?? "";
        if (!IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.SetNickName);
        w.Put(nickName, WireProtocol.MaxNickNameLength);
        SendControl();
    }

    /// <inheritdoc/>
    public bool Connect(string? address, int port, string appId, string gameVersion)
    {
        host = string.IsNullOrWhiteSpace(address) ? options.ServerHost : address.Trim();
        this.port = port > 0 && address is not null ? port : options.ServerPort;
        this.appId = string.IsNullOrEmpty(appId) ? options.AppId : appId;
        this.gameVersion = gameVersion ?? "";
        masterHost = host;
        masterPort = this.port;
        ForgetHandover();
        return Open();
    }

    private bool Open()
    {
        Close();
        welcomed = false;
        leaving = false;
        rejoinSent = false;
        net = new NetManager(this, options.PacketLayer)
        {
            AutoRecycle = true,
            ChannelsCount = WireChannel.Count,
            EnableStatistics = true,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            MaxConnectAttempts = 10,
            MaxFragmentsCount = 64,
        };
        bool started = options.ManualMode ? net.StartInManualMode(0) : net.Start();
        if (!started) { Fail("no local port"); return false; }
        w.Reset();
        w.Put(WireProtocol.Version);
        w.Put(appId);
        w.Put(gameVersion);
        w.Put(nickName, WireProtocol.MaxNickNameLength);
        w.Put(userId);
        try
        {
            server = net.Connect(host, port, w);
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException or FormatException)
        {
            Fail($"cannot reach {host}:{port}: {ex.Message}");
            return false;
        }
        if (server is null) { Fail($"cannot reach {host}:{port}"); return false; }
        lastServiceTicks = clock.ElapsedTicks;
        return true;
    }

    private void Fail(string cause)
    {
        Close();
        events?.ConnectionFailed(cause);
    }

    private void Close()
    {
        var n = net;
        net = null;
        server = null;
        n?.Stop();
    }

    /// <inheritdoc/>
    public void Disconnect()
    {
        leaving = true;
        rejoinPending = false;
        lastRoomName = "";
        ForgetHandover();
        Close();
    }

    /// <summary>Reconnects to the master server (not the one a redirect led to: the room may have moved) and asks
    /// for the last room there.</summary>
    public bool ReconnectAndRejoin()
    {
        if (lastRoomName.Length == 0 || masterHost.Length == 0) return false;
        host = masterHost;
        port = masterPort;
        ForgetHandover();
        rejoinPending = true;
        return Open();
    }

    /// <summary>The host and port of the server the client is on now (after a redirect, not the master's).</summary>
    public string CurrentHost => host;
    /// <summary>UDP port of <see cref="CurrentHost"/>.</summary>
    public int CurrentPort => port;

    private void ForgetHandover()
    {
        redirect = null;
        ticketToPresent = null;
        ticketSent = false;
        handedOver = false;
        redirectsInRow = 0;
        returnPending = false;
        returningToMaster = false;
    }

    // --- rooms -----------------------------------------------------------------------------------------

    /// <inheritdoc/>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expected, int expectedMaxPlayers)
    {
        if (!IsConnected) return false;
        w.Reset();
        w.Put((byte)MessageKind.JoinRandom);
        PropertyCodec.Write(w, expected);
        w.Put(expectedMaxPlayers);
        return SendControl();
    }

    /// <inheritdoc/>
    public bool CreateRoom(string name, RoomOptions o)
    {
        if (!IsConnected) return false;
        w.Reset();
        w.Put((byte)MessageKind.CreateRoom);
        w.Put(name ?? "", WireProtocol.MaxRoomNameLength);
        w.Put(o.MaxPlayers);
        w.Put(o.PlayerTtl);
        w.Put(o.EmptyRoomTtl);
        w.Put(o.PublishUserId);
        int keys = Math.Min(o.CustomRoomPropertiesForLobby.Length, WireProtocol.MaxProperties);
        w.Put((byte)keys);
        for (int i = 0; i < keys; i++) w.Put(o.CustomRoomPropertiesForLobby[i], WireProtocol.MaxPropertyKeyLength);
        PropertyCodec.Write(w, o.CustomRoomProperties);
        w.Put(o.CleanupCacheOnLeave);
        w.Put(settings?.AutoCleanUpPlayerObjects ?? true);
        return SendControl();
    }

    /// <inheritdoc/>
    public bool LeaveRoom(bool becomeInactive)
    {
        lastRoomName = "";
        localActor = -1;
        players.Clear();
        if (!IsConnected) return false;
        w.Reset();
        w.Put((byte)MessageKind.LeaveRoom);
        w.Put(becomeInactive);
        return SendControl();
    }

    /// <inheritdoc/>
    public bool CloseRoom()
    {
        if (!IsConnected) return false;
        w.Reset();
        w.Put((byte)MessageKind.CloseRoom);
        return SendControl();
    }

    /// <inheritdoc/>
    public void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties)
    {
        if (!IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.SetPlayerProperties);
        PropertyCodec.Write(w, properties);
        SendControl();
    }

    /// <inheritdoc/>
    public void AnnounceInstantiate(NetworkView view, string resourceName, Vector3 position, Quaternion rotation, object[]? data) =>
        AnnounceInstantiate(view.ViewId, resourceName, position, rotation);

    /// <summary>Announces an object under a view id of this player's block (actor number × 1000 + n).</summary>
    public void AnnounceInstantiate(int viewId, string resourceName, Vector3 position, Quaternion rotation)
    {
        if (!IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.Instantiate);
        w.Put(viewId);
        w.Put(resourceName, WireProtocol.MaxResourceNameLength);
        w.Put(position.X); w.Put(position.Y); w.Put(position.Z);
        w.Put(rotation.X); w.Put(rotation.Y); w.Put(rotation.Z); w.Put(rotation.W);
        SendControl();
    }

    /// <summary>Sends one state of an owned object as it stands (a stream's bytes).</summary>
    public void SendState(int viewId, ReadOnlySpan<byte> payload)
    {
        if (server is null || !IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.State);
        w.Put(viewId);
        w.Put(payload);
        server.Send(w, WireChannel.State, DeliveryMethod.Sequenced);
    }

    /// <summary>Sends a remote call through a view id (bots).</summary>
    public void SendRpc(int viewId, string methodName, int targetActor = 0)
    {
        if (!IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.Rpc);
        w.Put(viewId);
        w.Put(methodName, WireProtocol.MaxMethodNameLength);
        w.Put(targetActor != 0);
        w.Put(targetActor);
        SendControl();
    }

    /// <summary>Sends bytes as they stand on a channel (tests of the server's checks).</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes, byte channel, DeliveryMethod method)
    {
        if (server is null) return;
        server.Send(bytes, channel, method);
    }

    /// <inheritdoc/>
    public void AnnounceDestroy(NetworkView view)
    {
        if (!IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.Destroy);
        w.Put(view.ViewId);
        SendControl();
    }

    /// <inheritdoc/>
    public void SendRpc(NetworkView view, string methodName, RpcTarget target, NetPlayer? player)
    {
        if (!IsConnected) return;
        w.Reset();
        w.Put((byte)MessageKind.Rpc);
        w.Put(view.ViewId);
        w.Put(methodName, WireProtocol.MaxMethodNameLength);
        w.Put(player is not null);
        w.Put(player?.ActorNumber ?? 0);
        SendControl();
    }

    private bool SendControl()
    {
        if (server is null) return false;
        server.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        return true;
    }

    // --- per frame --------------------------------------------------------------------------------------

    /// <inheritdoc/>
    public void Service()
    {
        var n = net;
        if (n is null) return;
        long now = clock.ElapsedTicks;
        if (options.ManualMode) n.ManualUpdate((float)((now - lastServiceTicks) * 1000.0 / Stopwatch.Frequency));
        lastServiceTicks = now;
        n.PollEvents();
        if (redirect is { } to) { redirect = null; FollowRedirect(to.host, to.port, to.ticket); return; }
        if (returnPending) { ReturnToMaster(); return; }
        if (net is null) return; // an event closed the connection
        bool sent = SendStates(now);
        if (options.ManualMode) n.ManualUpdate(0);
        else if (sent) n.TriggerUpdate();
    }

    /// <summary>Flushes what was queued since the last <see cref="Service"/> (bots that send outside it).</summary>
    public void Flush()
    {
        if (net is null) return;
        if (options.ManualMode) net.ManualUpdate(0);
        else net.TriggerUpdate();
    }

    private bool SendStates(long now)
    {
        if (!IsConnected || localActor < 0 || events is null || options.SendRate <= 0) return false;
        long period = Stopwatch.Frequency / options.SendRate;
        if (now - lastSendTicks < period) return false;
        // the schedule keeps its phase (the server asks for one that meets the room's relay); one that fell a period
        // behind starts again from now rather than sending in a burst
        lastSendTicks = now - lastSendTicks < 2 * period ? lastSendTicks + period : now;
        outgoing.Begin();
        foreach (var view in events.ViewTable.Values)
        {
            if (view == null || view.Owner is null || view.Owner.ActorNumber != localActor || view.ObservedComponents.Count == 0) continue;
            if (!view.GameObject.ActiveInHierarchy) continue;
            outStream.BeginWrite();
            var info = new NetMessageInfo(view.Owner, 0, view);
            foreach (var c in view.ObservedComponents)
                if (c is INetworkObserved observed && c != null) observed.OnSerializeView(outStream, info);
            outgoing.Add(server!, view.ViewId, outStream, now);
        }
        return outgoing.End(server!);
    }

    /// <summary>Starts a send of several owned objects' states in one datagram (bots that keep their own schedule;
    /// the game's objects are sent from <see cref="Service"/>).</summary>
    public void BeginStates() => outgoing.Begin();

    /// <summary>Adds a state to the send begun with <see cref="BeginStates"/>; false when it was left out: nothing
    /// new since the view's last state, sent less than a second ago, or refused.</summary>
    public bool AddState(int viewId, NetStream stream) =>
        server is not null && IsConnected && outgoing.Add(server, viewId, stream, clock.ElapsedTicks);

    /// <summary>Sends the states added since <see cref="BeginStates"/>.</summary>
    public void EndStates()
    {
        if (server is not null && IsConnected) outgoing.End(server);
    }

    // --- network events (inside PollEvents, on the caller's thread) ------------------------------------------

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    void INetEventListener.OnPeerConnected(NetPeer peer) { }
    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Log.Warning($"network: {socketError} from {endPoint}");
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != server) return;
        bool wasWelcomed = welcomed;
        welcomed = false;
        server = null;
        localActor = -1;
        players.Clear();
        if (leaving || events is null) return;
        if (handedOver && !wasWelcomed && !returningToMaster)
        {
            Log.Warning($"multiplayer: the server a redirect named ({host}:{port}) cannot be reached ({info.Reason}); back to {masterHost}:{masterPort}");
            returnPending = true;
            return;
        }
        string cause = info.Reason.ToString();
        if (!wasWelcomed) events.ConnectionFailed(cause);
        else events.ConnectionLost(cause);
        events.Disconnected(cause);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (events is null || peer != server) return;
        try
        {
            Receive(reader);
        }
        catch (Exception ex)
        {
            Log.Error($"network: a message from the server could not be read: {ex.Message}");
        }
    }

    private void Receive(NetPacketReader r)
    {
        if (!r.TryGetByte(out byte kind)) return;
        var ev = events!;
        switch ((MessageKind)kind)
        {
            case MessageKind.Welcome:
                if (!WireRead.TryString(r, WireProtocol.MaxUserIdLength, out var id)) return;
                userId = id;
                welcomed = true;
                if (ticketToPresent is { } ticket)
                {
                    // handed over: the ticket says who this player is and where it sits; the game hears of the join
                    ticketToPresent = null;
                    ticketSent = true;
                    w.Reset();
                    w.Put((byte)MessageKind.PresentTicket);
                    w.Put(ticket);
                    SendControl();
                    return;
                }
                if (nickName.Length > 0) SetNickName(nickName);
                if (returningToMaster)
                {
                    // back from a server that could not be reached: the join (or the rejoin) failed
                    returningToMaster = false;
                    if (!rejoinSent) { ev.JoinRandomFailed(RedirectRefused, "Room server unreachable"); return; }
                    rejoinSent = false;
                    lastRoomName = "";
                    ev.Connected(new NetPlayer { ActorNumber = -1, IsLocal = true, NickName = nickName, UserId = userId });
                    return;
                }
                if (rejoinPending && lastRoomName.Length > 0)
                {
                    rejoinPending = false;
                    rejoinSent = true;
                    w.Reset();
                    w.Put((byte)MessageKind.Rejoin);
                    w.Put(lastRoomName, WireProtocol.MaxRoomNameLength);
                    SendControl();
                    return;
                }
                ev.Connected(new NetPlayer { ActorNumber = -1, IsLocal = true, NickName = nickName, UserId = userId });
                break;
            case MessageKind.JoinedRoom:
                rejoinSent = false;
                ticketSent = false;
                redirectsInRow = 0;
                OnJoinedRoom(r, ev);
                break;
            case MessageKind.Redirect:
                OnRedirect(r, ev);
                break;
            case MessageKind.JoinRandomFailed when ticketSent && !rejoinSent:
            {
                // the server refused the ticket: the game takes its usual way after a failed join (it makes a room)
                ticketSent = false;
                redirectsInRow = 0;
                r.TryGetShort(out short code);
                WireRead.TryString(r, 200, out var message);
                Log.Warning($"multiplayer: {host}:{port} did not seat this client with its ticket ({code} {message})");
                ev.JoinRandomFailed(code, message);
                break;
            }
            case MessageKind.JoinRandomFailed when rejoinSent:
                // The room did not outlive the server (or is full now): back on the master server, where the
                // game joins afresh.
                rejoinSent = false;
                lastRoomName = "";
                ev.Connected(new NetPlayer { ActorNumber = -1, IsLocal = true, NickName = nickName, UserId = userId });
                break;
            case MessageKind.JoinRandomFailed:
            case MessageKind.CreateRoomFailed:
            {
                r.TryGetShort(out short code);
                WireRead.TryString(r, 200, out var message);
                if ((MessageKind)kind == MessageKind.JoinRandomFailed) ev.JoinRandomFailed(code, message);
                else ev.CreateRoomFailed(code, message);
                break;
            }
            case MessageKind.PlayerEntered:
                if (TryReadPlayer(r, out var entered)) { players[entered.ActorNumber] = entered; outgoing.SendAllNext(); ev.PlayerEntered(entered); }
                break;
            case MessageKind.PlayerLeft:
                if (r.TryGetInt(out int leftActor))
                {
                    if (!players.Remove(leftActor, out var left)) left = new NetPlayer { ActorNumber = leftActor };
                    ev.PlayerLeft(left);
                }
                break;
            case MessageKind.MasterSwitched:
                if (r.TryGetInt(out int master))
                {
                    foreach (var p in players.Values) p.IsMasterClient = p.ActorNumber == master;
                    if (players.TryGetValue(master, out var mp)) ev.MasterSwitched(mp);
                }
                break;
            case MessageKind.RemoteInstantiate:
                if (r.TryGetInt(out int viewId) && r.TryGetInt(out int owner) && WireRead.TryString(r, WireProtocol.MaxResourceNameLength, out var resource)
                    && WireRead.TryVector(r, out float px, out float py, out float pz) && WireRead.TryQuaternion(r, out float qx, out float qy, out float qz, out float qw))
                {
                    if (!players.TryGetValue(owner, out var ownerPlayer)) ownerPlayer = new NetPlayer { ActorNumber = owner };
                    ev.RemoteInstantiate(resource, new Vector3(px, py, pz), new Quaternion(qx, qy, qz, qw), viewId, ownerPlayer);
                }
                break;
            case MessageKind.RemoteDestroy:
                if (r.TryGetInt(out int destroyed)) ev.RemoteDestroy(destroyed);
                break;
            case MessageKind.RemoteRpc:
                if (r.TryGetInt(out int rpcView) && WireRead.TryString(r, WireProtocol.MaxMethodNameLength, out var method)) ev.RemoteRpc(rpcView, method);
                break;
            case MessageKind.StateBatch:
                ReceiveStates(r, ev);
                break;
            case MessageKind.LeftRoom:
                ev.LeftRoom();
                break;
            case MessageKind.PlayerPings:
                ReadPings(r);
                break;
            case MessageKind.SendPhase:
                if (r.TryGetInt(out int microseconds)) ShiftSendSchedule(microseconds);
                break;
        }
    }

    private void OnJoinedRoom(NetPacketReader r, ITransportEvents ev)
    {
        if (!WireRead.TryString(r, WireProtocol.MaxRoomNameLength, out var name) || !r.TryGetInt(out int max) || !r.TryGetBool(out bool open)
            || !PropertyCodec.TryRead(r, out var props) || !r.TryGetInt(out int me) || !r.TryGetInt(out int master) || !r.TryGetByte(out byte count))
            return;
        players.Clear();
        outgoing.Clear();
        localActor = me;
        lastRoomName = name;
        var seated = new List<NetPlayer>(count);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadPlayer(r, out var p, isLocalActor: me)) return;
            p.IsMasterClient = p.ActorNumber == master;
            players[p.ActorNumber] = p;
            seated.Add(p);
        }
        // the chat pass closes the message; a server without chat sends none
        string chatPass = WireRead.TryString(r, ChatLimits.MaxTokenLength, out var pass) ? pass : "";
        var room = new NetRoom
        {
            Name = name, MaxPlayers = max, IsOpen = open, CustomProperties = props, ChatPass = chatPass,
            ServerHost = handedOver ? host : "", ServerPort = handedOver ? port : 0,
        };
        room.Players.AddRange(seated);
        ev.JoinedRoom(room);
    }

    // --- hand-over to another server -------------------------------------------------------------------------

    private void OnRedirect(NetPacketReader r, ITransportEvents ev)
    {
        if (!WireRead.TryString(r, WireProtocol.MaxHostLength, out var toHost) || !r.TryGetInt(out int toPort)
            || !r.TryGetUShort(out ushort length) || length == 0 || length > WireProtocol.MaxTicketBytes || r.AvailableBytes < length)
        {
            RefuseRedirect(ev, "", 0, "the message is malformed");
            return;
        }
        var ticket = new byte[length];
        r.GetBytes(ticket, length);
        string? refusal = RedirectRefusal(host, toHost, toPort, redirectsInRow);
        if (refusal is not null) { RefuseRedirect(ev, toHost, toPort, refusal); return; }
        redirect = (toHost.Trim('[', ']'), toPort, ticket);
    }

    /// <summary>Why a redirect from a client on <paramref name="fromHost"/> to <paramref name="toHost"/>:<paramref name="toPort"/>
    /// is refused, or null when it may be followed: a usable address, no way off the loopback for a client on it
    /// (a local server has no business sending a player across the network), and no loop.</summary>
    public static string? RedirectRefusal(string fromHost, string toHost, int toPort, int redirectsSoFar)
    {
        if (toPort is < 1 or > 65535) return $"bad port {toPort}";
        string bare = (toHost ?? "").Trim('[', ']');
        if (bare.Length == 0 || bare.Length > WireProtocol.MaxHostLength || Uri.CheckHostName(bare) == UriHostNameType.Unknown) return "bad host name";
        if (IsLoopback(fromHost) && !IsLoopback(bare)) return "a server on this machine sent the client off it";
        if (redirectsSoFar >= MaxRedirectsInRow) return $"more than {MaxRedirectsInRow} redirects in a row";
        return null;
    }

    private static bool IsLoopback(string host)
    {
        string bare = (host ?? "").Trim('[', ']');
        return string.Equals(bare, "localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(bare, out var ip) && IPAddress.IsLoopback(ip));
    }

    private void RefuseRedirect(ITransportEvents ev, string toHost, int toPort, string why)
    {
        Log.Warning($"multiplayer: redirect to {(toHost.Length > 0 ? $"{toHost}:{toPort}" : "another server")} refused: {why}");
        ticketSent = false;
        redirectsInRow = 0;
        ev.JoinRandomFailed(RedirectRefused, "Redirect refused");
    }

    /// <summary>Leaves this server without a word to the game and connects to the one named, where the ticket is
    /// presented once welcomed; the game hears only the join that follows.</summary>
    private void FollowRedirect(string toHost, int toPort, byte[] ticket)
    {
        Log.Info($"multiplayer: the room is on another server; moving to {toHost}:{toPort}");
        bool wasRejoin = rejoinSent;
        leaving = true;
        players.Clear();
        localActor = -1;
        host = toHost;
        port = toPort;
        redirectsInRow++;
        handedOver = true;
        ticketToPresent = ticket;
        if (Open()) rejoinSent = wasRejoin;
    }

    /// <summary>Back to the master server after the server a redirect named could not be reached; the redirects
    /// so far still count, so a directory that keeps naming a dead server cannot keep the client going round.</summary>
    private void ReturnToMaster()
    {
        bool wasRejoin = rejoinSent;
        int followed = redirectsInRow;
        host = masterHost;
        port = masterPort;
        ForgetHandover();
        redirectsInRow = followed;
        returningToMaster = true;
        if (Open()) rejoinSent = wasRejoin;
    }

    private bool TryReadPlayer(NetPacketReader r, out NetPlayer player, int isLocalActor = -1)
    {
        player = null!;
        if (!r.TryGetInt(out int actor) || !WireRead.TryString(r, WireProtocol.MaxNickNameLength, out var nick)
            || !WireRead.TryString(r, WireProtocol.MaxUserIdLength, out var uid) || !PropertyCodec.TryRead(r, out var props))
            return false;
        player = new NetPlayer { ActorNumber = actor, NickName = nick, UserId = uid, IsLocal = actor == isLocalActor };
        foreach (var (k, v) in props) player.CustomProperties[k] = v;
        return true;
    }

    private void ReadPings(NetPacketReader r)
    {
        if (!r.TryGetByte(out byte count)) return;
        for (int i = 0; i < count; i++)
        {
            if (!r.TryGetInt(out int actor) || !r.TryGetUShort(out ushort ms)) return;
            if (players.TryGetValue(actor, out var p)) p.RoundTripMs = ms;
        }
    }

    private void ReceiveStates(NetPacketReader r, ITransportEvents ev)
    {
        var views = ev.ViewTable;
        while (StateEntry.TryRead(r, out int viewId, out var bytes))
        {
            RawStateReceived?.Invoke(viewId, bytes);
            if (!views.TryGetValue(viewId, out var view) || view == null || view.Owner is null || view.Owner.ActorNumber == localActor) continue;
            if (!inStream.BeginRead(bytes)) continue;
            var info = new NetMessageInfo(view.Owner, 0, view);
            foreach (var c in view.ObservedComponents)
                if (c is INetworkObserved observed && c != null) observed.OnSerializeView(inStream, info);
        }
    }
}
