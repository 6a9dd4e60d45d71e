/*
 * Runs the game, a room server and bots on one thread and checks what both sides see when a player
 * leaves or the server goes away. Most tests seat a bot in a room of the level, open the level so
 * the game joins it, provoke the change, then advance frames until the bot's event list or the
 * game's own state shows the result. Nothing moves unless a test steps it: Frame advances game,
 * server and bots together, while Runtime and Harness calls advance one side alone. Several tests
 * depend on that split.
 */
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Server.Tests;

namespace StuntDrive.Game.Tests.Online;

/// <summary>Leaving is seen at once by the others, and a lost server is tried again at the next level start.</summary>
public class LeavingAndReconnectTests : OnlineLevelFixture
{
    private const double AtOnceSeconds = 1.0;

    /// <summary>
    /// Runs after the base constructor has set online mode and installed the client. The test
    /// framework builds a new instance for each case, so statics left by an earlier case are
    /// cleared before each one starts.
    /// </summary>
    public LeavingAndReconnectTests() => NetworkManagerCustom.ResetStatics();

    public enum Leaving { QuitTheGame, PauseMenu }

    [Theory]
    [InlineData(Leaving.QuitTheGame)]
    [InlineData(Leaving.PauseMenu)]
    public void The_other_player_sees_the_player_leave_within_a_second(Leaving how)
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        // The count of destroyed views below only means something once the bot knows both objects,
        // so this wait has to come before the player leaves.
        FramesUntil(() => bot.Created.Count == 2, "the bot sees the game's objects");
        // Read while the game is still in the room, because the bot's "left:" entry carries this
        // number.
        int me = Net.LocalPlayer.ActorNumber;

        var deadline = DateTime.UtcNow.AddSeconds(AtOnceSeconds);
        if (how == Leaving.QuitTheGame)
        {
            // After this the runtime can no longer be ticked, so the loop steps only the harness;
            // Frame would tick the disposed game.
            Runtime.Dispose(); // what closing the window or quitting does at the end of the run
            while (!bot.Heard.Contains("left:" + me) && DateTime.UtcNow < deadline) Harness.Step();
        }
        else
        {
            Keys.Tap(Key.Escape);
            Frames(3);
            Keys.Tap(Key.M);
            while (!bot.Heard.Contains("left:" + me) && DateTime.UtcNow < deadline) Frame();
        }
        Assert.True(bot.Heard.Contains("left:" + me), $"the bot did not see the player leave within {AtOnceSeconds} s: {string.Join(",", bot.Heard)}");
        Assert.Equal(2, bot.DestroyedViews.Count);
        Assert.Equal(1, bot.Room!.PlayerCount);
    }

    [Fact]
    public void A_level_left_while_its_join_is_on_the_way_leaves_the_room_the_join_lands_in()
    {
        var bot = BotInLevel("Bot", 2);
        Prefs.SetString("myName", "Me");
        // OpenOnline would wait until the room is joined, which is too late here, so the level is
        // opened directly with a single frame.
        OpenLevel(2, "Hatchback", frames: 1);
        // the game's frame that asks for the room comes last: the server has not read the request yet
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (Net.State != ClientState.Joining && DateTime.UtcNow < deadline) { Harness.Step(); Runtime.Tick(1f / 60f); }
        Assert.Equal(ClientState.Joining, Net.State);
        // while the server is not ticked, the player goes back to the menu
        Keys.Tap(Key.Escape);
        // RunFrames advances the game alone. Frames would also step the server, which could answer
        // the join before the player reached the menu.
        Runtime.RunFrames(3);
        Keys.Tap(Key.M);
        Runtime.RunFrames(5);
        Assert.Equal("Menu", Runtime.Scenes.ActiveScene?.Name);

        FramesUntil(() => bot.Heard.Contains("entered:Me"), "the join lands in the bot's room");
        // Waiting for "entered" first proves the join did land; otherwise the checks below would
        // also hold if the request had simply been lost.
        FramesUntil(() => bot.Heard.Any(h => h.StartsWith("left:", StringComparison.Ordinal)), "the game leaves that room at once");
        Frames(10);
        Assert.False(Net.InRoom);
        Assert.Empty(bot.Created);
        Assert.Null(Instantiateplayervehilce.MyNetVehicle);
        Assert.Equal(1, bot.Room!.PlayerCount);
    }

    [Fact]
    public void A_server_restarted_between_two_level_starts_has_the_next_level_online_again()
    {
        var bot = BotInLevel("Bot", 1);
        OpenOnline(1);
        Assert.Equal("Players  2 / 10", MultiPlayerManager_Dvk.mee!.PlayersCountText);

        Harness.RestartServer();
        FramesUntil(() => MultiPlayerManager_Dvk.netWorkError, "the game hears the server stop");
        var reason = MultiPlayerManager_Dvk.mee.offlineReason!;
        Assert.Equal("Offline", MultiPlayerManager_Dvk.mee.PlayersCountText);
        Assert.True(reason.GameObject.ActiveInHierarchy);
        Assert.Equal(Texts.Get(OfflineReason.Stopped), reason.Value);
        Texts.Locale = "zh";
        // The locale is static, so it is restored even when the assertion fails, or later text
        // comparisons would run in the wrong language.
        try { Assert.Equal("服务已关闭", Texts.Get(OfflineReason.Stopped)); }
        finally { Texts.Locale = Texts.FallbackLocale; }

        // back to the menu; the other player is on the new server in a room of the next level
        Keys.Tap(Key.Escape);
        Frames(3);
        Keys.Tap(Key.M);
        Frames(5);
        var again = Harness.Connected("Bot2");
        Harness.StartLevel(again, 2, "Bot2_room");

        Levelselection.Currentlevel = 2;
        Levelselection.Levelreward = LevelRewards.For(2);
        // The scene is loaded within the running game and no new client is installed, so the
        // client that lost the server has to connect again itself.
        Runtime.Scenes.LoadImmediately("LEVEL2");
        FramesUntil(() => Net.InRoom && Instantiateplayervehilce.MyNetVehicle != null, "the next level joins a room on the new server");
        Assert.Equal("Bot2_room", Net.CurrentRoom!.Name);
        Assert.Equal("Players  2 / 10", MultiPlayerManager_Dvk.mee.PlayersCountText);
        Assert.False(MultiPlayerManager_Dvk.netWorkError);
        Assert.False(reason.GameObject.ActiveInHierarchy);
        FramesUntil(() => again.Created.Count == 2, "the other player sees the game's objects");
    }

    [Fact]
    public void A_server_that_refuses_the_game_leaves_the_level_offline_with_the_reason_shown()
    {
        // a server of another game: it turns the game's application id away
        MultiplayerNetwork.UseNetworkClient(new NetworkClientOptions { ServerHost = "127.0.0.1", ServerPort = Harness.Port, ManualMode = true, AppId = "another-game" });
        Prefs.SetString("myName", "Me");
        OpenLevel(4, "Hatchback", frames: 1);
        FramesUntil(() => MultiPlayerManager_Dvk.netWorkError, "the game gives up on the server");
        Frames(2);
        Assert.Equal("Offline", MultiPlayerManager_Dvk.mee!.PlayersCountText);
        Assert.True(MultiPlayerManager_Dvk.mee.offlineReason!.GameObject.ActiveInHierarchy);
        Assert.Equal(Texts.Get(OfflineReason.Refused), MultiPlayerManager_Dvk.mee.offlineReason.Value);
        // the level goes on with the player's own character
        Assert.Single(GameObject.FindObjectsOfType<Charactercontrol>());
    }

    [Fact]
    public void The_room_shows_each_players_round_trip_time_under_the_player_count()
    {
        var bot = BotInLevel("Bot", 3);
        OpenOnline(3);
        var lines = MultiPlayerManager_Dvk.mee!.GetComponent<PingList>()!.Lines!;
        Assert.True(lines.GameObject.ActiveInHierarchy);
        // An empty text still splits into one entry, so a count of 2 means both players have a
        // line.
        FramesUntil(() => lines.Value.Split('\n').Length == 2, "a ping line per player", seconds: 4);
        foreach (var (line, nick) in lines.Value.Split('\n').Zip(new[] { "Bot", "Me" }))
        {
            Assert.Matches("^" + nick + "  [0-9]+ ms$", line);
            // Splitting "Me  35 ms" at single spaces gives "Me", "", "35", "ms", so the second
            // entry from the end is the figure.
            Assert.InRange(int.Parse(line.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture), 0, 1000);
        }

        // offline there is no figure
        Harness.RestartServer();
        FramesUntil(() => MultiPlayerManager_Dvk.netWorkError, "the game hears the server stop");
        // Covers one whole refresh interval at 60 frames a second plus two spare frames; an
        // interval of 2 seconds would give 122.
        Frames((int)(PingList.RefreshSeconds * 60) + 2);
        Assert.Equal("", lines.Value);
    }
}
