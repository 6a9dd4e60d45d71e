/*
 * Matchmaking is checked end to end: a real server and several bots run on the test's own thread,
 * and nothing moves unless the harness steps them. Each test puts bots into rooms through
 * StartLevel, which tries a random join by level and creates a room only when that fails. The
 * tests then compare each bot's room, its list of heard events and the objects it was shown. Order
 * matters throughout, because the first bot of a level creates the room and later ones find it.
 */
using System.Numerics;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

public class MatchmakingTests
{
    internal static RoomOptions LevelRoom(int level) => ServerHarness.LevelRoom(level);

    /// <summary>
    /// The room name and playerTtl count only if the random join fails and this bot creates the
    /// room; a bot that finds a room ignores both, hence names such as "unused".
    /// </summary>
    internal static void StartLevel(ServerHarness h, Bot bot, int level, string roomName, int playerTtl = 0) => h.StartLevel(bot, level, roomName, playerTtl);

    [Fact]
    public void Players_of_one_level_meet_in_one_room_and_a_player_of_another_level_is_alone()
    {
        using var h = new ServerHarness();
        var a = h.Connected("Ace");
        var b = h.Connected("Bea");
        var c = h.Connected("Cid");
        StartLevel(h, a, 1, "Ace_11");
        StartLevel(h, b, 1, "Bea_22");
        StartLevel(h, c, 2, "Cid_33");
        // Bea is in the room as soon as her own join is answered, but Ace's notice may arrive some
        // steps later, so it is waited for separately.
        h.RunUntil(() => a.Heard.Contains("entered:Bea"), what: "Ace hears of Bea");
        // Extra steps give a wrongly sent notice about Cid time to arrive; without them its
        // absence below would prove little.
        h.RunFor(0.1);

        Assert.Equal("Ace_11", b.Room!.Name);
        Assert.Equal(2, b.Room.PlayerCount);
        Assert.Equal(["Ace", "Bea"], b.Room.Players.Select(p => p.NickName));
        Assert.Equal("Cid_33", c.Room!.Name);
        Assert.Equal(1, c.Room.PlayerCount);
        Assert.DoesNotContain("entered:Cid", a.Heard);
        Assert.Equal(2, h.Server.RoomCount);
    }

    [Fact]
    public void The_eleventh_player_of_a_level_creates_a_new_room_and_a_taken_name_fails()
    {
        using var h = new ServerHarness();
        // ToList connects each bot once; a lazy query would connect new ones at every enumeration.
        var bots = Enumerable.Range(0, 11).Select(i => h.Connected("P" + i)).ToList();
        for (int i = 0; i < 11; i++) StartLevel(h, bots[i], 5, "Room" + i);
        Assert.All(bots.Take(10), b => Assert.Equal("Room0", b.Room!.Name));
        Assert.Equal("Room10", bots[10].Room!.Name);

        var late = h.Connected("Late");
        // The name is taken directly, without a random join first, so the refusal can only come
        // from the create request.
        late.Transport.CreateRoom("Room0", LevelRoom(5));
        h.RunUntil(() => late.Heard.Contains("createfailed"), what: "create room failed");
        Assert.Null(late.Room);
        // the fullest open room that fits: the new room has space, the first one has none
        StartLevel(h, late, 5, "unused");
        Assert.Equal("Room10", late.Room!.Name);
    }

    [Fact]
    public void A_late_joiner_gets_the_objects_in_the_room_and_a_leavers_objects_vanish_from_the_others()
    {
        using var h = new ServerHarness();
        var a = h.Connected("Ace");
        var b = h.Connected("Bea");
        StartLevel(h, a, 1, "R");
        // View ids start at the owner's actor number times 1000 plus 1: actor 1 would own 1001,
        // 1002 and 1003.
        int car = a.Transport.LocalActor * 1000 + 1, bike = car + 1, character = car + 2;
        a.Transport.AnnounceInstantiate(car, "Vehicles/Coupe", new Vector3(1, 2, 3), Quaternion.Identity);
        a.Transport.AnnounceInstantiate(bike, "Vehicles/Bike2", Vector3.Zero, Quaternion.Identity);
        a.Transport.AnnounceInstantiate(character, "Nightjar Variant", Vector3.Zero, Quaternion.Identity);
        // The server must have the announcements before Bea joins, so that she gets the objects as
        // a late joiner and not as live news.
        h.RunFor(0.05);

        StartLevel(h, b, 1, "unused");
        h.RunUntil(() => b.Created.Count == 3, what: "late joiner sees the objects");
        Assert.Equal([("Vehicles/Coupe", car, a.Transport.LocalActor), ("Vehicles/Bike2", bike, a.Transport.LocalActor), ("Nightjar Variant", character, a.Transport.LocalActor)], b.Created);

        // a call to one player reaches that player only
        var c = h.Connected("Cid");
        StartLevel(h, c, 1, "unused");
        h.RunUntil(() => c.Created.Count == 3, what: "third joiner sees the objects");
        a.Transport.SendRpc(bike, "ActivateDummycharacterForBike", targetActor: c.Transport.LocalActor);
        h.RunUntil(() => c.Calls.Count == 1, what: "call to one player");
        h.RunFor(0.05);
        Assert.Empty(b.Calls);

        // Read before leaving, so the checks below do not depend on what LocalActor gives
        // afterwards.
        int aceActor = a.Transport.LocalActor;
        a.Transport.LeaveRoom(becomeInactive: true);
        h.RunUntil(() => b.Heard.Contains("left:" + aceActor) && b.DestroyedViews.Count == 3, what: "leaver removed");
        // Sorted, as the order of removal is not part of the check; the three ids already ascend.
        Assert.Equal([car, bike, character], b.DestroyedViews.Order());
        // the master was Ace; the next player in the room takes over
        Assert.Contains("master:" + b.Transport.LocalActor, b.Heard);
        Assert.Contains("leftroom", a.Heard);
    }

    [Fact]
    public void An_inactive_player_rejoins_with_the_same_actor_and_a_closed_room_takes_no_one_new()
    {
        using var h = new ServerHarness();
        var a = h.Connected("Ace");
        var b = h.Connected("Bea");
        // Ace creates the room, so his playerTtl is the one that keeps Bea's place while she is
        // away.
        StartLevel(h, a, 3, "Keep", playerTtl: 60000);
        StartLevel(h, b, 3, "unused");
        int beaActor = b.Transport.LocalActor;

        // the connection drops and comes back: the same user gets its place and actor number back
        Assert.True(b.Transport.ReconnectAndRejoin());
        h.RunUntil(() => a.Heard.Contains("left:" + beaActor), what: "Ace hears Bea drop");
        // The first "joined:Keep" came from StartLevel, so only a second one shows the rejoin.
        h.RunUntil(() => b.Heard.Count(e => e == "joined:Keep") == 2, what: "Bea rejoins");
        Assert.Equal(beaActor, b.Transport.LocalActor);
        Assert.Equal(2, b.Room!.PlayerCount);

        a.Transport.CloseRoom();
        var c = h.Connected("Cid");
        // StartLevel would go on to create a room after the failure. Keep has level 3 and two of
        // its ten places taken, so only its being closed can turn Cid away.
        c.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 3 }, 10);
        h.RunUntil(() => c.Heard.Contains("randomfailed"), what: "closed room refuses");
    }
}
