using System.Collections.Concurrent;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Packages.Chat;

/// <summary>
/// The chat service client. With the background worker on, a thread of its own owns the connection: it sends what
/// the game queued and receives what the service sent; <see cref="Service"/> hands everything received to the
/// listener on the game's thread. The two threads meet only in two concurrent queues.
/// </summary>
public sealed class ChatClient : INetEventListener
{
    private const int WorkerSleepMs = 5;
    private readonly IChatClientListener listener;
    private readonly ConcurrentQueue<byte[]> outgoing = new();
    private readonly ConcurrentQueue<byte[]?> incoming = new(); // null: the connection ended
    private NetManager? net;
    private NetPeer? server;
    private Thread? worker;
    private volatile bool stopWorker;

    /// <summary>A client that is not connected yet.</summary>
    /// <param name="listener">Receives everything the service sends and every state change, on the thread that calls
    /// <see cref="Service"/>.</param>
    public ChatClient(IChatClientListener listener) => this.listener = listener;

    /// <summary>Where the connection stands; changes only on the game thread (in <see cref="Connect"/>,
    /// <see cref="Disconnect"/> and <see cref="Service"/>).</summary>
    public ChatState State { get; private set; } = ChatState.Uninitialized;
    /// <summary>True once the service accepted the login: requests are sent only then.</summary>
    public bool CanChat => State == ChatState.Connected;
    /// <summary>The id this client chats under: the one given to <see cref="Connect"/>, replaced by the one the
    /// service confirms on login.</summary>
    public string UserId { get; private set; } = "";
    /// <summary>True makes <see cref="Connect"/> start a background thread that sends and receives every 5 ms; false
    /// leaves that to <see cref="Service"/>. Set before connecting.</summary>
    public bool UseBackgroundWorkerForSending { get; set; }
    /// <summary>The pass the room server gave for the room joined; the service takes the user id and the room's
    /// channel from it. Set before <see cref="Connect"/>.</summary>
    public string AuthToken { get; set; } = "";
    /// <summary>The longest line the service relays, in characters.</summary>
    public const int MaxMessageLength = ChatLimits.MaxLineLength;
    /// <summary>Channels subscribed, by name; filled when the service confirms a subscription and emptied by
    /// <see cref="Disconnect"/>. Game thread only.</summary>
    public readonly Dictionary<string, ChatChannel> PublicChannels = new(StringComparer.Ordinal);
    /// <summary>Private conversations by channel name (see <see cref="PrivateChannelNameFor"/>), made when the first
    /// message arrives. Game thread only.</summary>
    public readonly Dictionary<string, ChatChannel> PrivateChannels = new(StringComparer.Ordinal);

    /// <summary>Where new clients find the service, and the application id they present (the game's settings).</summary>
    public static string DefaultServerHost { get; set; } = "127.0.0.1";
    /// <summary>The service's default port.</summary>
    public static int DefaultServerPort { get; set; } = 5056;
    /// <summary>The default application id new clients present.</summary>
    public static string DefaultAppId { get; set; } = "stuntdrive";

    /// <summary>A game server's chat service listens on the port after the game server's own.</summary>
    public const int PortAfterGameServer = 1;

    /// <summary>Where the service listens (host and port); set before connecting.</summary>
    public string ServerHost { get; set; } = DefaultServerHost;
    /// <summary>The service's port; set before connecting.</summary>
    public int ServerPort { get; set; } = DefaultServerPort;

    /// <summary>Drops any connection, then opens one to <see cref="ServerHost"/>:<see cref="ServerPort"/> and queues
    /// the login. The result comes later, through <see cref="Service"/>:
    /// <see cref="IChatClientListener.OnConnected"/> or <see cref="IChatClientListener.OnDisconnected"/> (with
    /// <see cref="IChatClientListener.OnNotice"/> saying why a login was refused).</summary>
    /// <param name="appId">The application id the service checks.</param>
    /// <param name="appVersion">The game's version, sent with the login.</param>
    /// <param name="userId">The id to chat under; null counts as empty.</param>
    /// <returns>False when no local socket opens or the host cannot be resolved (told to
    /// <see cref="IChatClientListener.DebugReturn"/>); true once connecting.</returns>
    public bool Connect(string appId, string appVersion, string userId)
    {
        Disconnect();
        UserId = userId ?? "";
        net = new NetManager(this) { AutoRecycle = true, ChannelsCount = 1, DisconnectTimeout = 5000 };
        if (!net.StartInManualMode(0)) { listener.DebugReturn(1, "chat: no local port"); return false; }
        var w = new NetDataWriter();
        w.Put(WireProtocol.Version);
        w.Put(appId ?? "");
        try { server = net.Connect(ServerHost, ServerPort, w); }
        catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException)
        {
            listener.DebugReturn(1, $"chat: cannot reach {ServerHost}:{ServerPort}: {ex.Message}");
            net.Stop();
            net = null;
            return false;
        }
        SetState(ChatState.Connecting);
        var hello = new NetDataWriter();
        hello.Put((byte)ChatKind.Hello);
        hello.Put(UserId, ChatLimits.MaxUserIdLength);
        hello.Put(AuthToken ?? "", ChatLimits.MaxTokenLength);
        hello.Put(appVersion ?? "", ChatLimits.MaxChannelNameLength);
        outgoing.Enqueue(hello.CopyData());
        if (UseBackgroundWorkerForSending)
        {
            stopWorker = false;
            var n = net;
            worker = new Thread(() => WorkerLoop(n)) { IsBackground = true, Name = "chat sender" };
            worker.Start();
        }
        return true;
    }

    /// <summary>Closes the connection, stops the background thread (waiting for it), drops everything queued either
    /// way and forgets every channel. Tells the listener when it was connected or connecting; safe to call at any
    /// time.</summary>
    public void Disconnect()
    {
        stopWorker = true;
        worker?.Join();
        worker = null;
        net?.Stop();
        net = null;
        server = null;
        while (outgoing.TryDequeue(out _)) { }
        while (incoming.TryDequeue(out _)) { }
        PublicChannels.Clear();
        PrivateChannels.Clear();
        if (State is ChatState.Connected or ChatState.Connecting)
        {
            SetState(ChatState.Disconnected);
            listener.OnDisconnected();
        }
    }

    /// <summary>Per frame: without the worker, also sends and receives; then hands over what arrived.</summary>
    public void Service()
    {
        if (worker is null && net is not null) Pump(net);
        while (incoming.TryDequeue(out var packet))
        {
            if (packet is null) { Lost(); return; }
            try { Dispatch(packet); }
            catch (Exception ex) { listener.DebugReturn(1, "chat: " + ex.Message); }
        }
    }

    private void WorkerLoop(NetManager n)
    {
        while (!stopWorker)
        {
            Pump(n);
            Thread.Sleep(WorkerSleepMs);
        }
    }

    private long lastPump = Environment.TickCount64;

    private void Pump(NetManager n)
    {
        long now = Environment.TickCount64;
        n.ManualUpdate(now - lastPump);
        lastPump = now;
        n.PollEvents();
        var peer = server;
        if (peer is not null && peer.ConnectionState == ConnectionState.Connected)
            while (outgoing.TryDequeue(out var bytes)) peer.Send(bytes, DeliveryMethod.ReliableOrdered);
        n.ManualUpdate(0);
    }

    private void Lost()
    {
        net?.Stop();
        net = null;
        server = null;
        if (State == ChatState.Disconnected) return;
        SetState(ChatState.Disconnected);
        listener.OnDisconnected();
    }

    private void SetState(ChatState s)
    {
        State = s;
        listener.OnChatStateChange(s);
    }

    // --- requests ----------------------------------------------------------------------------------

    /// <summary>Asks to join public channels; the answer arrives as <see cref="IChatClientListener.OnSubscribed"/>,
    /// then any history asked for as <see cref="IChatClientListener.OnGetMessages"/>.</summary>
    /// <param name="channels">Channel names (room names), sent ten to a request.</param>
    /// <param name="messagesFromHistory">How many past messages of each channel to receive, 0 to 100 (the service
    /// clamps it).</param>
    /// <returns>False when not connected or no channel is given.</returns>
    public bool Subscribe(string[] channels, int messagesFromHistory = 0)
    {
        if (!CanChat || channels.Length == 0) return false;
        for (int start = 0; start < channels.Length; start += ChatLimits.MaxChannelsPerRequest)
        {
            var w = Begin(ChatKind.Subscribe);
            int n = Math.Min(ChatLimits.MaxChannelsPerRequest, channels.Length - start);
            w.Put((byte)n);
            for (int i = 0; i < n; i++) w.Put(channels[start + i] ?? "", ChatLimits.MaxChannelNameLength);
            w.Put(messagesFromHistory);
            outgoing.Enqueue(w.CopyData());
        }
        return true;
    }

    /// <summary>Asks to leave public channels (only the first ten are sent); the answer arrives as
    /// <see cref="IChatClientListener.OnUnsubscribed"/>.</summary>
    /// <returns>False when not connected or no channel is given.</returns>
    public bool Unsubscribe(string[] channels)
    {
        if (!CanChat || channels.Length == 0) return false;
        var w = Begin(ChatKind.Unsubscribe);
        int n = Math.Min(ChatLimits.MaxChannelsPerRequest, channels.Length);
        w.Put((byte)n);
        for (int i = 0; i < n; i++) w.Put(channels[i] ?? "", ChatLimits.MaxChannelNameLength);
        outgoing.Enqueue(w.CopyData());
        return true;
    }

    /// <summary>Publishes a line to a channel; a line that is too long is refused with a warning.</summary>
    public bool PublishMessage(string channelName, object message)
    {
        if (!CanChat) { listener.DebugReturn(2, "chat: not connected; message not sent"); return false; }
        string text = message?.ToString() ?? "";
        if (text.Length > ChatLimits.MaxLineLength) { listener.DebugReturn(2, $"chat: message longer than {ChatLimits.MaxLineLength} characters not sent"); return false; }
        var w = Begin(ChatKind.Publish);
        w.Put(channelName ?? "", ChatLimits.MaxChannelNameLength);
        w.Put(text);
        outgoing.Enqueue(w.CopyData());
        return true;
    }

    /// <summary>Sends a message to one user. A byte array goes as a binary payload (up to 4096 bytes), anything else
    /// as its text (up to <see cref="MaxMessageLength"/> characters); larger ones are refused with a
    /// warning.</summary>
    /// <param name="target">The user id of the receiver.</param>
    /// <param name="message">The text or bytes to send.</param>
    /// <returns>False when not connected or the message is too large.</returns>
    public bool SendPrivateMessage(string target, object message)
    {
        if (!CanChat) { listener.DebugReturn(2, "chat: not connected; message not sent"); return false; }
        var w = Begin(ChatKind.Private);
        w.Put(target ?? "", ChatLimits.MaxUserIdLength);
        if (message is byte[] bytes)
        {
            if (bytes.Length > ChatLimits.MaxBinaryPayload) { listener.DebugReturn(2, "chat: payload too big"); return false; }
            w.Put(ChatLimits.BinaryPayload);
            w.PutBytesWithLength(bytes);
        }
        else
        {
            string text = message?.ToString() ?? "";
            if (text.Length > ChatLimits.MaxLineLength) { listener.DebugReturn(2, $"chat: message longer than {ChatLimits.MaxLineLength} characters not sent"); return false; }
            w.Put(ChatLimits.TextPayload);
            w.Put(text);
        }
        outgoing.Enqueue(w.CopyData());
        return true;
    }

    /// <summary>Tells the users who share a channel with this one the player's status.</summary>
    /// <param name="status">0 to 6 (the service clamps it).</param>
    /// <param name="messages">Joined with spaces into one status line of at most 100 characters; null sends
    /// none.</param>
    /// <returns>False when not connected.</returns>
    public bool SetOnlineStatus(int status, object[]? messages = null)
    {
        if (!CanChat) return false;
        var w = Begin(ChatKind.SetStatus);
        w.Put(status);
        w.Put(messages is not null);
        if (messages is not null) w.Put(string.Join(" ", messages.Select(m => m?.ToString() ?? "")), ChatLimits.MaxStatusMessageLength);
        outgoing.Enqueue(w.CopyData());
        return true;
    }

    /// <summary>Finds a public or private channel by name (public ones first).</summary>
    public bool TryGetChannel(string name, out ChatChannel channel)
    {
        if (PublicChannels.TryGetValue(name, out channel!)) return true;
        return PrivateChannels.TryGetValue(name, out channel!);
    }

    /// <summary>Closes a private conversation on this side.</summary>
    public bool RemovePrivateChannel(string name) => PrivateChannels.Remove(name);

    /// <summary>The private channel name of the conversation with <paramref name="partner"/>: "own
    /// id:partner".</summary>
    public string PrivateChannelNameFor(string partner) => UserId + ":" + partner;

    private static NetDataWriter Begin(ChatKind kind)
    {
        var w = new NetDataWriter();
        w.Put((byte)kind);
        return w;
    }

    // --- what arrives (game thread) ------------------------------------------------------------------

    private void Dispatch(byte[] packet)
    {
        var r = new NetDataReader(packet);
        if (!r.TryGetByte(out byte kind)) return;
        switch ((ChatKind)kind)
        {
            case ChatKind.Connected:
                if (WireRead.TryString(r, ChatLimits.MaxUserIdLength + 4, out var id)) UserId = id;
                SetState(ChatState.Connected);
                listener.OnConnected();
                break;
            case ChatKind.Subscribed:
            {
                var names = ReadNames(r);
                foreach (var n in names) if (!PublicChannels.ContainsKey(n)) PublicChannels[n] = new ChatChannel(n, isPrivate: false);
                listener.OnSubscribed(names, names.Select(_ => true).ToArray());
                break;
            }
            case ChatKind.Unsubscribed:
            {
                var names = ReadNames(r);
                foreach (var n in names) PublicChannels.Remove(n);
                listener.OnUnsubscribed(names);
                break;
            }
            case ChatKind.Messages:
            {
                if (!WireRead.TryString(r, ChatLimits.MaxChannelNameLength, out var channel) || !r.TryGetByte(out byte count)) return;
                var senders = new string[count];
                var messages = new object[count];
                for (int i = 0; i < count; i++)
                {
                    if (!WireRead.TryString(r, ChatLimits.MaxUserIdLength + 4, out senders[i]) || !r.TryGetString(out var text)) return;
                    messages[i] = text ?? "";
                }
                if (!PublicChannels.TryGetValue(channel, out var ch)) return;
                for (int i = 0; i < count; i++) ch.Add(senders[i], messages[i]);
                listener.OnGetMessages(channel, senders, messages);
                break;
            }
            case ChatKind.PrivateMessage:
            {
                if (!WireRead.TryString(r, ChatLimits.MaxUserIdLength + 4, out var sender) || !WireRead.TryString(r, ChatLimits.MaxUserIdLength + 4, out var partner) || !r.TryGetByte(out byte type)) return;
                object message;
                if (type == ChatLimits.BinaryPayload) { if (!r.TryGetBytesWithLength(out var bytes)) return; message = bytes; }
                else { if (!r.TryGetString(out var text)) return; message = text ?? ""; }
                string channelName = PrivateChannelNameFor(partner);
                if (!PrivateChannels.TryGetValue(channelName, out var ch)) PrivateChannels[channelName] = ch = new ChatChannel(channelName, isPrivate: true);
                ch.Add(sender, message);
                listener.OnPrivateMessage(sender, message, channelName);
                break;
            }
            case ChatKind.StatusUpdate:
                if (WireRead.TryString(r, ChatLimits.MaxUserIdLength + 4, out var user) && r.TryGetInt(out int status) && r.TryGetBool(out bool got) && WireRead.TryString(r, ChatLimits.MaxStatusMessageLength, out var statusMessage))
                    listener.OnStatusUpdate(user, status, got, statusMessage);
                break;
            case ChatKind.Notice:
                if (WireRead.TryString(r, MaxNoticeLength, out var notice)) listener.OnNotice(notice);
                break;
        }
    }

    private const int MaxNoticeLength = 300;

    private static string[] ReadNames(NetDataReader r)
    {
        if (!r.TryGetByte(out byte n)) return [];
        var names = new List<string>();
        for (int i = 0; i < n; i++) if (WireRead.TryString(r, ChatLimits.MaxChannelNameLength, out var s)) names.Add(s);
        return names.ToArray();
    }

    // --- network events (on the worker thread, or in Service without it) ------------------------------

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    void INetEventListener.OnPeerConnected(NetPeer peer) { }
    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // the service says why it turned a login away in the farewell itself
        if (info.AdditionalData is { AvailableBytes: > 0 and <= MaxNoticeLength * 4 } why) incoming.Enqueue(why.GetRemainingBytes());
        incoming.Enqueue(null);
    }
    void INetEventListener.OnNetworkError(System.Net.IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }
    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod) => incoming.Enqueue(reader.GetRemainingBytes());
    void INetEventListener.OnNetworkReceiveUnconnected(System.Net.IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}
