/*
 * Checks the limits the server puts on rooms that clients ask for: how long they live, how many
 * one connection may hold, and how fast the whole server makes them. Each test sends requests and
 * runs the harness until every client either sits in a room or has heard "createfailed". Heard
 * keeps old entries, so the loops clear it before asking again; otherwise an earlier failure would
 * pass for the new answer. The tests that create rooms in a loop raise the join allowance to 1000,
 * to keep that limit out of the way.
 */
using StuntDrive.Server;
using StuntDrive.Server.Tests;

namespace StuntDrive.Hostile.Tests;

/// <summary>Rooms a client asks for: lifetimes clamped, creation capped, empty rooms freed.</summary>
public class RoomLimitsTests
{
    /// <summary>
    /// A huge request has to come down to the server's maximum or less, and a negative one has to
    /// come out at zero or more. Only the range is checked, not which value a negative request
    /// turns into.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-1, -1)]
    [InlineData(int.MinValue, int.MinValue)]
    public void The_server_clamps_the_lifetimes_a_client_asks_for(int playerTtl, int emptyTtl)
    {
        using var h = new ServerHarness();
        var hostile = new HostileClient(h.Connected("Hostile"));
        hostile.CreateRoom("Forever", playerTtl, emptyTtl);
        h.RunUntil(() => hostile.Bot.Room is not null, what: "room created");
        var room = h.Server.Rooms.Single();
        Assert.InRange(room.PlayerTtlMs, 0, h.Server.Limits.MaxPlayerTtlMs);
        Assert.InRange(room.EmptyRoomTtlMs, 0, h.Server.Limits.MaxEmptyRoomTtlMs);
    }

    [Fact]
    public void Rooms_asked_to_live_for_ever_are_freed_once_empty()
    {
        // Even if the player's place and the empty room expire one after the other, that takes
        // about 400 ms, well inside the 3 seconds allowed below.
        var limits = new ServerLimits { MaxPlayerTtlMs = 200, MaxEmptyRoomTtlMs = 200 };
        using var h = new ServerHarness(limits);
        var hostile = new HostileClient(h.Connected("Hostile"));
        hostile.CreateRoom("Forever", int.MaxValue, -1);
        h.RunUntil(() => hostile.Bot.Room is not null, what: "room created");
        hostile.Bot.Transport.LeaveRoom(becomeInactive: true); // keeps its place as long as it may
        h.RunUntil(() => hostile.Bot.Room is null && h.Server.RoomCount == 0, seconds: 3, what: "the room freed");

        // and nobody finds it any more
        var late = h.Connected("Late");
        late.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 1 }, 10);
        h.RunUntil(() => late.Heard.Contains("randomfailed"), what: "no room to join");
    }

    [Fact]
    public void One_connection_may_hold_only_a_few_rooms_it_created()
    {
        var limits = new ServerLimits { JoinsPerSecond = 1000, JoinsBurst = 1000 };
        using var h = new ServerHarness(limits);
        var hostile = new HostileClient(h.Connected("Hostile"));
        int cap = limits.MaxRoomsPerConnection;
        // Leaving after each success lets the same connection ask again, while the long empty
        // lifetime keeps the abandoned room standing and counted. The first cap requests succeed
        // and the last three are refused. The counts below hold only as long as no room expires
        // during the loop, so the default maximum empty lifetime must outlast it.
        for (int i = 0; i < cap + 3; i++)
        {
            hostile.Bot.Heard.Clear();
            hostile.CreateRoom("Room" + i, 0, int.MaxValue);
            h.RunUntil(() => hostile.Bot.Room is not null || hostile.Bot.Heard.Contains("createfailed"), what: "answer " + i);
            if (hostile.Bot.Room is null) continue;
            hostile.Bot.Transport.LeaveRoom(becomeInactive: false);
            h.RunUntil(() => hostile.Bot.Room is null, what: "left " + i);
        }
        Assert.Equal(cap, h.Server.RoomCount);
        Assert.Equal(3, h.Server.Refusals.CountOf("too many rooms"));

        // an honest player still makes and joins rooms
        var honest = h.Connected("Honest");
        // This is another connection, so the rooms held by the hostile one do not count against
        // it.
        h.StartLevel(honest, 2, "Honest_room");
        Assert.Equal("Honest_room", honest.Room!.Name);
    }

    [Fact]
    public void The_whole_server_creates_only_so_many_rooms_a_second()
    {
        // Six clients ask at once and the burst lets three through. At 0.5 rooms a second a fourth
        // would need two more seconds, so the answers must arrive sooner than that. One room per
        // client stays clear of the limit per connection.
        var limits = new ServerLimits { RoomsPerSecond = 0.5, RoomsBurst = 3 };
        using var h = new ServerHarness(limits);
        var crowd = Enumerable.Range(0, 6).Select(i => new HostileClient(h.Connected("H" + i))).ToList();
        foreach (var c in crowd) c.CreateRoom(c.Bot.NickName + "_room", 0, 0);
        h.RunUntil(() => crowd.All(c => c.Bot.Room is not null || c.Bot.Heard.Contains("createfailed")), what: "every answer");
        Assert.Equal(3, crowd.Count(c => c.Bot.Room is not null));
        Assert.Equal(3, h.Server.RoomCount);
    }

    [Fact]
    public void After_churn_of_many_connections_the_rooms_are_bounded_and_then_gone()
    {
        var limits = new ServerLimits { MaxEmptyRoomTtlMs = 300, MaxPlayerTtlMs = 300, JoinsPerSecond = 1000, JoinsBurst = 1000 };
        using var h = new ServerHarness(limits);
        const int connections = 20, rounds = 6;
        var crowd = Enumerable.Range(0, connections).Select(i => new HostileClient(h.Connected("C" + i))).ToList();
        int most = 0;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var c in crowd) { c.Bot.Heard.Clear(); c.CreateRoom($"{c.Bot.NickName}_{round}", int.MaxValue, int.MaxValue); }
            h.RunUntil(() => crowd.All(c => c.Bot.Room is not null || c.Bot.Heard.Contains("createfailed")), what: "answers of round " + round);
            // Taken while the creators are still seated and before anyone leaves, which is when
            // the count peaks in a round.
            most = Math.Max(most, h.Server.RoomCount);
            foreach (var c in crowd) if (c.Bot.Room is not null) c.Bot.Transport.LeaveRoom(becomeInactive: true);
            h.RunUntil(() => crowd.All(c => c.Bot.Room is null), what: "everyone out in round " + round);
        }
        Assert.InRange(most, 1, connections * limits.MaxRoomsPerConnection);
        // The server-wide rate gives this bound: the burst plus what ten seconds add. It presumes
        // that the six rounds take no longer than that.
        Assert.InRange(h.Server.RoomCount, 0, limits.RoomsBurst + limits.RoomsPerSecond * 10);
        h.RunUntil(() => h.Server.RoomCount == 0, seconds: 3, what: "every empty room freed");
        Assert.Empty(h.Server.Rooms);
        // Refused creations and repeated leaving must not have cost any of the twenty their
        // connection.
        Assert.Equal(connections, h.Server.PlayerCount);
    }
}
