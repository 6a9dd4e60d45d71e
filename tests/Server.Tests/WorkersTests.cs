/*
 * Runs two room servers in one process and checks that rooms with the same name, level and object
 * ids stay apart. Running starts the workers on a background thread, while the test thread drives
 * the bots: waiting through Until or For services their transports, and without that they would
 * neither send nor hear anything. The test seats two bots per worker, then compares objects,
 * states and departures, using different values on each side so that a leak would show.
 */
using System.Numerics;

namespace StuntDrive.Server.Tests;

/// <summary>Room servers side by side in one process, each on its own thread and port: what happens on one is never
/// seen on the other, and each behaves as a server of its own.</summary>
public class WorkersTests
{
    /// <summary>
    /// Upper limit, in seconds, for a departure to reach the other player in the room.
    /// </summary>
    private const double AtOnceSeconds = 1.0;

    private sealed class Running : IDisposable
    {
        private readonly CancellationTokenSource stop = new();
        private readonly Thread thread;
        public readonly RoomWorkers Workers;
        public readonly List<Bot> Bots = new();

        /// <summary>
        /// Start comes before the thread, so each server's port is known by the time a bot
        /// connects. The thread is a background one and cannot keep the test process alive.
        /// </summary>
        public Running(int count)
        {
            Workers = new RoomWorkers(count, _ => new RoomServer(log: _ => { }), withChat: false);
            Workers.Start(0, loopbackOnly: true);
            thread = new Thread(() => Workers.Run(stop.Token)) { IsBackground = true };
            thread.Start();
        }

        /// <summary>
        /// The bot joins the list before the wait, because Pump services only listed bots and the
        /// connection would otherwise time out.
        /// </summary>
        public Bot Connected(int worker, string nick)
        {
            var b = new Bot(Workers.Servers[worker].Port, nick);
            Bots.Add(b);
            b.Connect();
            Until(() => b.Connected, 5, nick + " connected");
            return b;
        }

        /// <summary>
        /// Tests the condition before the deadline, so something already true passes at once. On
        /// timeout the message shows what each bot has heard.
        /// </summary>
        public void Until(Func<bool> condition, double seconds, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}: " + string.Join(" | ", Bots.Select(b => b.NickName + ": " + string.Join(",", b.Heard))));
                Pump();
            }
        }

        /// <summary>
        /// Lets a fixed time pass with the bots still serviced, which is how a test gives unwanted
        /// traffic a chance to arrive.
        /// </summary>
        public void For(double seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until) Pump();
        }

        private void Pump()
        {
            foreach (var b in Bots) b.Transport.Service();
            Thread.Sleep(1);
        }

        /// <summary>
        /// Tries to join first and creates a room only when told there is none to join. On each
        /// worker the first bot therefore creates "same" and the second joins it.
        /// </summary>
        public void Seat(Bot bot, int level, string roomName)
        {
            bot.Transport.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = level }, 10);
            Until(() => bot.Room is not null || bot.Heard.Contains("randomfailed"), 5, bot.NickName + " join answer");
            if (bot.Room is not null) return;
            bot.Transport.CreateRoom(roomName, ServerHarness.LevelRoom(level));
            Until(() => bot.Room is not null, 5, bot.NickName + " room created");
        }

        /// <summary>
        /// The order matters: the thread must have left Run before the workers it uses are
        /// disposed.
        /// </summary>
        public void Dispose()
        {
            foreach (var b in Bots) b.Transport.Disconnect();
            stop.Cancel();
            thread.Join();
            Workers.Dispose();
        }
    }

    [Fact]
    public void Rooms_of_the_same_level_and_name_on_two_workers_do_not_see_each_others_traffic()
    {
        using var run = new Running(2);
        var a1 = run.Connected(0, "A1");
        var a2 = run.Connected(0, "A2");
        var b1 = run.Connected(1, "B1");
        var b2 = run.Connected(1, "B2");
        // one server would make the second room of this name fail, and seat all four together
        foreach (var bot in new[] { a1, a2, b1, b2 }) run.Seat(bot, 7, "same");
        run.Until(() => a1.Room!.Players.Count == 2 && b1.Room!.Players.Count == 2, 5, "two players in each room");
        Assert.Equal("same", a1.Room!.Name);
        Assert.Equal("same", b1.Room!.Name);
        Assert.DoesNotContain("createfailed", b1.Heard);

        // Ids are built as actor * 1000 + 1, so actor 1 would get 1001. Seating in the same order
        // on both workers gives equal actor numbers.
        int aCar = a1.Transport.LocalActor * 1000 + 1, bCar = b1.Transport.LocalActor * 1000 + 1;
        Assert.Equal(aCar, bCar); // the same view ids on both: only the worker tells them apart
        a1.Transport.AnnounceInstantiate(aCar, "Vehicles/Coupe", Vector3.Zero, Quaternion.Identity);
        b1.Transport.AnnounceInstantiate(bCar, "Vehicles/Hatchback", Vector3.Zero, Quaternion.Identity);
        run.Until(() => a2.Created.Count == 1 && b2.Created.Count == 1, 5, "each room's object seen");
        Assert.Equal("Vehicles/Coupe", a2.Created.Single().resource);
        Assert.Equal("Vehicles/Hatchback", b2.Created.Single().resource);

        var a2Saw = new List<int>();
        var b2Saw = new List<int>();
        a2.Transport.RawStateReceived = (_, payload) => a2Saw.Add(AuthorityTests.CounterOf(payload));
        b2.Transport.RawStateReceived = (_, payload) => b2Saw.Add(AuthorityTests.CounterOf(payload));
        // The counters carry their origin: 101 to 105 from A1 and 201 to 205 from B1, so a state
        // that crossed over would fall outside the ranges checked below.
        for (int i = 1; i <= 5; i++)
        {
            a1.Transport.SendState(aCar, AuthorityTests.State(100 + i));
            b1.Transport.SendState(bCar, AuthorityTests.State(200 + i));
            run.For(1.0 / 15);
        }
        // Waits only for the last state of each side; an earlier one may be missing without
        // failing the test.
        run.Until(() => a2Saw.Contains(105) && b2Saw.Contains(205), 2, "the last states relayed");
        Assert.All(a2Saw, c => Assert.InRange(c, 101, 105));
        Assert.All(b2Saw, c => Assert.InRange(c, 201, 205));

        // a player leaving is heard at once in its own room and not at all in the other
        int b2Actor = b2.Transport.LocalActor;
        b2.Transport.Disconnect();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        run.Until(() => b1.Heard.Contains("left:" + b2Actor), AtOnceSeconds, "B1 hears B2 leave");
        Assert.True(watch.Elapsed.TotalSeconds <= AtOnceSeconds);
        // Silence can only be shown by waiting, so a stray departure gets 0.2 s to reach A1.
        run.For(0.2);
        Assert.DoesNotContain(a1.Heard, h => h.StartsWith("left:", StringComparison.Ordinal));
        Assert.Equal(2, a1.Room!.Players.Count);
        // B1 is still seated, so the second worker keeps its room after B2 has left.
        Assert.Equal(1, run.Workers.Servers[0].RoomCount);
        Assert.Equal(1, run.Workers.Servers[1].RoomCount);
    }
}
