/*
 * Carries chat over its own LiteNetLib port, with all network work driven by the owner calling
 * Tick after Start. A connection request that passes the version and app id check gives the peer a
 * ChatUser on its Tag, and each packet from that peer then goes through Handle. The first packet
 * must be a Hello, which LogIn turns into an entry in the users table by redeeming a pass from the
 * ChatPassBook. Replies are built in one shared writer, so a message begun with Begin has to be
 * sent before the next Begin. Leaving a room reaches this class through the pass book's SeatLeft
 * event, while a sweep in Tick clears idle channels and lapsed id reservations.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Server;

/// <summary>
/// The chat service: users by id, channels with a bounded history, private messages and user status. It has a
/// port of its own and runs on the server's thread (<see cref="Tick"/>), in memory only. A login needs a pass the
/// room server handed out when it seated the player: the pass gives the user id (the player's nickname) and the
/// room's channel, which only that room's players may read or write.
/// </summary>
public sealed class ChatService : INetEventListener, IDisposable
{
    private readonly NetManager net;
    /// <summary>
    /// Holds logged-in users only; before login a ChatUser is reachable just through its peer's
    /// Tag.
    /// </summary>
    private readonly Dictionary<string, ChatUser> users = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ChatChannel> channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids of departed users, with the game user who may take each one back and the
    /// Stopwatch.GetTimestamp value at which the claim lapses.
    /// </summary>
    private readonly Dictionary<string, (string gameUserId, long untilTicks)> reserved = new(StringComparer.Ordinal);
    private readonly NetDataWriter w = new(true, 512);
    private readonly Action<string> log;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly ChatPassBook passes;
    /// <summary>
    /// The two run on different clocks: lastTicks is an elapsed time of the clock field,
    /// nextSweepTicks a Stopwatch.GetTimestamp value. It starts at zero, so the first Tick sweeps
    /// at once.
    /// </summary>
    private long lastTicks, nextSweepTicks;

    public ChatService(ChatPassBook passes, Action<string>? log = null, string appId = WireProtocol.DefaultAppId, ChatServiceLimits? limits = null)
    {
        this.passes = passes;
        this.log = log ?? Console.WriteLine;
        AppId = appId;
        Limits = limits ?? new ChatServiceLimits();
        Refusals = new RefusalLog(this.log);
        // AutoRecycle hands the reader back once the receive callback returns, so a handler must
        // copy out what it wants to keep. A peer that stays silent for 10000 ms is dropped.
        net = new NetManager(this) { AutoRecycle = true, ChannelsCount = 1, MaxFragmentsCount = 8, DisconnectTimeout = 10000, PacketPoolSize = RoomServer.PacketPoolSizeFor(Limits.MaxConnections) };
        passes.SeatLeft += OnSeatLeft;
    }

    private const double SweepSeconds = 1;

    public string AppId { get; }
    public ChatServiceLimits Limits { get; }
    public RefusalLog Refusals { get; }
    public int Port => net.LocalPort;
    public int UserCount => users.Count;
    public int ChannelCount => channels.Count;

    /// <summary>
    /// Manual mode starts no network threads, so nothing moves until Tick is called. Resetting
    /// lastTicks here keeps the time between construction and Start out of the first update.
    /// </summary>
    public void Start(int port, bool loopbackOnly = false)
    {
        bool ok = loopbackOnly ? net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, port) : net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, port);
        if (!ok) throw new SocketException((int)SocketError.AddressAlreadyInUse);
        lastTicks = clock.ElapsedTicks;
        log($"chat service listening on port {Port}");
    }

    public void Tick()
    {
        long now = clock.ElapsedTicks;
        // Turns elapsed ticks into the milliseconds LiteNetLib expects: at 10,000,000 ticks a
        // second, 200,000 ticks give 20 ms.
        net.ManualUpdate((float)((now - lastTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency));
        lastTicks = now;
        net.PollEvents();
        long stamp = System.Diagnostics.Stopwatch.GetTimestamp();
        if (stamp >= nextSweepTicks)
        {
            nextSweepTicks = stamp + (long)(SweepSeconds * System.Diagnostics.Stopwatch.Frequency);
            ExpireChannels(stamp);
        }
        // Sends what the handlers have just queued in this same tick; zero elapsed time keeps the
        // library's timers from advancing twice.
        net.ManualUpdate(0);
    }

    public void Dispose()
    {
        // Without this the pass book would keep the service alive and go on calling OnSeatLeft
        // after the network has stopped.
        passes.SeatLeft -= OnSeatLeft;
        net.Stop();
    }

    /// <summary>Forgets the channels nobody has listened to or written in for the idle lifetime.</summary>
    public void ExpireChannels(long nowTicks)
    {
        // nowTicks must come from Stopwatch.GetTimestamp, as the LastActiveTicks stamps do.
        // Leaving does not refresh the stamp, so a channel long silent when its last listener goes
        // can vanish with its history at the next sweep.
        long idle = (long)(Limits.IdleChannelLifetime.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        List<string>? gone = null;
        foreach (var c in channels.Values)
            if (c.Subscribers.Count == 0 && nowTicks - c.LastActiveTicks >= idle) (gone ??= new()).Add(c.Name);
        if (gone is not null) foreach (var name in gone) channels.Remove(name);
        // Reservations share this sweep, so any caller of ExpireChannels clears them as well.
        DropReservations(nowTicks, all: false);
    }

    /// <summary>A player left the room it was seated in: it leaves that room's channel too.</summary>
    private void OnSeatLeft(string gameUserId, string roomName)
    {
        foreach (var u in users.Values)
        {
            if (u.GameUserId != gameUserId || u.RoomChannel != roomName) continue;
            // Cleared before the subscription is looked up, so a player who never subscribed loses
            // the right to join too; MayJoin compares against this value.
            u.RoomChannel = "";
            if (!channels.TryGetValue(roomName, out var ch) || !u.Channels.Remove(ch)) continue;
            // Both sides of the membership have to change together: u.Channels above and
            // Subscribers here. An emptied channel is left for the sweep, even when it has no
            // history.
            ch.Subscribers.Remove(u);
            Begin(ChatKind.Unsubscribed).Put((byte)1);
            w.Put(roomName);
            Send(u);
        }
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        // The cap is tested first, so a full service does not read the request at all.
        if (net.ConnectedPeersCount >= Limits.MaxConnections) { request.RejectForce(); return; }
        var r = request.Data;
        if (!r.TryGetInt(out int version) || version != WireProtocol.Version || !WireRead.TryString(r, WireProtocol.MaxGameVersionLength, out var appId) || appId != AppId)
        {
            // There is no peer yet at this stage, hence -1 in place of a peer id.
            Refusals.Refuse("chat: bad hello", -1);
            request.RejectForce();
            return;
        }
        request.Accept();
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) => peer.Tag = new ChatUser(peer);

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ChatUser u) return;
        // A channel without listeners or history holds nothing worth keeping and goes at once; one
        // with history stays until the idle sweep.
        foreach (var c in u.Channels) { c.Subscribers.Remove(u); if (c.Subscribers.Count == 0 && c.History.Count == 0) channels.Remove(c.Name); }
        // The entry may already belong to a newer connection of the same game user, put there by
        // LogIn. Comparing the object itself keeps the old connection's end from removing or
        // reserving an id that is in use.
        if (u.UserId.Length > 0 && users.TryGetValue(u.UserId, out var same) && same == u)
        {
            users.Remove(u.UserId);
            Reserve(u.UserId, u.GameUserId);
        }
        peer.Tag = null;
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not ChatUser u) return;
        bool ok;
        // An exception while handling counts as a malformed packet, so it ends this one connection
        // and does not escape into Tick.
        try { ok = Handle(u, reader); }
        catch (Exception ex) { log($"chat peer {peer.Id}: {ex.GetType().Name}: {ex.Message}"); ok = false; }
        if (ok) return;
        // a chat packet that does not parse costs its sender the connection, nobody else
        Refusals.Refuse("chat: malformed packet", peer.Id);
        net.DisconnectPeer(peer);
    }

    /// <summary>
    /// The result decides the connection: false makes OnNetworkReceive disconnect the sender, true
    /// means the packet was dealt with. Requests that parse but break a limit therefore return
    /// true, mostly with a notice.
    /// </summary>
    private bool Handle(ChatUser u, NetDataReader r)
    {
        if (!r.TryGetByte(out byte kind)) return false;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        var k = (ChatKind)kind;
        if (k != ChatKind.Hello && u.UserId.Length == 0) return false;
        switch (k)
        {
            case ChatKind.Hello:
                // A second Hello on a logged-in connection is refused. The first string is read
                // only to move the reader on to the token, and its value is dropped.
                if (u.UserId.Length > 0 || !WireRead.TryString(r, ChatLimits.MaxUserIdLength * 4, out _)
                    || !WireRead.TryString(r, ChatLimits.MaxTokenLength, out var token) || !WireRead.TryString(r, ChatLimits.MaxChannelNameLength * 4, out var room))
                    return false;
                return LogIn(u, token, room, now);
            case ChatKind.Subscribe:
            {
                if (!ReadNames(r, out var names) || !r.TryGetInt(out int history)) return false;
                // The budget is charged after parsing, so a malformed packet costs the connection
                // even when the budget is spent.
                if (!u.ControlBudget.TryTake(now)) { Notice(u, "Too many requests; slow down."); return true; }
                // A negative count becomes 0, which skips the replay. MaxHistoryFetch has to stay
                // within 255, because the number of lines goes out as one byte.
                history = Math.Clamp(history, 0, ChatLimits.MaxHistoryFetch);
                var confirmed = new List<string>();
                foreach (var raw in names)
                {
                    string name = NickNames.Normalize(raw, ChatLimits.MaxChannelNameLength);
                    // Asked before the channel is created, since the caps inside count existing
                    // channels. A refused name is simply missing from the confirmation.
                    if (!MayJoin(u, name)) continue;
                    if (!channels.TryGetValue(name, out var ch)) channels[name] = ch = new ChatChannel(name, now);
                    ch.LastActiveTicks = now;
                    if (u.Channels.Add(ch)) ch.Subscribers.Add(u);
                    confirmed.Add(name);
                }
                // Begun only after the loop, because MayJoin may send a notice through the same
                // writer and would wipe a half-built message.
                Begin(ChatKind.Subscribed).Put((byte)confirmed.Count);
                foreach (var c in confirmed) w.Put(c);
                Send(u);
                if (history > 0)
                    foreach (var c in confirmed)
                    {
                        // Takes the newest lines, oldest first: with 50 stored and 20 asked for,
                        // 30 are skipped; with 10 stored, Max gives 0 and all 10 are sent.
                        var past = channels[c].History.Skip(Math.Max(0, channels[c].History.Count - history)).ToList();
                        if (past.Count == 0) continue;
                        Begin(ChatKind.Messages).Put(c);
                        w.Put((byte)past.Count);
                        foreach (var (sender, text) in past) { w.Put(sender); w.Put(text); }
                        Send(u);
                    }
                return true;
            }
            case ChatKind.Unsubscribe:
            {
                if (!ReadNames(r, out var names)) return false;
                if (!u.ControlBudget.TryTake(now)) { Notice(u, "Too many requests; slow down."); return true; }
                var left = new List<string>();
                foreach (var raw in names)
                {
                    string name = NickNames.Normalize(raw, ChatLimits.MaxChannelNameLength);
                    // Names the user was not subscribed to are passed over without a notice, so
                    // the reply lists just the channels really left.
                    if (!channels.TryGetValue(name, out var ch) || !u.Channels.Remove(ch)) continue;
                    ch.Subscribers.Remove(u);
                    if (ch.Subscribers.Count == 0 && ch.History.Count == 0) channels.Remove(name);
                    left.Add(name);
                }
                Begin(ChatKind.Unsubscribed).Put((byte)left.Count);
                foreach (var c in left) w.Put(c);
                Send(u);
                return true;
            }
            case ChatKind.Publish:
            {
                if (!WireRead.TryString(r, ChatLimits.MaxChannelNameLength * 4, out var raw) || !r.TryGetString(out var text) || text is null) return false;
                string name = NickNames.Normalize(raw, ChatLimits.MaxChannelNameLength);
                // Checked before the budget, so an overlong line costs none of it.
                if (text.Length > ChatLimits.MaxLineLength) { Notice(u, TooLong); return true; }
                if (!u.MessageBudget.TryTake(now)) { Refusals.Refuse("chat: rate limited", u.Peer.Id); Notice(u, "You are sending too fast; message dropped."); return true; }
                if (!channels.TryGetValue(name, out var ch) || !u.Channels.Contains(ch)) { Notice(u, $"You are not subscribed to '{name}'."); return true; }
                // Cleaned before it is stored, so live listeners and later history readers get the
                // same text. A line that cleans to nothing is dropped silently, though its budget
                // is already spent.
                text = ChatText.Clean(text);
                if (text.Length == 0) return true;
                ch.LastActiveTicks = now;
                ch.Add(u.UserId, text, ChatLimits.HistoryLength);
                // Uses the layout of a history batch with a count of 1. The packet is built once
                // and sent to each subscriber, the author included, who thus sees the line come
                // back.
                Begin(ChatKind.Messages).Put(name);
                w.Put((byte)1);
                w.Put(u.UserId);
                w.Put(text);
                foreach (var s in ch.Subscribers) s.Peer.Send(w, DeliveryMethod.ReliableOrdered);
                return true;
            }
            case ChatKind.Private:
            {
                if (!WireRead.TryString(r, ChatLimits.MaxUserIdLength * 4, out var target) || !r.TryGetByte(out byte type)) return false;
                byte[]? bytes = null;
                string text = "";
                if (type == ChatLimits.BinaryPayload) { if (!r.TryGetBytesWithLength(out bytes) || bytes.Length > ChatLimits.MaxBinaryPayload) return false; }
                else if (type == ChatLimits.TextPayload) { if (!r.TryGetString(out var t) || t is null) return false; text = t; }
                else return false;
                if (text.Length > ChatLimits.MaxLineLength) { Notice(u, TooLong); return true; }
                text = ChatText.Clean(text);
                // Unlike in Publish, an empty line is dropped before the budget is charged. Binary
                // payloads pass even when empty, as their text is always blank.
                if (bytes is null && text.Length == 0) return true;
                if (!u.MessageBudget.TryTake(now)) { Refusals.Refuse("chat: rate limited", u.Peer.Id); Notice(u, "You are sending too fast; message dropped."); return true; }
                target = NickNames.Normalize(target, ChatLimits.MaxUserIdLength);
                if (!users.TryGetValue(target, out var to)) { Notice(u, $"User '{target}' is not online."); return true; }
                // The message is rebuilt per recipient because the partner differs. When Ann
                // writes to Bob, both copies name Ann as sender, but Bob's names Ann as partner
                // and Ann's names Bob.
                void Deliver(ChatUser recipient)
                {
                    Begin(ChatKind.PrivateMessage).Put(u.UserId);
                    w.Put(recipient == u ? target : u.UserId); // the partner, as the recipient sees it
                    w.Put(type);
                    if (bytes is not null) w.PutBytesWithLength(bytes); else w.Put(text);
                    Send(recipient);
                }
                Deliver(to);
                // A user writing to itself gets a single copy.
                if (to != u) Deliver(u);
                return true;
            }
            case ChatKind.SetStatus:
            {
                if (!r.TryGetInt(out int status) || !r.TryGetBool(out bool hasMessage)) return false;
                string message = "";
                if (hasMessage && !WireRead.TryString(r, ChatLimits.MaxStatusMessageLength, out message)) return false;
                // Over budget, the change is ignored without a notice, and the old status stays.
                if (!u.ControlBudget.TryTake(now)) return true;
                message = ChatText.Clean(message);
                // Out-of-range values are pulled in: 9 becomes 6 and -1 becomes 0. Without a
                // message the stored text is blanked, and hasMessage is passed on so that
                // receivers can tell the two cases apart.
                u.Status = Math.Clamp(status, 0, 6);
                u.StatusMessage = message;
                // the users who share a channel with this one hear of it
                var told = new HashSet<ChatUser>();
                foreach (var c in u.Channels)
                    foreach (var s in c.Subscribers)
                        if (s != u && told.Add(s))
                        {
                            Begin(ChatKind.StatusUpdate).Put(u.UserId);
                            w.Put(u.Status);
                            w.Put(hasMessage);
                            w.Put(message);
                            Send(s);
                        }
                return true;
            }
            default:
                return false;
        }
    }

    private static readonly string TooLong = $"Message too long (at most {ChatLimits.MaxLineLength} characters); not sent.";

    /// <summary>Redeems the pass of a hello: the user id and the room channel come from it, never from the client.</summary>
    private bool LogIn(ChatUser u, string token, string room, long now)
    {
        // A successful call uses the pass up, so a later login needs a new one. A pass presented
        // for the wrong room is not consumed.
        var pass = passes.TryRedeem(token, room, now, out string refusal);
        if (pass is null)
        {
            Refusals.Refuse("chat: " + refusal, u.Peer.Id);
            var bye = new NetDataWriter();
            bye.Put((byte)ChatKind.Notice);
            bye.Put("Chat refused: " + refusal + ".");
            net.DisconnectPeer(u.Peer, bye);
            // The refusal is complete here, with its notice sent along with the disconnect;
            // returning false would have it counted again as a malformed packet.
            return true;
        }
        string id = NickNames.Normalize(pass.NickName, ChatLimits.MaxUserIdLength);
        if (id.Length == 0) id = "user" + u.Peer.Id;
        // the same game user logging in again takes its id back; another player with the same nickname gets a numbered one
        string unique = id;
        // Numbers are added to the base id, not to the last attempt. If Ann is held by another
        // player and Ann2 is reserved for one, the loop tries Ann, Ann2 and then settles on Ann3.
        for (int n = 2; ; n++)
        {
            if (users.TryGetValue(unique, out var holder))
            {
                // The entry is removed before the disconnect, so OnPeerDisconnected finds no entry
                // of its own and does not reserve the id that is being handed over.
                if (holder.GameUserId == pass.GameUserId) { users.Remove(unique); net.DisconnectPeer(holder.Peer); break; }
            }
            else if (!reserved.TryGetValue(unique, out var keeper) || keeper.gameUserId == pass.GameUserId || keeper.untilTicks <= now) break;
            unique = id + n;
        }
        reserved.Remove(unique);
        u.UserId = unique;
        u.GameUserId = pass.GameUserId;
        // This only grants the right to the room's channel; the client still has to send a
        // Subscribe to be in it.
        u.RoomChannel = pass.RoomName;
        users[unique] = u;
        // Tells the client its final id, which can differ from the nickname it asked for.
        Begin(ChatKind.Connected).Put(unique);
        Send(u);
        return true;
    }

    /// <summary>A room's channel is for the players seated in it; other channels are free within the caps.</summary>
    private bool MayJoin(ChatUser u, string name)
    {
        bool known = channels.TryGetValue(name, out var ch);
        // An existing member passes ahead of the caps, so subscribing again works even for a user
        // already at the channel limit.
        if (known && u.Channels.Contains(ch!)) return true;
        if (name != u.RoomChannel && passes.IsRoom(name))
        {
            Refusals.Refuse("chat: another room's channel", u.Peer.Id);
            Notice(u, $"'{name}' is the channel of a room you are not in.");
            return false;
        }
        if (u.Channels.Count >= Limits.MaxChannelsPerUser)
        {
            Notice(u, $"You are in {Limits.MaxChannelsPerUser} channels already; leave one first.");
            return false;
        }
        // The cap concerns new channels only; an existing one can still be joined when the table
        // is full.
        if (!known && channels.Count >= Limits.MaxChannels)
        {
            Refusals.Refuse("chat: channel cap", u.Peer.Id);
            Notice(u, "No new channels can be opened now.");
            return false;
        }
        return true;
    }

    /// <summary>A user who went away keeps its id for a while: another player with the same nickname gets a
    /// numbered one meanwhile, so nobody can take a name (and the private lines sent to it) while its owner is away.</summary>
    private void Reserve(string userId, string gameUserId)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // A full table is first cleared of lapsed entries. If it is still full, the id goes
        // unreserved and is free for the next player at once.
        if (reserved.Count >= Limits.MaxReservedIds) DropReservations(now, all: false);
        if (reserved.Count >= Limits.MaxReservedIds) return;
        reserved[userId] = (gameUserId, now + (long)(Limits.ReservedIdLifetime.TotalSeconds * System.Diagnostics.Stopwatch.Frequency));
    }

    private void DropReservations(long nowTicks, bool all)
    {
        List<string>? gone = null;
        // LogIn checks untilTicks itself, so a lapsed entry that has not been swept yet blocks
        // nobody.
        foreach (var (id, r) in reserved) if (all || r.untilTicks <= nowTicks) (gone ??= new()).Add(id);
        if (gone is not null) foreach (var id in gone) reserved.Remove(id);
    }

    private static bool ReadNames(NetDataReader r, out List<string> names)
    {
        names = new List<string>();
        // The count is checked before any name is read, which bounds the loop. On false the list
        // may be partly filled, and callers discard it; a count of zero is valid and gives an
        // empty list.
        if (!r.TryGetByte(out byte n) || n > ChatLimits.MaxChannelsPerRequest) return false;
        for (int i = 0; i < n; i++)
        {
            if (!WireRead.TryString(r, ChatLimits.MaxChannelNameLength * 4, out var s)) return false;
            names.Add(s);
        }
        return true;
    }

    /// <summary>
    /// Resets the shared writer, discarding whatever was in it, and returns it so that the first
    /// field can be chained on.
    /// </summary>
    private NetDataWriter Begin(ChatKind kind)
    {
        w.Reset();
        w.Put((byte)kind);
        return w;
    }

    /// <summary>
    /// Leaves the writer's content in place. Ordered delivery is what puts the Subscribed reply
    /// ahead of the history that follows it.
    /// </summary>
    private void Send(ChatUser u) => u.Peer.Send(w, DeliveryMethod.ReliableOrdered);

    /// <summary>
    /// Overwrites the shared writer, so it must not be called between another message's Begin and
    /// Send.
    /// </summary>
    private void Notice(ChatUser u, string text)
    {
        Begin(ChatKind.Notice).Put(text);
        Send(u);
    }
}
