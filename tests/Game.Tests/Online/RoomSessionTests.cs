/*
 * Takes the game into and out of rooms on a test server: a join, a rejoin after a leave or a
 * server restart, and the countdown that closes the room. OnManager sets up the session component
 * and its UI, NetworkManagerCustom's static methods start or end a match, and FramesUntil gives
 * the network time to answer. Two statics outlive a single room: comingFrom_NotMaster makes the
 * game join again, and currentRoomName holds the name of the match's first room.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Online;

public class RoomSessionTests : OnlineLevelFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so statics left by an earlier one are cleared here
    /// before the test begins.
    /// </summary>
    public RoomSessionTests() => NetworkManagerCustom.ResetStatics();

    /// <summary>
    /// The session goes on the object that holds the multiplayer manager, which creates a room when
    /// there is none to join. The panel and label start hidden, so finding them shown proves that
    /// the session did it.
    /// </summary>
    private NetworkManagerCustom OnManager()
    {
        var manager = MultiplayerManagerObjectFor();
        var session = manager.GameObject.AddComponent<NetworkManagerCustom>();
        session.roomInfoUIContainer = new GameObject("RoomInfo");
        session.roomInfoUIContainer.SetActive(false);
        var label = new GameObject("StartsIn");
        session.gameStartsInTxt = label.AddComponent<Text>();
        label.SetActive(false);
        return session;
    }

    private static MultiPlayerManager_Dvk MultiplayerManagerObjectFor() => Content.Levels.Online.MultiplayerManagerObject.Ensure();

    [Fact]
    public void A_join_asked_before_the_server_is_ready_waits_for_it_and_the_flag_keeps_joining_after_a_leave()
    {
        var session = OnManager();
        Assert.Equal(ClientState.Connecting, Net.State);
        NetworkManagerCustom.StartMatch_Dvk();
        Assert.True(NetworkManagerCustom.comingFrom_NotMaster);

        // connected: the deferred join runs; no room exists, so the manager on the same object creates one
        FramesUntil(() => Net.InRoom, "deferred join");
        string first = Net.CurrentRoom!.Name;
        Assert.Equal(first, NetworkManagerCustom.currentRoomName);
        Assert.True(session.roomInfoUIContainer!.ActiveSelf);

        // leaving returns to the master server, and the still-set flag joins again
        Net.LeaveRoom();
        FramesUntil(() => Net.InRoom, "joins again after leaving");
        Assert.True(NetworkManagerCustom.comingFrom_NotMaster);
        // the match keeps the first room's name
        Assert.Equal(first, NetworkManagerCustom.currentRoomName);

        // Unlike Net.LeaveRoom above, this ends the match: the name is emptied, and 20 frames pass
        // without a new join.
        NetworkManagerCustom.leaveRoomForceFully();
        Assert.Equal("", NetworkManagerCustom.currentRoomName);
        Frames(20);
        Assert.False(Net.InRoom);
        // the next room joined is remembered again (after the server's join budget has refilled)
        var refilled = DateTime.UtcNow.AddSeconds(1);
        FramesUntil(() => DateTime.UtcNow > refilled, "a second");
        NetworkManagerCustom.findAndJoinRoom_Dvk();
        FramesUntil(() => Net.InRoom, "join after leaving for good");
        Assert.Equal(Net.CurrentRoom!.Name, NetworkManagerCustom.currentRoomName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_server_restart_the_rejoin_finds_the_room_if_it_is_there_again_and_otherwise_joins_afresh(bool roomThereAgain)
    {
        OnManager();
        NetworkManagerCustom.StartMatch_Dvk();
        FramesUntil(() => Net.InRoom, "first join");
        string first = Net.CurrentRoom!.Name;

        // the server restarts with no rooms; another player makes a room on it before the game notices
        Harness.RestartServer();
        var bot = Harness.Connected("Bot");
        Harness.StartLevel(bot, 7, roomThereAgain ? first : "Bot_room");
        FramesUntil(() => !Net.InRoom, "the game hears the server stop");
        FramesUntil(() => Net.InRoom, "back in a room");

        // The room joined depends on what the bot made, but the remembered name stays that of the
        // first room in both cases.
        Assert.Equal(roomThereAgain ? first : "Bot_room", Net.CurrentRoom!.Name);
        Assert.Equal(first, NetworkManagerCustom.currentRoomName);
        FramesUntil(() => bot.Room!.PlayerCount == 2, "the bot sees the game come in");
    }

    [Fact]
    public void The_countdown_closes_the_room_starts_on_the_third_tick_and_a_second_countdown_replaces_the_first()
    {
        var session = OnManager();
        NetworkManagerCustom.StartMatch_Dvk();
        FramesUntil(() => Net.InRoom, "in a room");
        var roomName = Net.CurrentRoom!.Name;

        // Each call ticks at once: the first leaves 2, the second 1, and the third tick, a second
        // later, reaches 0 and starts the game. Were the first timer still running, the count
        // would end below 0.
        session.closeRoomAndStartCounter();
        Assert.True(session.gameStartsInTxt!.GameObject.ActiveSelf);
        Assert.Equal(2, session.startsInCount);
        session.closeRoomAndStartCounter(); // cancels the first repeating tick
        Assert.Equal(1, session.startsInCount);
        Runtime.RunSeconds(1.05f);
        Assert.True(NetworkManagerCustom.GameStartedWithAllPlayer);
        Assert.False(session.gameStartsInTxt.GameObject.ActiveSelf);
        Runtime.RunSeconds(2f);
        Assert.Equal(0, session.startsInCount); // one tick stopped, the other replaced

        // closed to newcomers
        var bot = Harness.Connected("Late");
        bot.Transport.JoinRandomRoom(null, 0);
        Harness.RunUntil(() => bot.Heard.Contains("randomfailed") || bot.Room is not null, what: "join answer");
        Assert.Null(bot.Room);
        // The room is still on the server, so the join failed because it is closed, not because it
        // is gone.
        Assert.Contains(Harness.Server.Rooms, r => r.Name == roomName && !r.Listing.IsOpen);
    }
}
