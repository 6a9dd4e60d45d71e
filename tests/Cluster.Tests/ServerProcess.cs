/*
 * Starts the room server assembly under dotnet as a child process that joins a cluster through the
 * given Redis address. The constructor blocks until the server prints its listening line and takes
 * Port from it, so a finished object can be connected to at once. Lines from both streams gather
 * in Output, which RoomsCreated searches later. Kill ends the process abruptly, while Dispose
 * first asks it to stop.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace StuntDrive.Cluster.Tests;

/// <summary>A game server process of the cluster on loopback; its output is kept to be read by the test.</summary>
public sealed class ServerProcess : IDisposable
{
    /// <summary>
    /// Must match the server's log text exactly, trailing space included, or the constructor waits
    /// 60 seconds and throws. Only digits may follow: "port 7500" yields 7500, while "port 7500."
    /// is not accepted.
    /// </summary>
    private const string Listening = "room server listening on port ";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    public readonly ConcurrentQueue<string> Output = new();

    public ServerProcess(string serverId, string redisAddress, string clusterId, string ticketKey, int checkInMs)
    {
        ServerId = serverId;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(StuntDrive.Server.RoomServer).Assembly.Location);
        // Port 0 for both game and chat lets several servers run side by side on one machine.
        foreach (var a in new[] { "--port", "0", "--loopback", "--chat-port", "0", "--server-id", serverId, "--cluster-redis", redisAddress,
                     "--cluster-id", clusterId, "--check-in-ms", checkInMs.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        // The key travels in the environment, which keeps it out of the argument list.
        info.Environment[StuntDrive.Server.Tickets.TicketSigner.KeyVariable] = ticketKey;
        var ready = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data is null) return;
            Output.Enqueue(e.Data);
            if (e.Data.StartsWith(Listening, StringComparison.Ordinal)
                && int.TryParse(e.Data.AsSpan(Listening.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int port))
                ready.TrySetResult(port);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Output.Enqueue("err: " + e.Data); };
        // The handlers are attached before reading begins, so the first lines are not missed.
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The message carries the output gathered so far, which is where a startup error would
        // show.
        if (!ready.Task.Wait(StartTimeout)) throw new InvalidOperationException($"{serverId} did not start: " + string.Join(" | ", Output));
        Port = ready.Task.Result;
    }

    public string ServerId { get; }
    public int Port { get; }
    public bool HasExited => process.HasExited;

    /// <summary>Names of the rooms this server made (its log says so once per room).</summary>
    public IEnumerable<string> RoomsCreated() =>
        Output.Where(l => l.StartsWith("room created \"", StringComparison.Ordinal)).Select(l => l.Split('"')[1]);

    /// <summary>Ends the process at once, as a crash would: no goodbye, no leaving the cluster.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit(5000);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                // Process.Kill gives the server no chance to shut down, so a TERM signal goes
                // first and force follows only if 10 seconds pass. After an earlier Kill the
                // process has exited and this is skipped.
                using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
                if (!process.WaitForExit(10_000)) process.Kill();
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
