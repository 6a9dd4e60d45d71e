using System.Diagnostics;
using System.Globalization;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>A bot process seen from the benchmark: started pinned off the server's core, told when to measure and
/// stop, and read for its result.</summary>
internal sealed class BotHandle : IDisposable
{
    private readonly Process process;
    private readonly BlockingLines lines;

    public sealed record Outcome(long Offered, long Sent, int Lost, long ChatLines, LatencyHistogram Relay);

    private BotHandle(Process process)
    {
        this.process = process;
        lines = new BlockingLines(process.StandardOutput);
    }

    /// <summary>Starts bots <paramref name="first"/> on; room r's players go to <paramref name="ports"/>[r % count], as
    /// the room directory hands a level's rooms to the workers; the process runs on the cores of <paramref name="cores"/>.</summary>
    public static BotHandle Start(IReadOnlyList<(int Room, int Chat)> ports, int first, int count, long cores)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(BotProcess).Assembly.Location, BotProcess.Flag, string.Join(',', ports.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Room}/{p.Chat}"))),
                     first.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        CoreAffinity.Set(p, cores);
        return new BotHandle(p);
    }

    public void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    /// <summary>How many of its bots sat in their room (0 if the process never said).</summary>
    public int WaitReady(double seconds) =>
        lines.Next("ready ", seconds) is { } line ? int.Parse(line.AsSpan("ready ".Length), CultureInfo.InvariantCulture) : 0;

    public Outcome WaitResult(double seconds)
    {
        var line = lines.Next("result ", seconds) ?? throw new TimeoutException("a bot process gave no result");
        var fields = line["result ".Length..].Split(' ', 5);
        long Field(int i) => long.Parse(fields[i].AsSpan(fields[i].IndexOf('=') + 1), CultureInfo.InvariantCulture);
        return new Outcome(Field(0), Field(1), (int)Field(2), Field(3), LatencyHistogram.Parse(fields[4]["relay=".Length..]));
    }

    public void Dispose()
    {
        try { if (!process.HasExited && !process.WaitForExit(5000)) process.Kill(); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    /// <summary>The process's output lines, read on a thread of their own.</summary>
    private sealed class BlockingLines
    {
        private readonly System.Collections.Concurrent.BlockingCollection<string> queue = new();

        public BlockingLines(StreamReader reader)
        {
            new Thread(() =>
            {
                while (reader.ReadLine() is { } line) queue.Add(line);
                queue.CompleteAdding();
            }) { IsBackground = true }.Start();
        }

        public string? Next(string prefix, double seconds)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < deadline)
            {
                if (!queue.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
                {
                    if (queue.IsCompleted) return null;
                    continue;
                }
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
            }
            return null;
        }
    }
}
