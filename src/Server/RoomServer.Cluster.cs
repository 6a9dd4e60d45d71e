using System.Collections.Concurrent;
using System.Diagnostics;
using LiteNetLib;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Server.Cluster;
using StuntDrive.Server.Tickets;

namespace StuntDrive.Server;

/// <summary>The directory's asynchronous answers: a join waits in its session while the directory decides, and the
/// answer is handled on the tick thread (never on the thread that produced it), so the tick never blocks.</summary>
public sealed partial class RoomServer
{
    /// <summary>How a room made for a random join keeps places and empties: as the game's own rooms do.</summary>
    public const int LobbyRoomPlayerTtlMs = 0, LobbyRoomEmptyTtlMs = 0;
    public const bool LobbyRoomPublishesUserId = true;

    private readonly ConcurrentQueue<Action> answers = new();

    /// <summary>Runs <paramref name="then"/> on the tick with the task's result (or its fault): at once when the task
    /// is already done (the in-memory directory), else when the tick after its completion drains the queue.</summary>
    private void WhenAnswered<T>(Task<T> task, Action<T?, Exception?> then)
    {
        if (task.IsCompleted) { Deliver(task, then); return; }
        task.ContinueWith(t => answers.Enqueue(() => Deliver(t, then)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Deliver<T>(Task<T> t, Action<T?, Exception?> then)
    {
        if (t.IsCompletedSuccessfully) then(t.Result, null);
        else then(default, t.Exception?.GetBaseException() ?? new TaskCanceledException(t));
    }

    private void DrainAnswers()
    {
        // only the answers there now: one that completes during the drain waits for the next tick
        for (int n = answers.Count; n > 0 && answers.TryDequeue(out var answer); n--)
        {
            try { answer(); }
            catch (Exception ex)
            {
                Stats.HandlerFaults++;
                log($"directory answer failed ({ex.GetType().Name}: {ex.Message})");
            }
        }
    }

    /// <summary>The session can still take an answer: connected, in no room, not sent elsewhere.</summary>
    private static bool StillWaiting(ClientSession s) =>
        s.Peer.ConnectionState == ConnectionState.Connected && s.Peer.Tag == s && s.Room is null && s.RedirectedTo.Length == 0;

    private void OnSeatAnswer(ClientSession s, SeatAnswer? answer, Exception? fault)
    {
        s.PendingJoin = false;
        if (fault is not null) log($"join of {s.Address} \"{s.NickName}\": directory failed ({fault.GetType().Name})");
        if (answer is null || answer.Outcome == SeatOutcome.NoMatch || answer.Room is null)
        {
            if (StillWaiting(s)) SendFailure(s, MessageKind.JoinRandomFailed, NoMatchFound, "No match found");
            return;
        }
        if (!StillWaiting(s)) { directory.Release(answer, s.UserId); return; }
        var target = answer.Room;
        bool here = target.ServerId.Length == 0 || target.ServerId == ServerId;
        if (!here)
        {
            if (RedirectToRecord(s, target, answer.Outcome == SeatOutcome.Create)) return;
            directory.Release(answer, s.UserId);
            SendFailure(s, MessageKind.JoinRandomFailed, NoMatchFound, "No match found");
            return;
        }
        if (!rooms.TryGetValue(target.Name, out var room))
        {
            // placed here by the lobby and not made yet (its first player may still be on the way from another server)
            room = CreateLobbyRoom(s, target);
            if (room is null)
            {
                directory.Release(answer, s.UserId);
                SendFailure(s, MessageKind.JoinRandomFailed, NoMatchFound, "No match found");
                return;
            }
        }
        if (!room.Listing.IsOpen || room.Players.Count >= room.Listing.MaxPlayers)
        {
            directory.Release(answer, s.UserId);
            SendFailure(s, MessageKind.JoinRandomFailed, NoMatchFound, "No match found");
            return;
        }
        Join(s, room, rejoinActor: -1);
    }

    /// <summary>A room the lobby placed on this server for a random join, made with the join's properties.</summary>
    private Room? CreateLobbyRoom(ClientSession s, RoomRecord target)
    {
        string name = NickNames.Normalize(target.Name, WireProtocol.MaxRoomNameLength);
        if (name.Length == 0 || name != target.Name || target.GameVersion != s.GameVersion) return null;
        if (!roomBudget.TryTake(Stopwatch.GetTimestamp()))
        {
            Refusals.Refuse("too many rooms", s.Peer.Id);
            return null;
        }
        var props = LobbyKey.Decode(target.LobbyProperties);
        int maxPlayers = target.MaxPlayers is > 0 and <= WireProtocol.MaxRoomCapacity ? target.MaxPlayers : WireProtocol.MaxRoomCapacity;
        var listing = NewListing(name, s.GameVersion, maxPlayers, new Dictionary<string, object>(props, StringComparer.Ordinal));
        if (!directory.TryRegister(listing)) return null;
        var room = new Room(listing)
        {
            PlayerTtlMs = LobbyRoomPlayerTtlMs,
            EmptyRoomTtlMs = LobbyRoomEmptyTtlMs,
            PublishUserId = LobbyRoomPublishesUserId,
            Properties = props,
        };
        rooms[name] = room;
        roomList.Add(room);
        log($"room created \"{name}\" by the lobby for {s.Address} \"{s.NickName}\"");
        return room;
    }

    /// <summary>Sends the player to the server holding (or about to hold) the room, with a ticket that can make it.</summary>
    private bool RedirectToRecord(ClientSession s, RoomRecord target, bool created)
    {
        if (target.Host.Length == 0 || target.Port <= 0) return false;
        var props = LobbyKey.Decode(target.LobbyProperties);
        var ticket = new RoomTicket
        {
            RoomName = target.Name,
            ActorNumber = RoomTicket.NewSeat,
            NickName = s.NickName,
            UserId = s.UserId,
            ExpiresUnixMs = Tickets.ExpiryFromNow(),
            TargetServerId = target.ServerId,
            GameVersion = target.GameVersion,
            MaxPlayers = target.MaxPlayers,
            LobbyKeys = [.. props.Keys],
            PlayerTtlMs = LobbyRoomPlayerTtlMs,
            EmptyRoomTtlMs = LobbyRoomEmptyTtlMs,
            PublishUserId = LobbyRoomPublishesUserId,
            CustomProperties = props,
        };
        if (!created) log($"seat for {s.Address} \"{s.NickName}\" in \"{target.Name}\" on {target.ServerId}");
        return Redirect(s, ticket, target.Host, target.Port);
    }

    private void OnClaimAnswer(ClientSession s, bool claimed, Exception? fault, Func<Room> create)
    {
        s.PendingJoin = false;
        if (fault is not null) log($"room creation of {s.Address} \"{s.NickName}\": directory failed ({fault.GetType().Name})");
        if (!StillWaiting(s)) return;
        if (!claimed)
        {
            SendFailure(s, MessageKind.CreateRoomFailed, GameIdAlreadyExists, "A game with the specified id already exists.");
            return;
        }
        var room = create();
        Join(s, room, rejoinActor: -1);
    }

    private void OnFindAnswer(ClientSession s, string name, RoomListing? listing, Exception? fault)
    {
        s.PendingJoin = false;
        if (!StillWaiting(s)) return;
        if (rooms.TryGetValue(name, out var room)) { RejoinHere(s, room); return; }
        if (fault is null && listing is not null && TryRedirectToListing(s, listing, RoomTicket.NewSeat)) return;
        SendFailure(s, MessageKind.JoinRandomFailed, GameDoesNotExist, "Game does not exist");
    }
}
