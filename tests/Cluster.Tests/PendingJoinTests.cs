/*
 * Drives one in-process room server with bots whose random joins stay open until the test answers
 * them by hand. Rig owns the server, the bots and the directory, whose Asked list pairs each
 * request with the answer to be completed. The tests advance everything through Pump, which ticks
 * the server and services the bots, so an answer or a disconnect can be placed between two waits
 * and its effect observed in the next one.
 */
using StuntDrive.Server;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>A random join waits in its session while the directory decides: the server keeps ticking and serving
/// the others, the answer is handled on the tick, and a seat nobody came for is given back.</summary>
public class PendingJoinTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private sealed class Rig : IDisposable
    {
        public readonly GatedDirectory Directory = new();
        public readonly RoomServer Server;
        public readonly List<Bot> Bots = new();

        public Rig()
        {
            // Port 0 lets the system choose a free port, so bots read the number from Server.Port
            // after Start.
            Server = new RoomServer(Directory, log: _ => { }) { ServerId = "here" };
            Server.Start(0, loopbackOnly: true);
        }

        public Bot Connected(string nick)
        {
            var bot = new Bot(Server.Port, nick);
            // The bot must be in the list before Pump runs, since Pump services only listed bots
            // and the connection would otherwise time out.
            Bots.Add(bot);
            bot.Connect();
            Pump(() => bot.Connected, nick + " connected");
            return bot;
        }

        /// <summary>
        /// The condition is tested before each round, so one that already holds returns without a
        /// tick.
        /// </summary>
        public void Pump(Func<bool> done, string what)
        {
            var deadline = DateTime.UtcNow + Limit;
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
                Server.Tick();
                foreach (var b in Bots) b.Transport.Service();
                Thread.Sleep(1);
            }
        }

        public void Dispose()
        {
            foreach (var b in Bots) b.Transport.Disconnect();
            Server.Dispose();
        }
    }

    /// <summary>
    /// ServerId equals the id the rig gives its server, and level 3 is the level the joins ask for,
    /// so the answer places the room on this very server.
    /// </summary>
    private static RoomRecord PlacedHere(string name) => new()
    {
        Name = name, GameVersion = "skyvaultDorvik", ServerId = "here", MaxPlayers = 10,
        LobbyProperties = LobbyKey.Encode(new Dictionary<string, object> { [LobbyKey.LevelProperty] = 3 }),
    };

    [Fact]
    public async Task The_server_keeps_serving_while_a_join_waits_and_seats_the_player_when_the_answer_comes_from_another_thread()
    {
        using var rig = new Rig();
        var ann = rig.Connected("Ann");
        ann.Transport.JoinRandomRoom(new Dictionary<string, object> { [LobbyKey.LevelProperty] = 3 }, 10);
        rig.Pump(() => rig.Directory.Asked.Count == 1, "the directory asked");

        // meanwhile another player connects and is served: the tick does not wait for the directory
        var bob = rig.Connected("Bob");
        Assert.Null(ann.Room);

        var (request, answer) = rig.Directory.Asked[0];
        Assert.Equal(rig.Server.Sessions.Single(x => x.NickName == "Ann").UserId, request.UserId);
        // Task.Run completes the answer on a pool thread, outside any tick; Ann is expected in the
        // room only after the next Pump.
        await Task.Run(() => answer.SetResult(new SeatAnswer(SeatOutcome.Create, PlacedHere("lobby-room"))));
        rig.Pump(() => ann.Room is not null, "Ann seated");
        Assert.Equal("lobby-room", ann.Room!.Name);
        Assert.Equal(3, ann.Room.CustomProperties[LobbyKey.LevelProperty]);
        Assert.Empty(rig.Directory.Released);
        Assert.DoesNotContain("randomfailed", bob.Heard);
    }

    [Theory]
    [InlineData(true)]  // the player left before the answer came: the held seat is given back
    [InlineData(false)] // the directory failed: the player hears "no match" and makes a room, as the game does
    public void A_join_whose_answer_finds_nobody_or_fails_gives_the_seat_back_or_tells_the_player(bool leaves)
    {
        using var rig = new Rig();
        var ann = rig.Connected("Ann");
        ann.Transport.JoinRandomRoom(new Dictionary<string, object> { [LobbyKey.LevelProperty] = 3 }, 10);
        rig.Pump(() => rig.Directory.Asked.Count == 1, "the directory asked");
        var (request, answer) = rig.Directory.Asked[0];
        if (leaves)
        {
            ann.Transport.Disconnect();
            rig.Pump(() => rig.Server.PlayerCount == 0, "Ann gone");
            // Set only after the player count has dropped to 0, so the answer finds no session to
            // seat.
            answer.SetResult(new SeatAnswer(SeatOutcome.Seat, PlacedHere("lobby-room")));
            rig.Pump(() => rig.Directory.Released.Count == 1, "the seat given back");
            // The user id comes from the saved request, because Ann's session is already gone.
            Assert.Equal(("lobby-room", request.UserId), rig.Directory.Released[0]);
            Assert.Equal(0, rig.Server.RoomCount);
        }
        else
        {
            answer.SetException(new TimeoutException("no answer from the cluster"));
            rig.Pump(() => ann.Heard.Contains("randomfailed"), "Ann told");
            Assert.Null(ann.Room);
            // A failed answer granted no seat, so there is none to release.
            Assert.Empty(rig.Directory.Released);
        }
    }
}
