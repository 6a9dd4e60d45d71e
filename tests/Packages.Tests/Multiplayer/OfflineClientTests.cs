/*
 * Exercises the multiplayer client with no network behind it: the callbacks it raises, its rooms
 * of one, its view ids and its remote calls. The constructor clears the transport factory and
 * registers a template in a new runtime. The tests then act through MultiplayerNetwork.Client,
 * which belongs to the current runtime and is replaced when another is created. Listener and
 * Pinged record what reaches them, so the tests compare recorded effects with expected ones.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Packages.Tests.Multiplayer;

/// <summary>
/// Adds one word per callback, so that a single list comparison checks which callbacks came, how
/// often and in what order.
/// </summary>
public sealed class Listener : ScriptBehaviour, IMultiplayerCallbacks
{
    public readonly List<string> Heard = new();
    public void OnConnectedToMaster() => Heard.Add("master");
    public void OnCreatedRoom() => Heard.Add("created");
    public void OnJoinedRoom() => Heard.Add("joined");
    public void OnConnectionFailed(string cause) => Heard.Add("failed:" + cause);
}

/// <summary>
/// Pairs a marked method with an unmarked one. A remote call that got through where it shouldn't
/// shows up in Pokes, and one that went missing shows up in Pings.
/// </summary>
public sealed class Pinged : ScriptBehaviour
{
    public int Pings, Pokes;
    [RemoteCall]
    public void Ping() => Pings++;
    /// <summary>Public, but not a remote call.</summary>
    public void Poke() => Pokes++;
}

public class OfflineClientTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public OfflineClientTests()
    {
        // The factory is static and outlives a test, so a value set elsewhere would carry over.
        // With null, connecting ends in "no network client".
        MultiplayerNetwork.TransportFactory = null;
        // The template carries no NetworkView, yet the copies made from it below have one, so the
        // local Instantiate has to supply it.
        runtime.Resources.RegisterTemplate("Thing", root => root.AddComponent<Pinged>());
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// A property rather than a field, because a client kept from an earlier runtime would be the
    /// wrong one.
    /// </summary>
    private static IMultiplayerClient Net => MultiplayerNetwork.Client;

    [Fact]
    public void Offline_mode_is_ready_on_the_master_and_a_random_join_enters_a_room_of_one_at_once()
    {
        var target = new GameObject("Manager").AddComponent<Listener>();
        var bystander = new GameObject("Other").AddComponent<Listener>();
        Net.Settings.SendMessageTargets.Add(target.GameObject);
        Net.NickName = "Ace";
        Net.OfflineMode = true;
        Assert.True(Net.IsConnectedAndReady);
        Assert.Equal(ServerKind.MasterServer, Net.Server);
        // "master" is expected only after a frame has run, whereas "joined" below must be in the
        // list as soon as JoinRandomRoom returns.
        runtime.RunFrames(1);
        Assert.Equal(["master"], target.Heard);

        Assert.True(Net.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = 3 }, 10));
        Assert.Equal(["master", "joined"], target.Heard);
        // This listener was not added to SendMessageTargets, which shows that callbacks go to the
        // listed objects and not to whoever implements the interface.
        Assert.Empty(bystander.Heard);
        Assert.True(Net.InRoom);
        Assert.Equal(1, Net.CurrentRoom!.PlayerCount);
        Assert.Equal(10, Net.CurrentRoom.MaxPlayers);
        Assert.Equal(3, Net.CurrentRoom.CustomProperties["lvl"]);
        Assert.True(Net.IsMasterClient);
        Assert.Equal("Ace", Net.LocalPlayer.NickName);

        Net.LeaveRoom();
        Assert.False(Net.InRoom);
        Net.CreateRoom("Ace_47", new RoomOptions { MaxPlayers = 10 });
        // The list continues from before: creating a room reports "created" and then "joined", and
        // leaving the previous one added no second "master".
        Assert.Equal(["master", "joined", "created", "joined"], target.Heard);
        Assert.Equal("Ace_47", Net.CurrentRoom!.Name);
    }

    [Fact]
    public void Networked_copies_are_owned_with_distinct_view_ids_and_remote_calls_act_locally()
    {
        Net.OfflineMode = true;
        Assert.Null(Net.Instantiate("Thing", Vector3.Zero, Quaternion.Identity)); // no room yet
        Net.JoinRandomRoom();
        var a = Net.Instantiate("Thing", new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        var b = Net.Instantiate("Thing", Vector3.Zero, Quaternion.Identity)!;
        var va = a.GetComponent<NetworkView>()!;
        var vb = b.GetComponent<NetworkView>()!;
        Assert.NotEqual(va.ViewId, vb.ViewId);
        Assert.True(va.IsMine);
        Assert.Equal(Net.LocalPlayer.ActorNumber, va.Owner!.ActorNumber);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Transform.Position);

        // Of these four calls two arrive: the one to All and the one to the local player. Others
        // is empty in a room of one, and actor 7 is not the local player, so Pings ends at 2.
        va.RPC("Ping", RpcTarget.All);
        va.RPC("Ping", RpcTarget.Others);
        va.RPC("Ping", Net.LocalPlayer);
        va.RPC("Ping", new NetPlayer { ActorNumber = 7 });
        Assert.Equal(2, a.GetComponent<Pinged>()!.Pings);

        // only methods marked as remote calls are reached, never another public method or the engine's
        foreach (var name in new[] { "Poke", "OnDestroy", "Destroy", "SetActive" }) va.RPC(name, RpcTarget.All);
        Assert.Equal(0, a.GetComponent<Pinged>()!.Pokes);
        Assert.True(a.ActiveSelf);
        Assert.False(a.GetComponent<Pinged>()!.IsDestroyed);
    }

    [Fact]
    public void View_ids_start_again_in_each_room_and_never_leave_the_players_block()
    {
        Net.OfflineMode = true;
        // More rounds than a block of 1000 holds ids. If numbering went on from room to room, the
        // later rounds would run past the end of the block.
        const int levelStarts = 1200;
        for (int i = 0; i < levelStarts; i++)
        {
            Net.JoinRandomRoom();
            var view = Net.Instantiate("Thing", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
            // The first id is the start of the block plus one, for example 1001 for actor 1, since
            // offset 0 is not given to an object.
            Assert.Equal(Net.LocalPlayer.ActorNumber * MultiplayerClient.ViewIdsPerActor + 1, view.ViewId);
            Net.LeaveRoom();
        }
        // within one room the ids stay in the block too
        Net.JoinRandomRoom();
        var views = new HashSet<int>();
        // Offsets 1 to ViewIdsPerActor - 1 can be handed out, which makes ViewIdsPerActor - 1 ids.
        // The loop asks for six more than that, and each of those six views must keep id 0.
        for (int i = 0; i < MultiplayerClient.ViewIdsPerActor + 5; i++)
        {
            var view = new GameObject("v" + i).AddComponent<NetworkView>();
            Net.AllocateViewId(view);
            if (i < MultiplayerClient.ViewIdsPerActor - 1)
            {
                // Add returns false for an id seen before, so this line also proves the ids
                // distinct.
                Assert.True(views.Add(view.ViewId));
                Assert.Equal(Net.LocalPlayer.ActorNumber, view.ViewId / MultiplayerClient.ViewIdsPerActor);
            }
            else Assert.Equal(0, view.ViewId); // the block is full: no id, rather than one of the next player's
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Connecting_online_or_on_a_LAN_without_a_network_client_fails_on_the_next_frame(bool lan)
    {
        var target = new GameObject("Manager").AddComponent<Listener>();
        Net.Settings.SendMessageTargets.Add(target.GameObject);
        if (lan) Net.ConnectToMaster("127.0.0.1", 5055, "", "v"); else Net.ConnectUsingSettings("v");
        // The failure must not be raised inside the connect call. It arrives with the next frame,
        // after the caller has finished its own setup.
        Assert.Empty(target.Heard);
        runtime.RunFrames(1);
        Assert.Equal(["failed:no network client"], target.Heard);
        Assert.False(Net.IsConnectedAndReady);
        Assert.False(Net.JoinRandomRoom());
    }

    [Fact]
    public void Each_new_game_gets_a_fresh_client()
    {
        Net.OfflineMode = true;
        Net.JoinRandomRoom();
        var first = Net;
        // Creating the runtime is enough to replace the client, even though the first runtime has
        // not been disposed yet.
        using var next = new GameRuntime();
        Assert.NotSame(first, MultiplayerNetwork.Client);
        Assert.False(MultiplayerNetwork.Client.InRoom);
    }
}
