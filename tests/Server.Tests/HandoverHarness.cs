using StuntDrive.Server.Tickets;

namespace StuntDrive.Server.Tests;

/// <summary>Two game servers on free loopback ports sharing one room directory and one ticket key (the in-memory
/// stand-in for a directory of several processes), and bots, all driven from the test's thread.</summary>
public sealed class HandoverHarness : IDisposable
{
    public const string FirstId = "server-a", SecondId = "server-b";
    public static readonly byte[] SharedKey = "a key both test servers share, 32+ bytes"u8.ToArray();

    public HandoverHarness(ServerLimits? limits = null)
    {
        Directory = new LocalRoomDirectory();
        First = NewServer(FirstId, limits);
        Second = NewServer(SecondId, limits);
    }

    private RoomServer NewServer(string id, ServerLimits? limits)
    {
        var server = new RoomServer(Directory, limits, line => { lock (ServerLog) ServerLog.Add(id + ": " + line); })
        {
            ServerId = id,
            PublicHost = "127.0.0.1",
            Tickets = new TicketSigner(SharedKey),
        };
        server.Start(0, loopbackOnly: true);
        return server;
    }

    public LocalRoomDirectory Directory { get; }
    public RoomServer First { get; }
    public RoomServer Second { get; }
    public readonly List<string> ServerLog = new();
    public readonly List<Bot> Bots = new();

    /// <summary>A bot connected to <paramref name="server"/> (the first unless named) and welcomed there.</summary>
    public Bot Connected(string nick, RoomServer? server = null)
    {
        var b = new Bot((server ?? First).Port, nick);
        Bots.Add(b);
        b.Connect();
        RunUntil(() => b.Connected, what: nick + " connected");
        return b;
    }

    /// <summary>The server's session of the player with this nickname.</summary>
    public static ClientSession SessionOf(RoomServer server, string nick) => server.Sessions.Single(s => s.NickName == nick);

    public void RunUntil(Func<bool> condition, double seconds = 5, string what = "condition")
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                string log;
                lock (ServerLog) log = string.Join(" | ", ServerLog);
                Assert.Fail($"timed out waiting for {what}; servers: {log}; bots: "
                    + string.Join(" | ", Bots.Select(b => b.NickName + ": " + string.Join(",", b.Heard))));
            }
            Step();
        }
    }

    public void RunFor(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) Step();
    }

    public void Step()
    {
        First.Tick();
        Second.Tick();
        foreach (var b in Bots) b.Transport.Service();
        Thread.Sleep(1);
    }

    public void Dispose()
    {
        foreach (var b in Bots) b.Transport.Disconnect();
        First.Dispose();
        Second.Dispose();
    }
}
