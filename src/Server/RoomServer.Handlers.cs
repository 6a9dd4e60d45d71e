/*
 * Turns client messages into changes of room state and the replies that follow. Handle puts a
 * message through the gates of size, rate and channel, then calls the On... method for its kind.
 * Joins that need the directory are parked with PendingJoin and finished by the answer methods,
 * which end in Join or a failure; Leave undoes a join and lets ExpireRoom close an empty room.
 * Messages are built in the one shared writer w, so each must be reset, filled and sent before the
 * next is begun. States are not relayed here: TakeState stores the newest one and marks it dirty.
 */
using System.Diagnostics;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server.Cluster;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// These codes travel to the client in SendFailure as 16-bit values, so changing one changes
    /// what clients receive.
    /// </summary>
    public const short NoMatchFound = 32760;
    public const short GameIdAlreadyExists = 32766;
    public const short GameDoesNotExist = 32758;
    public const short GameFull = 32765;
    /// <summary>The connection or the whole server is creating rooms faster than allowed.</summary>
    public const short ServerBusy = 32762;
    /// <summary>View ids come in blocks of this many per actor number: the block tells the owner.</summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>
    /// The order of the gates matters: the kind is needed to pick the size limit, and an oversized
    /// message is dealt with before it can spend a token. Nothing past the kind byte is parsed
    /// until all gates are passed.
    /// </summary>
    private void Handle(ClientSession s, NetPacketReader r, byte channel)
    {
        if (!r.TryGetByte(out byte kindByte)) { Refusals.Refuse("empty message", s.Peer.Id); return; }
        var kind = (MessageKind)kindByte;
        int max = MessageLimits.MaxBytes(kind);
        // A negative limit marks a kind that clients may not send; it is refused without a
        // disconnect, unlike an oversized message.
        if (max < 0) { Refusals.Refuse("unknown kind", s.Peer.Id); return; }
        if (r.AvailableBytes > max)
        {
            // no client of the game sends such a message: its sender goes
            Refusals.Refuse(OversizedReasons[kindByte], s.Peer.Id);
            Expel(s, OversizedReasons[kindByte]);
            return;
        }
        // One clock reading serves both the budgets and the arrival time stored with a state, so
        // all the states of one datagram share the same arrival time.
        long now = Stopwatch.GetTimestamp();
        bool allowed = kind switch
        {
            MessageKind.State => s.StateBudget.TryTake(now),
            // each state of the datagram takes its own token
            MessageKind.States => true,
            MessageKind.Rpc => s.CallBudget.TryTake(now),
            MessageKind.JoinRandom or MessageKind.CreateRoom or MessageKind.Rejoin or MessageKind.PresentTicket => s.JoinBudget.TryTake(now),
            _ => s.ControlBudget.TryTake(now),
        };
        // A message over its rate is dropped without an answer; a client whose join request is
        // dropped here gets no failure message.
        if (!allowed) { Refusals.Refuse(RateLimitedReasons[kindByte], s.Peer.Id); return; }
        // a client asking for a room here after a redirect did not follow it (it refused the address): it stays
        if (s.RedirectedTo.Length > 0 && kind is MessageKind.JoinRandom or MessageKind.CreateRoom or MessageKind.Rejoin or MessageKind.PresentTicket)
        {
            log($"{s.Address} \"{s.NickName}\" stayed instead of going to {s.RedirectedTo}");
            // Clearing this is needed before the join handlers run: StillWaiting turns down a
            // session that is marked as redirected, so the directory's answer would otherwise be
            // discarded.
            s.RedirectedTo = "";
        }
        // State and States must come on the state channel and every other kind on the control
        // channel; the conditional picks which of the two is compared.
        if (kind is MessageKind.State or MessageKind.States ? channel != WireChannel.State : channel != WireChannel.Control)
        {
            Refusals.Refuse(WrongChannelReasons[kindByte], s.Peer.Id);
            return;
        }

        // A handler returns false when the message is malformed or not allowed now, which is
        // counted below. It returns true once the message is dealt with, even if that meant a
        // failure reply or a strike, so that one refusal is not counted twice.
        bool ok = kind switch
        {
            MessageKind.JoinRandom => OnJoinRandom(s, r),
            MessageKind.CreateRoom => OnCreateRoom(s, r),
            MessageKind.LeaveRoom => OnLeaveRoom(s, r),
            MessageKind.Rejoin => OnRejoin(s, r),
            MessageKind.SetPlayerProperties => OnSetPlayerProperties(s, r),
            MessageKind.SetNickName => OnSetNickName(s, r),
            MessageKind.Instantiate => OnInstantiate(s, r),
            MessageKind.Destroy => OnDestroy(s, r),
            MessageKind.Rpc => OnRpc(s, r),
            MessageKind.State => OnState(s, r, now),
            MessageKind.States => OnStates(s, r, now),
            MessageKind.CloseRoom => OnCloseRoom(s),
            MessageKind.PresentTicket => OnPresentTicket(s, r),
            _ => false,
        };
        if (!ok) Refusals.Refuse(MalformedReasons[kindByte], s.Peer.Id);
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay above the
    /// reason arrays: ReasonsByKind reads it, and would get null if it ran first.
    /// </summary>
    private static readonly string[] KindNames = BuildKindNames();
    private static string[] BuildKindNames()
    {
        var names = new string[256];
        // All 256 byte values get a name, so the reason arrays can be indexed by the raw kind
        // byte, even one that is no defined kind.
        for (int i = 0; i < 256; i++) names[i] = Enum.IsDefined((MessageKind)i) ? ((MessageKind)i).ToString() : "kind " + i;
        return names;
    }

    // Refusal reasons by kind, made once: a client flooding the server costs it no string per refused message.
    private static readonly string[] OversizedReasons = ReasonsByKind("oversized ");
    private static readonly string[] RateLimitedReasons = ReasonsByKind("rate limited ");
    private static readonly string[] WrongChannelReasons = ReasonsByKind("wrong channel ");
    private static readonly string[] MalformedReasons = ReasonsByKind("malformed or not allowed ");
    private static string[] ReasonsByKind(string prefix) => Array.ConvertAll(KindNames, name => prefix + name);

    // --- matchmaking --------------------------------------------------------------------------------

    private bool OnJoinRandom(ClientSession s, NetDataReader r)
    {
        // The whole message is read before the session is checked. An empty filter becomes null
        // below, and that same null goes both into the lobby key and to the directory.
        if (!PropertyCodec.TryRead(r, out var expected) || !r.TryGetInt(out int expectedMax)) return false;
        if (s.Room is not null || s.PendingJoin) return false;
        var wanted = expected.Count == 0 ? null : expected;
        var request = new SeatRequest(s.UserId, s.GameVersion, LobbyKey.Encode(wanted), expectedMax);
        // Set before the call, because WhenAnswered runs the callback at once when the task is
        // already done. OnSeatAnswer clears the flag; setting it afterwards would leave it true
        // and block every later join of this session.
        s.PendingJoin = true;
        WhenAnswered(directory.JoinRandomAsync(request, wanted), (answer, fault) => OnSeatAnswer(s, answer, fault));
        return true;
    }

    /// <summary>
    /// Creates a room in two steps: the name is claimed in the directory, and only when the claim
    /// is answered does the callback make the Room and add it to both rooms and roomList. Until
    /// then no room exists here under that name.
    /// </summary>
    private bool OnCreateRoom(ClientSession s, NetDataReader r)
    {
        if (!WireRead.TryString(r, WireProtocol.MaxRoomNameLength, out var rawName)
            || !r.TryGetInt(out int maxPlayers) || !r.TryGetInt(out int playerTtl) || !r.TryGetInt(out int emptyTtl)
            || !r.TryGetBool(out bool publishUserId) || !r.TryGetByte(out byte lobbyKeyCount) || lobbyKeyCount > WireProtocol.MaxProperties)
            return false;
        var lobbyKeys = new string[lobbyKeyCount];
        for (int i = 0; i < lobbyKeyCount; i++)
            if (!WireRead.TryString(r, WireProtocol.MaxPropertyKeyLength, out lobbyKeys[i])) return false;
        // The discarded bool still has to be read, or the clean-up flag after it would be taken
        // from the wrong byte.
        if (!PropertyCodec.TryRead(r, out var props) || !r.TryGetBool(out _) || !r.TryGetBool(out bool autoCleanUp)) return false;
        if (s.Room is not null || s.PendingJoin) return false;

        // The connection's own count is tested first, so a client already at its limit does not
        // use up a token of the room budget, which is not kept per session.
        if (s.LiveRoomsCreated >= Limits.MaxRoomsPerConnection || !roomBudget.TryTake(Stopwatch.GetTimestamp()))
        {
            Refusals.Refuse("too many rooms", s.Peer.Id);
            SendFailure(s, MessageKind.CreateRoomFailed, ServerBusy, "Too many rooms");
            return true;
        }
        string name = NickNames.Normalize(rawName, WireProtocol.MaxRoomNameLength);
        // A name that is empty after normalising is replaced by a random one of 32 hex digits, so
        // the rooms dictionary never gets an empty key from here.
        if (name.Length == 0) name = Guid.NewGuid().ToString("N");
        if (maxPlayers <= 0 || maxPlayers > WireProtocol.MaxRoomCapacity) maxPlayers = WireProtocol.MaxRoomCapacity;
        var lobby = new Dictionary<string, object>(StringComparer.Ordinal);
        // Only keys that the room properties really hold are listed; a lobby key without a value
        // is left out silently.
        foreach (var key in lobbyKeys)
            if (props.TryGetValue(key, out var v)) lobby[key] = v;
        var listing = NewListing(name, s.GameVersion, maxPlayers, lobby);
        // This early test answers a known duplicate without asking the directory. It is repeated
        // in the callback below, since another room of that name can be made here while the claim
        // is pending.
        if (rooms.ContainsKey(name))
        {
            SendFailure(s, MessageKind.CreateRoomFailed, GameIdAlreadyExists, "A game with the specified id already exists.");
            return true;
        }
        // As in OnJoinRandom, the flag must be set before WhenAnswered, which may answer at once.
        s.PendingJoin = true;
        WhenAnswered(directory.ClaimAsync(listing), (claimed, fault) => OnClaimAnswer(s, claimed && !rooms.ContainsKey(name), fault, () =>
        {
            var room = new Room(listing)
            {
                PlayerTtlMs = ClampTtl(playerTtl, Limits.MaxPlayerTtlMs),
                EmptyRoomTtlMs = ClampTtl(emptyTtl, Limits.MaxEmptyRoomTtlMs),
                PublishUserId = publishUserId,
                Properties = props,
                Creator = s,
            };
            rooms[name] = room;
            roomList.Add(room);
            // Counted only when the room is really made, and taken back by ExpireRoom through
            // Creator; the two must stay paired or the per-connection limit drifts.
            s.LiveRoomsCreated++;
            log($"room created \"{name}\" by {s.Address} \"{s.NickName}\"");
            s.AutoCleanUpObjects = autoCleanUp;
            return room;
        }));
        return true;
    }

    /// <summary>A time-to-live from a client, in 0..max (a negative one, "for ever", gets the most allowed).</summary>
    private static int ClampTtl(int ms, int max) => ms < 0 ? max : Math.Min(ms, max);

    /// <summary>Counts one allow-list violation against the sender; past its budget the sender is disconnected.</summary>
    private void Strike(ClientSession s, string reason)
    {
        // Each strike takes a token from the session's Strikes budget, so a few bad messages are
        // only counted, while a run that empties the budget ends the connection.
        Refusals.Refuse(reason, s.Peer.Id);
        if (!s.Strikes.TryTake(Stopwatch.GetTimestamp())) Expel(s, "too many refused messages");
    }

    /// <summary>Disconnects a client that sent what no client of the game sends.</summary>
    private void Expel(ClientSession s, string reason)
    {
        // A peer that is already disconnecting is left alone, so several bad messages in a row are
        // logged and counted as one expulsion.
        if (s.Peer.ConnectionState != ConnectionState.Connected) return;
        log($"disconnecting {s.Address} \"{s.NickName}\": {reason}");
        Stats.Expelled++;
        net.DisconnectPeer(s.Peer);
    }

    /// <summary>
    /// Looks for the room on this server first and answers at once if it is here; otherwise the
    /// directory is asked, and OnFindAnswer checks this server again before it redirects or fails.
    /// </summary>
    private bool OnRejoin(ClientSession s, NetDataReader r)
    {
        if (!WireRead.TryString(r, WireProtocol.MaxRoomNameLength, out var name)) return false;
        if (s.Room is not null || s.PendingJoin) return false;
        if (rooms.TryGetValue(name, out var room)) { RejoinHere(s, room); return true; }
        // the room may live on another server of the service (this client reconnected to the first one)
        s.PendingJoin = true;
        WhenAnswered(directory.FindAsync(name), (listing, fault) => OnFindAnswer(s, name, listing, fault));
        return true;
    }

    /// <summary>
    /// The kept place is found by user id, not by connection, because a returning player comes with
    /// a new session. FindIndex gives -1 when there is none, which Seat takes as a request for a
    /// free seat.
    /// </summary>
    private void RejoinHere(ClientSession s, Room room) => Seat(s, room, room.Inactive.FindIndex(e => e.userId == s.UserId));

    /// <summary>Seats a player in a room: in the place kept for it (<paramref name="keptPlace"/>, an index into the
    /// room's inactive players, or -1), else in a free seat; a closed or full room refuses.</summary>
    private void Seat(ClientSession s, Room room, int keptPlace)
    {
        if (keptPlace >= 0)
        {
            // The actor number is read before the entry is removed. The player gets that number
            // back, so objects left in the room still belong to it and its block of view ids stays
            // the same. The open and full tests below do not apply to a kept place.
            int actor = room.Inactive[keptPlace].actor;
            room.Inactive.RemoveAt(keptPlace);
            Join(s, room, actor);
            return;
        }
        if (!room.Listing.IsOpen || room.Players.Count >= room.Listing.MaxPlayers) { SendFailure(s, MessageKind.JoinRandomFailed, GameFull, "Game full"); return; }
        Join(s, room, rejoinActor: -1);
    }

    private bool OnLeaveRoom(ClientSession s, NetDataReader r)
    {
        if (!r.TryGetBool(out bool inactive)) return false;
        if (s.Room is null) return false;
        Leave(s, inactive, notifyLeaver: true);
        return true;
    }

    private bool OnCloseRoom(ClientSession s)
    {
        if (s.Room is null) return false;
        // Only newcomers are turned away: players inside stay, and a kept place can still be taken
        // up through Seat. The directory is told so that its listing agrees.
        s.Room.Listing.IsOpen = false;
        directory.Update(s.Room.Listing);
        log($"room \"{s.Room.Name}\" closed to newcomers by {s.Address} \"{s.NickName}\"");
        return true;
    }

    private bool OnSetPlayerProperties(ClientSession s, NetDataReader r)
    {
        if (!PropertyCodec.TryRead(r, out var props)) return false;
        foreach (var (k, v) in props)
        {
            // The limit holds for the merged set, not for one message: with the set full, a known
            // key can still be replaced but a new one ends the loop. Properties handled before
            // that point stay changed.
            if (s.Properties.Count >= WireProtocol.MaxProperties && !s.Properties.ContainsKey(k)) return false;
            s.Properties[k] = v;
        }
        return true;
    }

    private bool OnSetNickName(ClientSession s, NetDataReader r)
    {
        if (!WireRead.TryString(r, WireProtocol.MaxNickNameLength * 4, out var nick)) return false;
        if (s.IdentityFromTicket) return true; // the ticket's nickname stands
        // Nothing is sent to the room: others see the name when a PlayerEntered or JoinedRoom
        // message is next written with it.
        s.NickName = NickNames.Normalize(nick, WireProtocol.MaxNickNameLength);
        return true;
    }

    private void SendFailure(ClientSession s, MessageKind kind, short code, string message)
    {
        w.Reset();
        w.Put((byte)kind);
        w.Put(code);
        w.Put(message);
        s.Peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Puts the session in the room and tells everyone. Callers have already checked that there is
    /// a seat. The state is changed before any message is written, so the JoinedRoom message
    /// already has the right master and lists the newcomer among the players.
    /// </summary>
    private void Join(ClientSession s, Room room, int rejoinActor)
    {
        // NextActor only grows, so a number is not handed to a second player while the room lives.
        // If actors 1 and 2 joined and 2 left for good, the next newcomer is 3.
        int actor = rejoinActor > 0 ? rejoinActor : room.NextActor++;
        s.RedirectedTo = ""; // a client that did not follow a redirect plays here after all
        s.Room = room;
        s.ActorNumber = actor;
        room.Players.Add(s);
        room.EmptySinceTicks = 0;
        // The first player in becomes master, also when a room that had emptied is entered again.
        if (room.MasterActor < 0 || room.Players.Count == 1) room.MasterActor = actor;
        room.Listing.PlayerCount = room.Players.Count;
        directory.Update(room.Listing);
        log($"join \"{room.Name}\" actor {actor} {s.Address} \"{s.NickName}\"");

        w.Reset();
        w.Put((byte)MessageKind.JoinedRoom);
        w.Put(room.Name);
        w.Put(room.Listing.MaxPlayers);
        w.Put(room.Listing.IsOpen);
        PropertyCodec.Write(w, room.Properties);
        w.Put(actor);
        w.Put(room.MasterActor);
        w.Put((byte)room.Players.Count);
        foreach (var p in room.Players) PutPlayer(room, p);
        // The pass is issued for this user and room; Leave reports the same pair to
        // ChatPasses.Left.
        w.Put(ChatPasses.Issue(s.UserId, s.NickName, room.Name, Stopwatch.GetTimestamp()).Token);
        s.Peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);

        // The newcomer gets every object already in the room, then the others hear of the newcomer.
        foreach (var o in room.ObjectList)
        {
            PutInstantiate(o);
            s.Peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        }
        w.Reset();
        w.Put((byte)MessageKind.PlayerEntered);
        PutPlayer(room, s);
        SendToOthers(room, s, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Appends to the message being built and does not reset the writer. Both JoinedRoom and
    /// PlayerEntered use it, so a field changed here changes both. The user id goes out empty when
    /// the room does not publish ids.
    /// </summary>
    private void PutPlayer(Room room, ClientSession p)
    {
        w.Put(p.ActorNumber);
        w.Put(p.NickName);
        w.Put(room.PublishUserId ? p.UserId : "");
        PropertyCodec.Write(w, p.Properties);
    }

    /// <summary>
    /// Resets the writer and starts a message of its own, so anything unsent in w is lost. The pose
    /// is the one given at creation, not the newest state.
    /// </summary>
    private void PutInstantiate(RoomObject o)
    {
        w.Reset();
        w.Put((byte)MessageKind.RemoteInstantiate);
        w.Put(o.ViewId);
        w.Put(o.OwnerActor);
        w.Put(o.ResourceName);
        w.Put(o.Position.X); w.Put(o.Position.Y); w.Put(o.Position.Z);
        w.Put(o.Rotation.X); w.Put(o.Rotation.Y); w.Put(o.Rotation.Z); w.Put(o.Rotation.W);
    }

    /// <summary>
    /// Requires a session that is in a room. The session is taken out of Players first, so the
    /// broadcasts below, which leave nobody out, reach just those who remain.
    /// </summary>
    private void Leave(ClientSession s, bool becomeInactive, bool notifyLeaver)
    {
        var room = s.Room!;
        room.Players.Remove(s);
        int actor = s.ActorNumber;
        s.Room = null;
        s.ActorNumber = -1;
        room.Listing.PlayerCount = room.Players.Count;
        log($"leave \"{room.Name}\" actor {actor} {s.Address} \"{s.NickName}\"");
        ChatPasses.Left(s.UserId, room.Name);
        long now = Stopwatch.GetTimestamp();
        // A place is kept only if the leaver asks for it and the room allows it; with a
        // time-to-live of 0 the player is gone at once.
        bool keepsPlace = becomeInactive && room.PlayerTtlMs != 0;
        if (keepsPlace)
        {
            // Milliseconds become stopwatch ticks: at a frequency of 10,000,000 a time of 60,000
            // ms adds 600,000,000 ticks. A negative time would keep the place for as long as the
            // room lives.
            long expires = room.PlayerTtlMs < 0 ? long.MaxValue : now + room.PlayerTtlMs * Stopwatch.Frequency / 1000;
            room.Inactive.Add((actor, s.UserId, expires));
        }

        // The objects of a player whose place is kept stay in the room, to be owned again on its
        // return.
        if (s.AutoCleanUpObjects && !keepsPlace)
        {
            // Runs backwards because RemoveObject shortens the list during the loop; going
            // forwards would skip the object after each removed one.
            for (int i = room.ObjectList.Count - 1; i >= 0; i--)
            {
                var o = room.ObjectList[i];
                if (o.OwnerActor != actor) continue;
                room.RemoveObject(o);
                w.Reset();
                w.Put((byte)MessageKind.RemoteDestroy);
                w.Put(o.ViewId);
                SendToOthers(room, null, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
            }
        }

        w.Reset();
        w.Put((byte)MessageKind.PlayerLeft);
        w.Put(actor);
        w.Put(keepsPlace);
        SendToOthers(room, null, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);

        // The new master is the first in the list, which is in join order, so it is the one
        // longest in the room. Others hear of the departure before the switch.
        if (room.MasterActor == actor && room.Players.Count > 0)
        {
            room.MasterActor = room.Players[0].ActorNumber;
            w.Reset();
            w.Put((byte)MessageKind.MasterSwitched);
            w.Put(room.MasterActor);
            SendToOthers(room, null, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        }
        // The moment of emptying must be set before ExpireRoom is called below, as it measures the
        // room's remaining time from it.
        if (room.Players.Count == 0) { room.EmptySinceTicks = now; room.MasterActor = -1; }
        directory.Update(room.Listing);

        if (notifyLeaver)
        {
            w.Reset();
            w.Put((byte)MessageKind.LeftRoom);
            s.Peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        }
        ExpireRoom(room, now);
    }

    private void ExpireRooms(long now)
    {
        // Backwards, since ExpireRoom may remove the very room at this index from the list.
        for (int i = roomList.Count - 1; i >= 0; i--) ExpireRoom(roomList[i], now);
    }

    private void ExpireRoom(Room room, long now)
    {
        DropExpiredPlaces(room, now);
        // A kept place holds the room open, though its empty time is already running. With 60 s
        // for places and 30 s for empty rooms, a room closes when the last place expires at 60 s;
        // with 10 s and 30 s it closes at 30 s.
        if (room.Players.Count > 0 || room.Inactive.Count > 0) return;
        // Covers a room in which nobody has been yet: its empty time starts at the first check.
        if (room.EmptySinceTicks == 0) room.EmptySinceTicks = now;
        // With a time-to-live of 0 the difference 0 is not below 0, so the room closes in the same
        // call in which its last player left.
        if (now - room.EmptySinceTicks < room.EmptyRoomTtlMs * Stopwatch.Frequency / 1000) return;
        rooms.Remove(room.Name);
        roomList.Remove(room);
        directory.Remove(room.Name);
        if (room.Creator is { } creator) { creator.LiveRoomsCreated--; room.Creator = null; }
        log($"room closed \"{room.Name}\"");
    }

    /// <summary>Forgets the inactive players whose places have expired (a plain loop: this runs for every room
    /// every tick, and a predicate capturing the time would cost an allocation each call).</summary>
    private static void DropExpiredPlaces(Room room, long now)
    {
        var inactive = room.Inactive;
        for (int i = inactive.Count - 1; i >= 0; i--)
            if (inactive[i].expiresTicks <= now) inactive.RemoveAt(i);
    }

    // --- networked objects, calls and state ----------------------------------------------------------

    private bool OnInstantiate(ClientSession s, NetDataReader r)
    {
        if (!r.TryGetInt(out int viewId) || !WireRead.TryString(r, WireProtocol.MaxResourceNameLength, out var resource)
            || !WireRead.TryVector(r, out float px, out float py, out float pz)
            || !WireRead.TryQuaternion(r, out float qx, out float qy, out float qz, out float qw))
            return false;
        var room = s.Room;
        // Actor 3 may use 3001 to 3999: 3001 / 1000 gives 3, while 3000 is refused for its
        // remainder of 0 and 4001 for its owner. A view id in use is refused too, because
        // AddObject would replace it in the dictionary but leave the old object in the list.
        if (room is null || viewId / ViewIdsPerActor != s.ActorNumber || viewId % ViewIdsPerActor == 0 || room.Objects.ContainsKey(viewId)) return false;
        var position = new Vector3(px, py, pz);
        var rotation = new Quaternion(qx, qy, qz, qw);
        // What the game's own clients do not send is a strike, which can end in a disconnect. True
        // is returned because Strike has already counted the refusal.
        if (!AllowList.Templates.Contains(resource)) { Strike(s, "template not on the allow-list"); return true; }
        if (!WirePose.IsSane(position, rotation)) { Strike(s, "impossible pose"); return true; }
        int owned = 0;
        foreach (var o in room.ObjectList) if (o.OwnerActor == s.ActorNumber) owned++;
        if (owned >= Limits.MaxObjectsPerPlayer) return false;
        var obj = new RoomObject
        {
            ViewId = viewId,
            OwnerActor = s.ActorNumber,
            ResourceName = resource,
            Position = position,
            Rotation = rotation,
        };
        room.AddObject(obj);
        PutInstantiate(obj);
        // The creator is left out, as it made the object itself; later newcomers get it from Join.
        SendToOthers(room, s, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private bool OnDestroy(ClientSession s, NetDataReader r)
    {
        if (!r.TryGetInt(out int viewId)) return false;
        var room = s.Room;
        // Only the owner may destroy an object; an unknown view id is refused in the same way.
        if (room is null || !room.Objects.TryGetValue(viewId, out var o) || o.OwnerActor != s.ActorNumber) return false;
        room.RemoveObject(o);
        w.Reset();
        w.Put((byte)MessageKind.RemoteDestroy);
        w.Put(viewId);
        SendToOthers(room, s, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private bool OnRpc(ClientSession s, NetDataReader r)
    {
        if (!r.TryGetInt(out int viewId) || !TryReadCallName(r, out var method)
            || !r.TryGetBool(out bool toOne) || !r.TryGetInt(out int targetActor))
            return false;
        var room = s.Room;
        // The sender must own the object it makes the call on, whoever the call is meant for.
        if (room is null || !room.Objects.TryGetValue(viewId, out var o) || o.OwnerActor != s.ActorNumber) return false;
        if (!AllowList.RemoteCalls.Contains(method)) { Strike(s, "remote call not on the allow-list"); return true; }
        w.Reset();
        w.Put((byte)MessageKind.RemoteRpc);
        w.Put(viewId);
        w.Put(method);
        if (!toOne)
        {
            SendToOthers(room, s, w, WireChannel.Control, DeliveryMethod.ReliableOrdered);
            return true;
        }
        // One writer content serves both paths. A call aimed at the sender itself matches nobody
        // and ends without delivery.
        foreach (var p in room.Players)
            if (p.ActorNumber == targetActor && p != s) { p.Peer.Send(w, WireChannel.Control, DeliveryMethod.ReliableOrdered); return true; }
        return true; // the target has left meanwhile: nothing to deliver
    }

    /// <summary>Reads a call's method name. A name on the allow-list is matched on its bytes and comes back as the
    /// list's own string (calls are frequent: no string per call); anything else is read and judged as any string.</summary>
    private bool TryReadCallName(NetDataReader r, out string method)
    {
        if (r.AvailableBytes >= sizeof(ushort))
        {
            // a string on the wire: its byte count plus one, then its UTF-8 bytes
            int count = r.PeekUShort() - 1;
            if (count > 0 && r.AvailableBytes >= sizeof(ushort) + count
                && AllowList.TryFindRemoteCall(r.RawData.AsSpan(r.Position + sizeof(ushort), count), out method))
            {
                r.SkipBytes(sizeof(ushort) + count);
                return true;
            }
        }
        return WireRead.TryString(r, WireProtocol.MaxMethodNameLength, out method);
    }

    /// <summary>
    /// Its token was already taken in Handle, and all that follows the view id is the payload.
    /// </summary>
    private bool OnState(ClientSession s, NetPacketReader r, long now)
    {
        if (!r.TryGetInt(out int viewId)) return false;
        var room = s.Room;
        if (room is null || !room.Objects.TryGetValue(viewId, out var o) || o.OwnerActor != s.ActorNumber) return false;
        return TakeState(s, o, r.GetRemainingBytesSpan(), now);
    }

    /// <summary>Several states in one datagram: each one is checked and rate limited on its own; the first that is
    /// refused ends the datagram.</summary>
    private bool OnStates(ClientSession s, NetPacketReader r, long now)
    {
        var room = s.Room;
        if (room is null || r.AvailableBytes == 0) return false;
        while (r.AvailableBytes > 0)
        {
            if (!StateEntry.TryRead(r, out int viewId, out var payload)) return false;
            // True is returned because the refusal is counted here under its own reason. States
            // taken earlier in the datagram stay in force, here and on the other early exits.
            if (!s.StateBudget.TryTake(now)) { Refusals.Refuse(RateLimitedReasons[(byte)MessageKind.States], s.Peer.Id); return true; }
            if (!room.Objects.TryGetValue(viewId, out var o) || o.OwnerActor != s.ActorNumber || !TakeState(s, o, payload, now)) return false;
        }
        return true;
    }

    /// <summary>
    /// Both state messages end here, after the caller has checked ownership. The object holds just
    /// its newest state: one that arrives before the relay overwrites the last, and StateLength
    /// tells how much of the buffer counts.
    /// </summary>
    private bool TakeState(ClientSession s, RoomObject o, ReadOnlySpan<byte> payload, long now)
    {
        // a state of another shape than the object's first would be read as garbage by every other player
        if (payload.IsEmpty || !StatePayload.IsValid(payload, out var shape) || (o.StateShape != 0 && o.StateShape != shape)) return false;
        // The first accepted state fixes the shape for the object's life, as 0 means none yet.
        o.StateShape = shape;
        payload.CopyTo(o.State);
        o.StateLength = payload.Length;
        o.StateDirty = true;
        // The old arrival time must be moved before it is overwritten on the next line.
        o.PreviousStateArrivedTicks = o.StateArrivedTicks;
        o.StateArrivedTicks = now;
        s.LastStateTicks = now;
        Stats.StatesReceived++;
        return true;
    }

    /// <summary>
    /// Sends the same writer content to each player but one; null leaves nobody out, as Leave
    /// needs.
    /// </summary>
    private static void SendToOthers(Room room, ClientSession? except, NetDataWriter writer, byte channel, DeliveryMethod method)
    {
        foreach (var p in room.Players)
            if (p != except) p.Peer.Send(writer, channel, method);
    }
}
