using System.Diagnostics;
using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Multiplayer.Wire;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server;

/// <summary>Handing players over between game servers: a client whose room lives elsewhere gets a signed ticket and
/// the other server's address; the other server checks the ticket and seats the player as the ticket says.</summary>
public sealed partial class RoomServer
{
    /// <summary>Sent with a refused ticket: the client takes the ordinary join-failed path.</summary>
    public const short TicketRefused = 32757;
    /// <summary>Nonces of used tickets this server remembers (until they expire) to refuse a second use.</summary>
    public const int MaxRememberedTickets = 65536;

    private readonly Dictionary<string, long> usedTickets = new(StringComparer.Ordinal);
    private readonly Queue<(string nonce, long expiresUnixMs)> usedTicketOrder = new();
    private readonly NetDataWriter redirectWriter = new(true, 512);

    /// <summary>Sends <paramref name="session"/> on to the server at <paramref name="host"/>:<paramref name="port"/> with
    /// <paramref name="ticket"/> signed; a player in a room here leaves it for good first. The client disconnects
    /// itself when it follows; the server only logs where it went. False (nothing sent) when the ticket cannot be
    /// signed or the address is not one a client could use.</summary>
    public bool Redirect(ClientSession session, RoomTicket ticket, string host, int port)
    {
        if (string.IsNullOrWhiteSpace(host) || host.Length > WireProtocol.MaxHostLength || port is < 1 or > 65535)
        {
            log($"redirect of {session.Address} \"{session.NickName}\" not sent: bad address");
            return false;
        }
        var signed = Tickets.Sign(ticket);
        if (signed is null)
        {
            log($"redirect of {session.Address} \"{session.NickName}\" not sent: the {ticket} does not fit");
            return false;
        }
        if (session.Room is not null) Leave(session, becomeInactive: false, notifyLeaver: false);
        var rw = redirectWriter;
        rw.Reset();
        rw.Put((byte)MessageKind.Redirect);
        rw.Put(host);
        rw.Put(port);
        rw.PutBytesWithLength(signed);
        session.Peer.Send(rw, WireChannel.Control, DeliveryMethod.ReliableOrdered);
        session.RedirectedTo = $"{host}:{port}";
        Stats.Redirected++;
        log($"redirect {session.Address} \"{session.NickName}\" to {ticket.TargetServerId} at {host}:{port} for room \"{ticket.RoomName}\"");
        return true;
    }

    /// <summary>A listing the directory holds for a room of another server: the client is sent there. False when
    /// the listing names no usable server (then the caller goes on as if there were no such room here).</summary>
    private bool TryRedirectToListing(ClientSession s, RoomListing listing, int actorNumber)
    {
        if (listing.ServerId.Length == 0 || listing.ServerId == ServerId || listing.Host.Length == 0 || listing.Port <= 0) return false;
        var ticket = new RoomTicket
        {
            RoomName = listing.Name,
            ActorNumber = actorNumber,
            NickName = s.NickName,
            UserId = s.UserId,
            ExpiresUnixMs = Tickets.ExpiryFromNow(),
            TargetServerId = listing.ServerId,
            GameVersion = listing.GameVersion,
            MaxPlayers = listing.MaxPlayers,
            LobbyKeys = [.. listing.LobbyProperties.Keys],
            CustomProperties = listing.LobbyProperties,
        };
        return Redirect(s, ticket, listing.Host, listing.Port);
    }

    /// <summary>A listing of a room of this server.</summary>
    private RoomListing NewListing(string name, string gameVersion, int maxPlayers, Dictionary<string, object> lobby) => new()
    {
        Name = name,
        GameVersion = gameVersion,
        MaxPlayers = maxPlayers,
        LobbyProperties = lobby,
        ServerId = ServerId,
        Host = PublicHost,
        Port = AdvertisedPort,
    };

    private bool OnPresentTicket(ClientSession s, NetPacketReader r)
    {
        if (s.Room is not null || s.TicketPresented) return false;
        s.TicketPresented = true;
        var check = Tickets.Verify(r.GetRemainingBytesSpan(), ServerId, out var ticket, out var nonce);
        if (check == TicketCheck.Valid && !RememberTicket(nonce, ticket!.ExpiresUnixMs)) check = TicketCheck.Replayed;
        if (check != TicketCheck.Valid)
        {
            RefuseTicket(s, TicketSigner.Reason(check));
            return true;
        }
        var t = ticket!;
        if (t.GameVersion != s.GameVersion) { RefuseTicket(s, "ticket for another game version"); return true; }

        s.NickName = NickNames.Normalize(t.NickName, WireProtocol.MaxNickNameLength);
        s.UserId = NickNames.Normalize(t.UserId, WireProtocol.MaxUserIdLength);
        s.IdentityFromTicket = true;
        if (!rooms.TryGetValue(t.RoomName, out var room))
        {
            room = CreateRoomFromTicket(s, t);
            if (room is null) return true;
        }
        else if (room.Listing.GameVersion != s.GameVersion)
        {
            // a room of this name that holds players of another version is not the room the ticket means
            SendFailure(s, MessageKind.JoinRandomFailed, GameDoesNotExist, "Game does not exist");
            return true;
        }
        int place = room.Inactive.FindIndex(e => e.userId == s.UserId && (t.ActorNumber == RoomTicket.NewSeat || e.actor == t.ActorNumber));
        if (place >= 0)
        {
            int actor = room.Inactive[place].actor;
            room.Inactive.RemoveAt(place);
            Join(s, room, actor);
            return true;
        }
        if (!room.Listing.IsOpen || room.Players.Count >= room.Listing.MaxPlayers) { SendFailure(s, MessageKind.JoinRandomFailed, GameFull, "Game full"); return true; }
        Join(s, room, rejoinActor: -1);
        return true;
    }

    private void RefuseTicket(ClientSession s, string reason)
    {
        Strike(s, reason);
        if (s.Peer.ConnectionState == ConnectionState.Connected) SendFailure(s, MessageKind.JoinRandomFailed, TicketRefused, "Ticket refused");
    }

    /// <summary>The room a ticket names, made here from the ticket's options (bounded as a client's own request).</summary>
    private Room? CreateRoomFromTicket(ClientSession s, RoomTicket t)
    {
        if (!roomBudget.TryTake(Stopwatch.GetTimestamp()))
        {
            Refusals.Refuse("too many rooms", s.Peer.Id);
            SendFailure(s, MessageKind.JoinRandomFailed, ServerBusy, "Too many rooms");
            return null;
        }
        string name = NickNames.Normalize(t.RoomName, WireProtocol.MaxRoomNameLength);
        if (name.Length == 0 || name != t.RoomName) { RefuseTicket(s, "ticket malformed"); return null; }
        int maxPlayers = t.MaxPlayers <= 0 || t.MaxPlayers > WireProtocol.MaxRoomCapacity ? WireProtocol.MaxRoomCapacity : t.MaxPlayers;
        var props = new Dictionary<string, object>(t.CustomProperties, StringComparer.Ordinal);
        var lobby = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in t.LobbyKeys)
            if (props.TryGetValue(key, out var v)) lobby[key] = v;
        var listing = NewListing(name, s.GameVersion, maxPlayers, lobby);
        if (!directory.TryRegister(listing))
        {
            // the directory may already hold the room for this server (it placed it here before anyone came)
            var held = directory.Find(name);
            if (held is null || (held.ServerId.Length > 0 && held.ServerId != ServerId))
            {
                SendFailure(s, MessageKind.JoinRandomFailed, GameDoesNotExist, "Game does not exist");
                return null;
            }
            listing = held;
        }
        var room = new Room(listing)
        {
            PlayerTtlMs = ClampTtl(t.PlayerTtlMs, Limits.MaxPlayerTtlMs),
            EmptyRoomTtlMs = ClampTtl(t.EmptyRoomTtlMs, Limits.MaxEmptyRoomTtlMs),
            PublishUserId = t.PublishUserId,
            Properties = props,
            Creator = s,
        };
        rooms[name] = room;
        roomList.Add(room);
        s.LiveRoomsCreated++;
        log($"room created \"{name}\" from a ticket of {s.Address} \"{s.NickName}\"");
        return room;
    }

    /// <summary>Remembers a used ticket until it expires; false when it was used before.</summary>
    private bool RememberTicket(string nonce, long expiresUnixMs)
    {
        long now = Tickets.NowUnixMs - (long)TicketSigner.ClockSkew.TotalMilliseconds;
        while (usedTicketOrder.TryPeek(out var oldest) && (oldest.expiresUnixMs < now || usedTicketOrder.Count >= MaxRememberedTickets))
        {
            usedTicketOrder.Dequeue();
            usedTickets.Remove(oldest.nonce);
        }
        if (!usedTickets.TryAdd(nonce, expiresUnixMs)) return false;
        usedTicketOrder.Enqueue((nonce, expiresUnixMs));
        return true;
    }
}
