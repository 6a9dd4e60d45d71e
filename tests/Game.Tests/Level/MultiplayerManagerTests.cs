/*
 * Checks the room bookkeeping of MultiPlayerManager_Dvk without a second client, by giving local
 * instances a foreign owner. Their network views end up in static tables keyed by actor number,
 * which the tests read before and after someone leaves. The remaining tests cover the fallback to
 * offline play, the refusal of a second own vehicle and the name of a new room.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

public class MultiplayerManagerTests : LevelFixture
{
    /// <summary>
    /// Makes an object that appears to belong to another player. The template is inactive during
    /// the copy so that nothing starts before the owner is set, and is reactivated because later
    /// loads share it. Copies for the same actor land on the same spot, since only the actor number
    /// shifts Z.
    /// </summary>
    private static GameObject ForeignCopy(string path, int actor)
    {
        var template = Resources.Load(path)!;
        template.SetActive(false);
        var go = EngineObject.Instantiate(template, new Vector3(30f, 0.5f, actor * 5f), Quaternion.Identity);
        template.SetActive(true);
        go.GetComponent<NetworkView>()!.Owner = new NetPlayer { ActorNumber = actor, NickName = "P" + actor };
        go.SetActive(true);
        return go;
    }

    [Theory]
    [InlineData(MultiPlayerManager_Dvk.NetworkMode.Online)]
    [InlineData(MultiPlayerManager_Dvk.NetworkMode.LAN)]
    public void Without_a_network_client_the_online_modes_fall_back_to_offline_play_once(MultiPlayerManager_Dvk.NetworkMode mode)
    {
        // The mode has to be set before the level opens, because the manager acts on it during
        // start-up.
        MultiPlayerManager_Dvk.isOnLineMode = mode;
        OpenLevel(1, "Hatchback");
        Runtime.RunFrames(5);
        Assert.True(MultiPlayerManager_Dvk.netWorkError);
        // A fallback that ran twice would show up here as a second vehicle or character.
        Assert.Single(GameObject.FindObjectsOfType<CheckVehilcestatusnow>());
        Assert.Single(GameObject.FindObjectsOfType<Charactercontrol>());
        Assert.Equal("Offline", MultiPlayerManager_Dvk.mee!.PlayersCountText);
        // The fallback plays without a room, unlike a regular offline start, which joins a local
        // one.
        Assert.False(MultiplayerNetwork.Client.InRoom);
        Assert.False(MultiPlayerManager_Dvk.mee.Multiplayerloading!.ActiveSelf);
    }

    [Fact]
    public void A_player_who_leaves_takes_their_car_second_vehicle_and_character_along()
    {
        OpenLevel(1);
        var car = ForeignCopy("Vehicles/Bike2", 2);
        var bike = ForeignCopy("Vehicles/Bike2", 2);
        var player = ForeignCopy("Nightjar Variant", 2);
        Runtime.RunSeconds(1.2f); // the motorbikes register after a second
        Assert.Same(car.GetComponent<NetworkView>(), MultiPlayerManager_Dvk.allCars[2]);
        // Each table holds one view per actor, so the second vehicle of actor 2 goes to allCars2.
        Assert.Same(bike.GetComponent<NetworkView>(), MultiPlayerManager_Dvk.allCars2[2]);
        Assert.Same(player.GetComponent<NetworkView>(), MultiPlayerManager_Dvk.allPlayers[2]);
        // A fresh NetPlayer with only the number set shows that the lookup goes by actor number,
        // not by object identity.
        MultiPlayerManager_Dvk.mee!.OnPlayerLeftRoom(new NetPlayer { ActorNumber = 2 });
        Runtime.RunFrames(1);
        // The variables still hold references; comparing with null is true here because the engine
        // objects have been destroyed.
        Assert.True(car == null && bike == null && player == null);
        Assert.NotNull(Charactercontrol.Obj);
        // nothing left to remove the second time
        MultiPlayerManager_Dvk.mee.OnPlayerLeftRoom(new NetPlayer { ActorNumber = 2 });
    }

    [Fact]
    public void Leaving_the_room_empties_the_tables_and_removes_the_other_players_objects()
    {
        OpenLevel(1);
        var other = ForeignCopy("Nightjar Variant", 4);
        Runtime.RunFrames(1);
        // The local player's own view and that of actor 4.
        Assert.Equal(2, MultiPlayerManager_Dvk.allPlayers.Count);
        MultiPlayerManager_Dvk.leaveRoom();
        Runtime.RunFrames(1);
        Assert.Empty(MultiPlayerManager_Dvk.allCars);
        Assert.Empty(MultiPlayerManager_Dvk.allCars2);
        Assert.Empty(MultiPlayerManager_Dvk.allPlayers);
        Assert.True(other == null);
        Assert.Equal(-1, MultiPlayerManager_Dvk.myNetID);
        Assert.False(MultiplayerNetwork.Client.InRoom);
        Assert.False(MultiPlayerManager_Dvk.mee!.InfoDisplay!.ActiveSelf);
    }

    [Fact]
    public void A_second_networked_vehicle_in_the_same_level_is_refused()
    {
        OpenLevel(1);
        var first = Instantiateplayervehilce.MyNetVehicle;
        Instantiateplayervehilce.createMyNetCar();
        Assert.Same(first, Instantiateplayervehilce.MyNetVehicle);
        Assert.True(Log.Contains("already Created..?????"));
        Assert.Single(GameObject.FindObjectsOfType<CheckVehilcestatusnow>());
    }

    [Fact]
    public void The_room_name_of_a_new_room_is_the_nickname_and_two_digits()
    {
        OpenLevel(1);
        Prefs.SetString("myName", "Ace");
        MultiPlayerManager_Dvk.leaveRoom();
        // Calling the failure callback by hand, once the old room is left, makes the manager
        // create a room of its own.
        MultiPlayerManager_Dvk.mee!.OnJoinRandomFailed(0, "no room");
        var name = MultiplayerNetwork.Client.CurrentRoom!.Name;
        // Neither digit may be zero: Ace_37 matches, Ace_40 does not.
        Assert.Matches("^Ace_[1-9][1-9]$", name);
        Assert.Equal(1, MultiplayerNetwork.Client.CurrentRoom.CustomProperties["lvl"]);
    }
}
