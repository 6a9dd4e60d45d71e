/*
 * Bots join level 1 or 7 through the shared cluster fixture, and Pump runs until a condition on
 * the bots holds or JoinLimit passes, so a test asserts on the state only after that. Each bot
 * records its Room, the events it Heard and the cars Created for it, and Transport.CurrentPort
 * tells which server it ended on. The first test checks room filling, spread and hand-over; the
 * second checks that a rejoin finds the room again. Both disconnect their bots at the end, since
 * the cluster is shared.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace StuntDrive.Cluster.Tests;

/// <summary>Forty players of one level, entering through three game servers of one cluster, end in four full rooms.</summary>
public class ThreeServerTests(ThreeServerCluster cluster, ITestOutputHelper output) : IClassFixture<ThreeServerCluster>
{
    /// <summary>
    /// Players must stay a multiple of RoomSize: 40 / 10 gives the four rooms expected below, and a
    /// remainder would leave a room that never reaches RoomSize, so the wait would time out.
    /// </summary>
    private const int Players = 40, RoomSize = 10;
    private static readonly TimeSpan JoinLimit = TimeSpan.FromSeconds(60);

    [RedisFact]
    public void Forty_players_fill_four_rooms_spread_over_the_servers_and_the_handed_over_keep_their_names_and_see_every_car()
    {
        // Read for the test output only; no assertion depends on the load seen before the bots
        // join.
        var before = cluster.Probe.Client.GetGrain<StuntDrive.Server.Cluster.IServerRegistryGrain>(0).Live().GetAwaiter().GetResult();
        output.WriteLine("live before: " + string.Join(", ", before.Select(l => $"{l.ServerId} load {l.Load}/{l.Capacity}")));
        var bots = cluster.JoinLevel(1, Players, "racer");
        // A bot without a room yet counts as not ready, because the pattern fails on null. This is
        // what lets the code below use Room! freely.
        bool joined = ThreeServerCluster.Pump(bots, () => bots.All(b => b.Room is { } r && r.Players.Count == RoomSize), JoinLimit);
        if (!joined) DumpServers();
        Assert.True(joined, "not every room filled: " + string.Join(", ", bots.Select(b => $"{b.NickName}:{b.Room?.Name}:{b.Room?.Players.Count}:{string.Join('/', b.Heard)}")));

        var rooms = bots.GroupBy(b => b.Room!.Name).ToList();
        Assert.Equal(Players / RoomSize, rooms.Count);
        Assert.All(rooms, r => Assert.Equal(RoomSize, r.Count()));
        Assert.Equal(Players, bots.Select(b => b.NickName).Distinct().Count());
        foreach (var room in rooms)
        {
            // one server per room, and every player of it is seen there under the name it came with
            Assert.Single(room.Select(b => b.Transport.CurrentPort).Distinct());
            // Both name lists are sorted, so the order in which each player learned of the others
            // does not matter.
            var names = room.Select(b => b.NickName).Order().ToList();
            Assert.All(room, b => Assert.Equal(names, b.Room!.Players.Select(p => p.NickName).Order().ToList()));
        }
        var servers = rooms.Select(r => cluster.ServerOn(r.First()).ServerId).Distinct().ToList();
        output.WriteLine("rooms on " + string.Join(", ", rooms.Select(r => $"{r.Key}@{cluster.ServerOn(r.First()).ServerId}")));
        // The dump comes before the assertion that would end the test, so a failure leaves the
        // server output and the live loads behind.
        if (servers.Count != cluster.Servers.Count)
        {
            DumpServers();
            var live = cluster.Probe.Client.GetGrain<StuntDrive.Server.Cluster.IServerRegistryGrain>(0).Live().GetAwaiter().GetResult();
            output.WriteLine("live now: " + string.Join(", ", live.Select(l => $"{l.ServerId} load {l.Load}/{l.Capacity}")));
        }
        Assert.Equal(cluster.Servers.Count, servers.Count);
        // Bot i is taken to have entered through server i % server count, so with three servers
        // bot 4 entered by server 1. A different current port means it was moved.
        int handedOver = bots.Count(b => b.Transport.CurrentPort != cluster.Servers[bots.IndexOf(b) % cluster.Servers.Count].Port);
        Assert.True(handedOver > 0, "nobody was handed over to another server");

        // every player's car reaches the nine others of its room, whichever server each came in by
        foreach (var b in bots) b.Transport.AnnounceInstantiate(b.Transport.LocalActor * 1000 + 1, "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
        // A bot's own car is not in Created, so a full room of ten gives nine.
        bool seen = ThreeServerCluster.Pump(bots, () => bots.All(b => b.Created.Count == RoomSize - 1), JoinLimit);
        Assert.True(seen, "not every car reached every other player: " + string.Join(", ", bots.Select(b => b.Created.Count)));
        foreach (var b in bots)
        {
            // The count alone would accept one owner twice and another missing; comparing the
            // sorted owners catches that.
            var others = b.Room!.Players.Where(p => p.ActorNumber != b.Transport.LocalActor).Select(p => p.ActorNumber).Order();
            Assert.Equal(others, b.Created.Select(c => c.owner).Order());
        }
        foreach (var b in bots) b.Transport.Disconnect();
    }

    [RedisFact]
    public void A_player_coming_back_through_its_first_server_is_sent_on_to_the_server_holding_its_room()
    {
        const int level = 7;
        var pair = cluster.JoinLevel(level, 2, "back");
        Assert.True(ThreeServerCluster.Pump(pair, () => pair.All(b => b.Room is { } r && r.Players.Count == 2), JoinLimit), "the two did not meet");
        string room = pair[0].Room!.Name;
        int holder = pair[0].Transport.CurrentPort;
        // the one that entered through another server than the room's (with three servers and two players, one did)
        var mover = pair.FirstOrDefault(b => cluster.Servers[pair.IndexOf(b)].Port != holder) ?? pair[1];
        var other = pair.Single(b => b != mover);
        // If both had entered through the room's server, the fallback above would pick pair[1] and
        // this line would fail, rather than let the test pass without a hand-over.
        Assert.NotEqual(holder, cluster.Servers[pair.IndexOf(mover)].Port);

        Assert.True(mover.Transport.ReconnectAndRejoin());
        // The first join already left one "joined:" entry, so only a second one proves the return.
        bool back = ThreeServerCluster.Pump(pair, () => mover.Heard.Count(h => h == "joined:" + room) == 2 && mover.Room?.Players.Count == 2, JoinLimit);
        Assert.True(back, "not back in the room: " + string.Join("/", mover.Heard));
        Assert.Equal(holder, mover.Transport.CurrentPort);
        // One entry is from the first meeting and one from the return.
        Assert.Equal(2, other.Heard.Count(h => h == "entered:" + mover.NickName));
        Assert.Contains(other.Room!.Players, p => p.NickName == mover.NickName);
        foreach (var b in pair) b.Transport.Disconnect();
    }

    private void DumpServers()
    {
        // Connect and join lines are dropped to keep the dump readable with many bots.
        foreach (var s in cluster.Servers)
            output.WriteLine(s.ServerId + ": " + string.Join(" | ", s.Output.Where(l => !l.StartsWith("join \"", StringComparison.Ordinal) && !l.StartsWith("connect ", StringComparison.Ordinal))));
    }
}
