using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

public class MatchmakingTests
{
    private static readonly Dictionary<string, object> Level1 = new() { ["lvl"] = 1 };
    private static readonly Dictionary<string, object> Level2 = new() { ["lvl"] = 2 };

    private static RoomOptions LevelRoom(int level) => new()
    {
        MaxPlayers = 10,
        PublishUserId = true,
        CustomRoomPropertiesForLobby = ["lvl"],
        CustomRoomProperties = new() { ["lvl"] = level },
        CleanupCacheOnLeave = false,
    };

    /// <summary>What the game does at a level start: join a random room of the level, or create one.</summary>
    private static void StartLevel(ServerHarness h, Bot bot, int level, string roomName)
    {
        var expected = level == 1 ? Level1 : Level2;
        bot.Transport.JoinRandomRoom(expected, 10);
        h.RunUntil(() => bot.Room is not null || bot.Heard.Contains("randomfailed"), what: bot.NickName + " join answer");
        if (bot.Room is not null) return;
        bot.Heard.Remove("randomfailed");
        bot.Transport.CreateRoom(roomName, LevelRoom(level));
        h.RunUntil(() => bot.Room is not null, what: bot.NickName + " room created");
    }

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
        h.RunUntil(() => a.Heard.Contains("entered:Bea"), what: "Ace hears of Bea");

        Assert.Equal("Ace_11", b.Room!.Name);
        Assert.Equal(2, b.Room.PlayerCount);
        Assert.Equal("Cid_33", c.Room!.Name);
        Assert.Equal(1, c.Room.PlayerCount);
        Assert.DoesNotContain(a.Heard, e => e == "entered:Cid");
        Assert.Equal(2, h.Server.RoomCount);
    }
}
