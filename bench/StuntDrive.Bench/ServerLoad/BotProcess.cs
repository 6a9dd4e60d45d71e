using System.Diagnostics;
using System.Globalization;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>
/// A process of bot players for the server benchmark, so the bots' work never lands on the server's core.
/// Started as "StuntDrive.Bench --server-bots PORTS FIRST COUNT" (PORTS: each worker's room server port and chat port as ROOM/CHAT, comma-separated; room r
/// plays on the port r % their count); it connects its bots and seats them, prints
/// "ready N", starts counting at "measure" on its input, and at "stop" prints one "result ..." line and exits.
/// </summary>
internal static class BotProcess
{
    public const string Flag = "--server-bots";
    private const double SeatSeconds = 60;

    public static int Run(IReadOnlyList<string> args)
    {
        // each worker's room server port, and its chat service's after a slash (0: none)
        var ports = args[0].Split(',').Select(p => p.Split('/').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        int first = int.Parse(args[1], CultureInfo.InvariantCulture), count = int.Parse(args[2], CultureInfo.InvariantCulture);
        Engine.Log.Level = Engine.LogLevel.None;
        var bots = Enumerable.Range(first, count).Select(i => new LoadBot(ports[i / LoadPlan.RoomSize % ports.Length][0], ports[i / LoadPlan.RoomSize % ports.Length][1], i, seed: i)).ToArray();
        foreach (var b in bots) b.Connect();

        var state = new Phase();
        var commands = new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line)
            {
                if (line == "measure") state.Measuring = true;
                else if (line == "stop") break;
            }
            state.Stop = true;
        }) { IsBackground = true };
        commands.Start();

        var seatDeadline = Stopwatch.GetTimestamp() + (long)(SeatSeconds * Stopwatch.Frequency);
        bool readyTold = false;
        while (!state.Stop)
        {
            long now = Stopwatch.GetTimestamp();
            bool measuring = state.Measuring;
            int seated = 0;
            foreach (var b in bots)
            {
                b.Measuring = measuring;
                b.Step(now);
                if (b.InRoom) seated++;
            }
            if (!readyTold && (seated == bots.Length || now > seatDeadline))
            {
                readyTold = true;
                Console.WriteLine($"ready {seated}");
            }
            Thread.Sleep(1);
        }

        var relay = new LatencyHistogram();
        foreach (var b in bots) relay.Merge(b.Relay);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result offered={bots.Sum(b => b.Offered)} sent={bots.Sum(b => b.Sent)} lost={bots.Count(b => b.Lost)} chat={bots.Sum(b => b.Chat?.Lines ?? 0)} relay={relay.Serialize()}"));
        foreach (var b in bots) { b.Transport.Disconnect(); b.Chat?.Leave(); }
        return 0;
    }

    private sealed class Phase
    {
        public volatile bool Measuring, Stop;
    }
}
