/*
 * Calls the client's transport events directly, as a transport would on receiving messages, and
 * checks which creations and remote calls from another player take effect. The constructor puts
 * the client in a room with local player 1 and remote player 2, whose view ids start at 1001 and
 * 2001. The tests use the ITransportEvents side for what arrives and the MultiplayerClient side
 * for what the local game does. Both sides work on the same object and so on the same views.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Packages.Tests.Multiplayer;

/// <summary>What another player's client may make this one create and call, whatever the server relays.</summary>
public class RemoteCreationTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly MultiplayerClient client = new();
    private readonly NetPlayer other = new() { ActorNumber = 2 };
    private ITransportEvents Events => client;

    public RemoteCreationTests()
    {
        // The two templates differ only in the NetworkView, and that alone decides whether another
        // player may have one created here.
        runtime.Resources.RegisterTemplate("Networked", root => { root.AddComponent<NetworkView>(); root.AddComponent<Pinged>(); });
        runtime.Resources.RegisterTemplate("Plain", root => root.AddComponent<Pinged>());
        // Must come after the runtime exists, because a new runtime brings its own client. The
        // field initialisers have already created it when this line runs.
        MultiplayerNetwork.Client = client;
        var room = new NetRoom { Name = "R", MaxPlayers = 10 };
        room.Players.Add(new NetPlayer { ActorNumber = 1, IsLocal = true });
        room.Players.Add(other);
        // The room is handed over with both players in it, so ownership by actor number can be
        // checked from the first event on.
        Events.JoinedRoom(room);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Each row spoils one part of an otherwise acceptable creation, so a refusal can be put down
    /// to that part. The quaternion (3, 0, 0, 4), for instance, has length 5, and id 2000 is offset
    /// 0 of player 2's own block.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, int> Refused() => new()
    {
        { "Plain", Vector3.Zero, Quaternion.Identity, 2001 },                          // no template of the network
        { "Missing", Vector3.Zero, Quaternion.Identity, 2001 },
        { "Networked", new Vector3(float.NaN, 0, 0), Quaternion.Identity, 2001 },
        { "Networked", new Vector3(0, float.PositiveInfinity, 0), Quaternion.Identity, 2001 },
        { "Networked", new Vector3(0, 0, 1e7f), Quaternion.Identity, 2001 },            // far outside every level
        { "Networked", Vector3.Zero, new Quaternion(0, 0, 0, 0), 2001 },                // not a rotation
        { "Networked", Vector3.Zero, new Quaternion(3, 0, 0, 4), 2001 },                // not of unit length
        { "Networked", Vector3.Zero, Quaternion.Identity, 1001 },                       // in the local player's block
        { "Networked", Vector3.Zero, Quaternion.Identity, 3001 },                       // in a third player's block
        { "Networked", Vector3.Zero, Quaternion.Identity, 2000 },                       // not an object's id
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Another_players_creation_is_refused_unless_it_is_a_networked_template_at_a_possible_pose(string template, Vector3 at, Quaternion rotation, int viewId)
    {
        // Null alone would not be enough: the two checks after it show that no view was registered
        // and no object was built and left behind.
        Assert.Null(Events.RemoteInstantiate(template, at, rotation, viewId, other));
        Assert.Empty(client.Views);
        Assert.Empty(GameObject.FindObjectsOfType<Pinged>());

        // The same player's proper creation must still succeed after a refusal. Its position and
        // its turn of one radian also show that the pose limits leave ordinary values alone.
        var honest = Events.RemoteInstantiate("Networked", new Vector3(100, 2, -300), Quaternion.CreateFromYawPitchRoll(1, 0, 0), 2002, other);
        Assert.NotNull(honest);
        Assert.Same(other, honest!.GetComponent<NetworkView>()!.Owner);
    }

    [Fact]
    public void Remote_calls_reach_only_marked_methods_of_another_players_object_and_the_rest_is_logged()
    {
        var copy = Events.RemoteInstantiate("Networked", Vector3.Zero, Quaternion.Identity, 2001, other)!;
        var pinged = copy.GetComponent<Pinged>()!;
        var ignored = new List<string>();
        // Keeps only the lines about this view, as other code may log meanwhile. The lock keeps
        // the list whole if lines are written from several threads.
        void Note(LogLevel level, string line) { if (line.Contains("view 2001 ignored", StringComparison.Ordinal)) lock (ignored) ignored.Add(line); }
        Log.Written += Note;
        try
        {
            // Only Ping is marked, so six names give one call and five ignored lines. The last
            // name holds a line break and an escape character, which must not reach the log as
            // they are.
            foreach (var name in new[] { "Poke", "OnDestroy", "SetActive", "ToString", "Ping", "Po\r\nke\u001b[2J" }) Events.RemoteRpc(2001, name);
        }
        finally { Log.Written -= Note; }
        Assert.Equal(1, pinged.Pings);
        Assert.Equal(0, pinged.Pokes);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(5, ignored.Count);
        Assert.All(ignored, line => Assert.DoesNotContain(line, char.IsControl));

        // a call "from the network" through the local player's own object is no other player's call
        var mine = client.Instantiate("Networked", Vector3.Zero, Quaternion.Identity)!;
        // Ping is a marked method, so the only ground for ignoring this call is that the view
        // belongs to the local player.
        Events.RemoteRpc(mine.GetComponent<NetworkView>()!.ViewId, "Ping");
        Assert.Equal(0, mine.GetComponent<Pinged>()!.Pings);
    }

    [Fact]
    public void View_ids_start_again_in_every_room_joined_online()
    {
        const int levelStarts = 1200;
        for (int i = 0; i < levelStarts; i++)
        {
            // The first round uses the room joined in the constructor. Each round ends by leaving,
            // so the later ones need a new room first.
            if (i > 0)
            {
                var room = new NetRoom { Name = "R" + i, MaxPlayers = 10 };
                room.Players.Add(new NetPlayer { ActorNumber = 1, IsLocal = true });
                Events.JoinedRoom(room);
            }
            var view = client.Instantiate("Networked", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
            // The leading 1 is the local actor number, which gives 1001 in each round. With 1200
            // rounds, numbering that carried on would leave the block.
            Assert.Equal(1 * MultiplayerClient.ViewIdsPerActor + 1, view.ViewId);
            client.LeaveRoom(becomeInactive: false);
        }
    }
}
