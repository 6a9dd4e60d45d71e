/*
 * Runs the lobby grains in a real silo and checks how they hand out seats, count players and
 * forget rooms. The silo fixture is shared by the tests of the class, so they take level numbers
 * from FreshLevels to get lobbies of their own. Tests usually keep one or more servers checking
 * in, send joins through Lobby and Join, play the game server's part with Report, and read the
 * outcome back with Rooms. The expiry tests wait on the fixture's real timings.
 */
using System.Collections.Concurrent;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>Matchmaking in the lobby grains: seats are handed out one request at a time, so a burst of joins makes
/// exactly the rooms it needs, and soft state (servers, seats) runs out when nobody refreshes it.</summary>
public class LobbyGrainTests(SiloFixture silo, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<SiloFixture>
{
    private const string Version = "skyvaultDorvik";
    private const int RoomSize = 10;

    /// <summary>
    /// Pass the same level here and to Lobby: one goes into the request's encoded properties, the
    /// other into the key that selects the grain.
    /// </summary>
    private static SeatRequest Join(string user, int level, int max = RoomSize) =>
        new(user, Version, LobbyKey.Encode(Level(level)), max);

    private static Dictionary<string, object> Level(int level) => new() { [LobbyKey.LevelProperty] = level };

    /// <summary>
    /// Equal version and level give an equal key, so repeated calls reach the same grain and its
    /// state carries over between them.
    /// </summary>
    private ILobbyGrain Lobby(int level) => silo.Grains.GetGrain<ILobbyGrain>(LobbyKey.For(Version, Level(level)));

    /// <summary>Levels of their own per test: the silo (and its lobbies) is shared by the class.</summary>
    private static int FreshLevels(int count) => Interlocked.Add(ref nextLevel, count) - count;
    /// <summary>
    /// Interlocked.Add returns the new total, so FreshLevels subtracts count to get the first
    /// reserved number: from 1000, asking for 20 returns 1000 and leaves 1020 for the next test.
    /// </summary>
    private static int nextLevel = 1000;

    [Fact]
    public async Task Two_thousand_simultaneous_joins_over_twenty_levels_make_exactly_the_rooms_needed()
    {
        const int levels = 20, players = 2000;
        int first = FreshLevels(levels);
        using var alive = silo.KeepAlive(SiloFixture.Server("g1", 7001), SiloFixture.Server("g2", 7002), SiloFixture.Server("g3", 7003));

        var answers = new ConcurrentBag<(string user, int level, SeatAnswer answer)>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
        {
            // The remainder interleaves the levels, so all the lobbies are under load at once and
            // each gets 100 players: the first level has u0, u20 and so on up to u1980.
            int level = first + i % levels;
            string user = "u" + i;
            answers.Add((user, level, await Lobby(level).JoinOrCreate(Join(user, level))));
        }));
        await alive.CancelAsync();
        output.WriteLine($"{players} joins answered in {watch.ElapsedMilliseconds} ms");

        Assert.DoesNotContain(answers, a => a.answer.Outcome == SeatOutcome.NoMatch);
        foreach (var byLevel in answers.GroupBy(a => a.level))
        {
            var rooms = byLevel.GroupBy(a => a.answer.Room!.Name).ToList();
            // 2000 / 20 / 10 gives 10 rooms per level. One more would mean that simultaneous joins
            // opened a room while seats were still free.
            Assert.Equal(players / levels / RoomSize, rooms.Count);
            Assert.All(rooms, r => Assert.Equal(RoomSize, r.Count()));
            // One player per room is told to create it; the other nine must be given plain seats
            // in it.
            Assert.All(rooms, r => Assert.Single(r, a => a.answer.Outcome == SeatOutcome.Create));
            // the grain's own count agrees
            var views = await Lobby(byLevel.Key).Rooms();
            Assert.Equal(rooms.Count, views.Length);
            Assert.All(views, v => Assert.Equal(RoomSize, v.Occupied));
        }
        Assert.Equal(players, answers.Select(a => a.user).Distinct().Count());
        // the new rooms are spread over the live servers (other tests' servers may still be in their lease)
        var perServer = answers.Where(a => a.answer.Outcome == SeatOutcome.Create).GroupBy(a => a.answer.Room!.ServerId).ToDictionary(g => g.Key, g => g.Count());
        // Counting only Create answers counts rooms and not players, so this comes to 200.
        int created = perServer.Values.Sum();
        Assert.All(new[] { "g1", "g2", "g3" }, id => Assert.True(perServer.GetValueOrDefault(id) > 0, $"no room on {id}"));
        // An even split would be about 67 rooms per server; the limit of 100 leaves slack but
        // fails if one server takes more than half.
        Assert.True(perServer.Values.Max() <= created / 2, "rooms per server: " + string.Join(", ", perServer));
    }

    [Fact]
    public async Task A_player_asking_again_keeps_the_one_seat_and_a_released_seat_is_given_to_the_next()
    {
        int level = FreshLevels(1);
        using var alive = silo.KeepAlive(SiloFixture.Server("h1", 7101));
        var lobby = Lobby(level);
        var first = await lobby.JoinOrCreate(Join("ann", level, max: 2));
        var again = await lobby.JoinOrCreate(Join("ann", level, max: 2));
        Assert.Equal(SeatOutcome.Create, first.Outcome);
        Assert.Equal(SeatOutcome.Seat, again.Outcome);
        Assert.Equal(first.Room!.Name, again.Room!.Name);

        // Bob fits in the room of two only if ann's two requests were counted as one seat.
        var bob = await lobby.JoinOrCreate(Join("bob", level, max: 2));
        Assert.Equal(first.Room.Name, bob.Room!.Name);
        var cy = await lobby.JoinOrCreate(Join("cy", level, max: 2));
        Assert.NotEqual(first.Room.Name, cy.Room!.Name); // the room of two is full

        // After both releases ann's room holds one of two and cy's room none, so the two differ in
        // fullness when dee asks.
        await lobby.Release(first.Room.Name, "bob");
        await lobby.Release(cy.Room.Name, "cy");
        // the fullest room with space comes first
        var dee = await lobby.JoinOrCreate(Join("dee", level, max: 2));
        Assert.Equal(first.Room.Name, dee.Room!.Name);
    }

    [Fact]
    public async Task Players_the_server_reports_take_their_held_seats_and_leaving_frees_them()
    {
        int level = FreshLevels(1);
        using var alive = silo.KeepAlive(SiloFixture.Server("k1", 7201));
        var lobby = Lobby(level);
        var seat = await lobby.JoinOrCreate(Join("ann", level, max: 2));
        // Ann already holds a seat from her join, while bob is known only from this report. The
        // count must be 2 and not 3, so ann's held seat and her arrival are one.
        var record = seat.Room! with { Players = ["ann", "bob"], Sequence = 5 };
        await lobby.Report("k1", [record], whole: false);
        Assert.Equal(2, Assert.Single(await lobby.Rooms()).Occupied);
        var cy = await lobby.JoinOrCreate(Join("cy", level, max: 2));
        Assert.Equal(SeatOutcome.Create, cy.Outcome);
        // Cy's seat is given back so that the second room is empty and the reported room is the
        // fuller choice for dee later.
        await lobby.Release(cy.Room!.Name, "cy");

        // an older record arriving late changes nothing; the newer one (bob left) frees a seat
        await lobby.Report("k1", [record with { Players = ["ann"], Sequence = 4 }], whole: false);
        // Picked by name because cy's room may still be listed beside it. Had sequence 4 been
        // accepted after 5, the count would be 1.
        Assert.Equal(2, (await lobby.Rooms()).Single(v => v.Room.Name == record.Name).Occupied);
        // Sequence 6 is above the stored 5, so this list replaces the old one and leaves one of
        // two seats free.
        await lobby.Report("k1", [record with { Players = ["ann"], Sequence = 6 }], whole: false);
        Assert.Equal(record.Name, (await lobby.JoinOrCreate(Join("dee", level, max: 2))).Room!.Name);
    }

    /// <summary>
    /// The boxed type counts as well as the value: the int 3 gets a room, while the text "3" and
    /// the float 3.0 do not. The range includes both ends, 0 and MaxLevel.
    /// </summary>
    public static TheoryData<object, bool> LevelValues => new()
    {
        { 3, true }, { 0, true }, { LobbyKey.MaxLevel, true },
        // values no game sends: answered without a lobby, so a client cannot make the cluster keep one per value
        { -1, false }, { LobbyKey.MaxLevel + 1, false }, { "3", false }, { 3.0f, false }, { true, false },
    };

    [Theory]
    [MemberData(nameof(LevelValues))]
    public async Task Only_level_numbers_the_game_uses_get_a_lobby(object level, bool matched)
    {
        using var alive = silo.KeepAlive(SiloFixture.Server("v1", 7601));
        using var directory = silo.Host.NewDirectory(_ => { });
        string user = "lvl-" + Guid.NewGuid().ToString("N")[..6];
        var expected = new Dictionary<string, object> { [LobbyKey.LevelProperty] = level };
        // The level numbers are fixed here, so a version of its own keeps these lobbies apart from
        // those of the other tests. The call goes through the directory and not straight to a
        // grain, because a refused level must be answered with NoMatch.
        var answer = await directory.JoinRandomAsync(new SeatRequest(user, Version + "-levels", LobbyKey.Encode(expected), RoomSize), expected);
        Assert.Equal(matched ? SeatOutcome.Create : SeatOutcome.NoMatch, answer.Outcome);
    }

    [Fact]
    public async Task Held_seats_of_players_who_never_arrive_run_out()
    {
        int level = FreshLevels(1);
        using var alive = silo.KeepAlive(SiloFixture.Server("m1", 7301));
        var lobby = Lobby(level);
        var a = await lobby.JoinOrCreate(Join("ann", level, max: 1));
        // With one seat per room ann's hold alone fills hers, so bob must get a second room.
        Assert.NotEqual(a.Room!.Name, (await lobby.JoinOrCreate(Join("bob", level, max: 1))).Room!.Name);
        // No Report is sent in this test, so nothing turns the held seats into arrived players.
        // The extra 200 ms puts the check clearly past the hold time.
        await Task.Delay(SiloFixture.Timings.SeatHold + TimeSpan.FromMilliseconds(200));
        // both rooms were never made by their server and their seats ran out: a newcomer gets a new room
        var views = await lobby.Rooms();
        Assert.Empty(views);
    }

    [Fact]
    public async Task A_server_that_stops_checking_in_loses_its_rooms_within_the_lease()
    {
        int level = FreshLevels(1);
        var keeps = SiloFixture.Server("p1", 7401);
        var stops = SiloFixture.Server("p2", 7402);
        // The two servers are kept alive separately so that p2 can be stopped while p1 goes on.
        using var alive = silo.KeepAlive(keeps);
        using var dying = silo.KeepAlive(stops);
        var lobby = Lobby(level);
        // Each room gets one player named after it, so it counts as occupied without any join. The
        // sequence stays 1 however often the record is reported.
        RoomRecord Room(string name, string server) => new()
        {
            Name = name, GameVersion = Version, ServerId = server, Host = "127.0.0.1", Port = 1, MaxPlayers = RoomSize,
            Players = ["x-" + name], LobbyProperties = LobbyKey.Encode(Level(level)), Sequence = 1,
        };
        await lobby.Report("p1", [Room("stays", "p1")], whole: true);
        await lobby.Report("p2", [Room("goes", "p2")], whole: true);
        Assert.Equal(2, (await lobby.Rooms()).Length);

        await dying.CancelAsync();
        // Taken only after the cancellation has completed, so the measured time starts when p2's
        // check-ins have been told to stop.
        var stopped = DateTime.UtcNow;
        // the surviving server keeps reporting its room, as its check-ins do
        while (DateTime.UtcNow - stopped < SiloFixture.Timings.Lease * 2)
        {
            await lobby.Report("p1", [Room("stays", "p1")], whole: true);
            // Leaves as soon as p2's rooms are gone; if they never go, the loop still ends after
            // two leases and the time check below fails.
            if ((await lobby.Rooms()).All(v => v.Room.ServerId != "p2")) break;
            await Task.Delay(50);
        }
        var gone = DateTime.UtcNow - stopped;
        // The rooms may last for the lease plus the time a cached list of live servers can be
        // stale; the 300 ms covers the 50 ms polling step and the calls themselves.
        Assert.True(gone <= SiloFixture.Timings.Lease + SiloFixture.Timings.LiveServersCache + TimeSpan.FromMilliseconds(300), $"rooms of the stopped server stayed {gone.TotalMilliseconds:0} ms");
        Assert.Equal("stays", Assert.Single(await lobby.Rooms()).Room.Name);
        // The server's own grain must have dropped its entry too, not just the lobby its rooms.
        Assert.Null(await silo.Grains.GetGrain<IGameServerGrain>("p2").Get());
        // new rooms only go to the live server
        Assert.Equal("p1", (await lobby.JoinOrCreate(Join("new", level))).Room!.ServerId);
    }
}
