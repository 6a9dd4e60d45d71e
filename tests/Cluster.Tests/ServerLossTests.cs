using System.Diagnostics;
using StuntDrive.Server.Cluster;
using Xunit.Abstractions;

namespace StuntDrive.Cluster.Tests;

/// <summary>A game server that dies without a word: the directory forgets its rooms once it stops checking in, and
/// its players, coming back through the servers still up, are matched into a room again.</summary>
public class ServerLossTests(ThreeServerCluster cluster, ITestOutputHelper output) : IClassFixture<ThreeServerCluster>
{
    private const int Players = 40, RoomSize = 10, Level = 2;
    private static readonly TimeSpan JoinLimit = TimeSpan.FromSeconds(60);
    /// <summary>The lease, plus the time the cluster needs to declare the dead silo dead when the level's lobby grain
    /// lived there (then the lobby starts afresh on a survivor and learns the live rooms at their next check-in).</summary>
    private static readonly TimeSpan ForgetLimit = ThreeServerCluster.Lease + TimeSpan.FromSeconds(12);

    [RedisFact]
    public async Task A_killed_server_loses_its_rooms_and_its_players_are_matched_again_through_the_others()
    {
        var bots = cluster.JoinLevel(Level, Players, "pilot");
        Assert.True(ThreeServerCluster.Pump(bots, () => bots.All(b => b.Room is { } r && r.Players.Count == RoomSize), JoinLimit), "the rooms did not fill");
        var victim = bots.GroupBy(b => cluster.ServerOn(b).ServerId).OrderBy(g => g.Count()).First().Key;
        var dead = cluster.Servers.Single(s => s.ServerId == victim);
        var survivors = cluster.Servers.Where(s => s != dead).ToList();
        var orphans = bots.Where(b => b.Transport.CurrentPort == dead.Port).ToList();
        int survivingRooms = bots.Except(orphans).Select(b => b.Room!.Name).Distinct().Count();

        dead.Kill();
        var watch = Stopwatch.StartNew();
        LobbyRoomView[] rooms = [];
        while (watch.Elapsed < ForgetLimit + TimeSpan.FromSeconds(10))
        {
            ServerCheckIn[] live;
            try
            {
                rooms = await cluster.Probe.Rooms(ThreeServerCluster.LevelLobby(Level));
                live = await cluster.Probe.Client.GetGrain<IServerRegistryGrain>(0).Live();
            }
            catch (Exception e) when (e is TimeoutException or OrleansException) { continue; }
            // no room of it is offered, and no new room is placed on it
            if (rooms.All(r => r.Room.ServerId != victim) && rooms.Length == survivingRooms && live.All(s => s.ServerId != victim)) break;
            await Task.Delay(100);
        }
        var forgotten = watch.Elapsed;
        output.WriteLine($"the killed server {victim} and its rooms left the directory {forgotten.TotalMilliseconds:0} ms after the kill (lease {ThreeServerCluster.Lease.TotalMilliseconds:0} ms)");
        Assert.DoesNotContain(rooms, r => r.Room.ServerId == victim);
        Assert.Equal(survivingRooms, rooms.Length);
        Assert.True(forgotten <= ForgetLimit, $"the directory took {forgotten.TotalMilliseconds:0} ms");

        // a lobby may hold its copy of the live servers a little longer
        await Task.Delay(new ClusterTimings { CheckIn = TimeSpan.FromMilliseconds(ThreeServerCluster.CheckInMs) }.LiveServersCache);
        // the players of the dead server come back through the others and are matched into new rooms
        foreach (var o in orphans) o.Transport.Disconnect();
        var again = cluster.JoinLevel(Level, orphans.Count, "pilot-again", survivors);
        Assert.True(ThreeServerCluster.Pump(again, () => again.All(b => b.Room is { } r && r.Players.Count == RoomSize), JoinLimit),
            "the returning players were not matched: " + string.Join(", ", again.Select(b => $"{b.NickName}:{b.Room?.Name}:{b.Room?.Players.Count}:{string.Join('/', b.Heard)}")));
        // the dead server held one room or two: its players fill as many new rooms, none of the old full ones
        var newRooms = again.GroupBy(b => b.Room!.Name).ToList();
        Assert.Equal(orphans.Count / RoomSize, newRooms.Count);
        Assert.All(again, b => Assert.NotEqual(dead.Port, b.Transport.CurrentPort));
        Assert.DoesNotContain(bots.Except(orphans), b => newRooms.Any(r => r.Key == b.Room!.Name));
        foreach (var room in newRooms)
            Assert.All(room, b => Assert.Equal(room.Select(x => x.NickName).Order(), b.Room!.Players.Select(p => p.NickName).Order()));
        var after = await cluster.Probe.Rooms(ThreeServerCluster.LevelLobby(Level));
        Assert.All(after, r => Assert.True(r.Occupied <= RoomSize));
        foreach (var b in bots.Except(orphans).Concat(again)) b.Transport.Disconnect();
    }
}
