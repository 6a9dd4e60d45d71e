/*
 * Runs a RoomServer inside the test process against the fixture's silo and checks which rooms the
 * bots end up in. Each test takes its own directory from the silo's host, starts the server,
 * attaches the directory and only then connects bots. Pump carries all later progress by ticking
 * the server and servicing the bots until a condition holds. The silo is shared within the class,
 * so servers get random ids and the tests use different levels: 4 in one, 1 and 2 in the other.
 */
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>One game server with the cluster's directory on an in-process silo, as the server runs by default.</summary>
public class ServerOnSiloTests(SiloFixture silo) : IClassFixture<SiloFixture>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Pass every bot whose state the condition reads: one left out of the list is not serviced,
    /// and the wait would run into the 20 second limit.
    /// </summary>
    private static void Pump(RoomServer server, IReadOnlyList<Bot> bots, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            server.Tick();
            foreach (var b in bots) b.Transport.Service();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public async Task A_level_join_makes_a_room_and_a_join_without_a_level_takes_an_open_room_of_this_server_but_makes_none()
    {
        using var directory = silo.Host.NewDirectory(_ => { });
        using var server = new RoomServer(directory, log: _ => { }) { ServerId = "solo-" + Guid.NewGuid().ToString("N")[..6] };
        server.Start(0, loopbackOnly: true);
        // Start has settled the port by now, so the directory attaches to a server that is already
        // listening.
        await directory.AttachAsync(server);
        var racer = new Bot(server.Port, "Racer");
        var matcher = new Bot(server.Port, "Matcher");
        var bots = new[] { racer, matcher };
        try
        {
            foreach (var b in bots) b.Connect();
            Pump(server, bots, () => bots.All(b => b.Connected), "connected");

            // Null properties carry no level. With no room open yet this join has to fail, and the
            // room count of 0 afterwards shows that it made none.
            matcher.Transport.JoinRandomRoom(null, 0);
            Pump(server, bots, () => matcher.Heard.Contains("randomfailed"), "no room for a join without a level");
            Assert.Equal(0, server.RoomCount);

            racer.Transport.JoinRandomRoom(new Dictionary<string, object> { [LobbyKey.LevelProperty] = 4 }, 10);
            Pump(server, bots, () => racer.Room is not null, "the level's room made by the lobby");
            Assert.Equal(4, racer.Room!.CustomProperties[LobbyKey.LevelProperty]);

            // The same join as before, but the racer's room now exists with one of its 10 places
            // taken, so there is a seat to find.
            matcher.Transport.JoinRandomRoom(null, 0);
            Pump(server, bots, () => matcher.Room is not null, "the join without a level seated");
            Assert.Equal(racer.Room.Name, matcher.Room!.Name);
            Assert.Equal(1, server.RoomCount);
        }
        finally
        {
            // Runs even after a failed assertion, and before the using declarations dispose the
            // server the bots are connected to.
            foreach (var b in bots) b.Transport.Disconnect();
        }
    }

    /// <summary>Players who start a level at the same instant meet: the level's lobby answers the joins one at a
    /// time, so the first makes the room and the others are seated in it until it is full.</summary>
    [Fact]
    public async Task Joins_sent_in_one_instant_fill_rooms_of_ten_and_an_explicit_create_of_another_level_stays_apart()
    {
        using var directory = silo.Host.NewDirectory(_ => { });
        using var server = new RoomServer(directory, log: _ => { }) { ServerId = "instant-" + Guid.NewGuid().ToString("N")[..6] };
        server.Start(0, loopbackOnly: true);
        await directory.AttachAsync(server);
        // 21 is two full rooms of 10 and one player over, so the test covers both filling a room
        // and opening the next.
        const int Players = 21, Capacity = 10;
        var bots = Enumerable.Range(0, Players).Select(i => new Bot(server.Port, "P" + i)).ToArray();
        var creator = new Bot(server.Port, "Creator");
        var all = bots.Append(creator).ToArray();
        try
        {
            foreach (var b in all) b.Connect();
            Pump(server, all, () => all.All(b => b.Connected), "connected");

            // every join leaves in the same instant, before the server reads any of them
            var level1 = new Dictionary<string, object> { [LobbyKey.LevelProperty] = 1 };
            foreach (var b in bots) b.Transport.JoinRandomRoom(level1, Capacity);
            // This room keeps nine places free at level 2, so a level 1 player matched without
            // regard to level could land in it and fail the name check below.
            creator.Transport.CreateRoom("Own room", new RoomOptions
            {
                MaxPlayers = Capacity,
                CustomRoomProperties = { [LobbyKey.LevelProperty] = 2 },
                CustomRoomPropertiesForLobby = [LobbyKey.LevelProperty],
            });
            Pump(server, all, () => all.All(b => b.Room is not null), "everyone seated");

            var sizes = bots.GroupBy(b => b.Room!.Name).Select(g => g.Count()).OrderDescending().ToArray();
            // Sorted by size because the room names and the order of filling are not fixed: 21
            // players give 10, 10 and 1.
            Assert.Equal([Capacity, Capacity, 1], sizes);
            Assert.All(bots, b => Assert.DoesNotContain("randomfailed", b.Heard));
            Assert.DoesNotContain(creator.Room!.Name, bots.Select(b => b.Room!.Name));
            // Three rooms for level 1 plus the creator's own.
            Assert.Equal(4, server.RoomCount);
        }
        finally
        {
            foreach (var b in all) b.Transport.Disconnect();
        }
    }
}
