/*
 * Checks that a stopping server tells its clients so, first with a server inside the test process
 * and then with a real one ended by a signal. In both, bots connect, the server is stopped, and
 * the bots are serviced until they hear "lost" or a short deadline passes. The waiting loops end
 * silently at the deadline, so the assertions after them decide the outcome.
 */
using System.Diagnostics;

namespace StuntDrive.Server.Tests;

/// <summary>Leaving is said on the wire: a client that quits and a server that stops are seen at once, not
/// after the connection time-out.</summary>
public class LeavingTests
{
    /// <summary>
    /// Has to stay below the connection time-out; otherwise a client that merely timed out would
    /// pass for one that heard the goodbye.
    /// </summary>
    private const double AtOnceSeconds = 1.0;

    [Fact]
    public void A_stopping_server_says_goodbye_and_every_client_hears_it_at_once()
    {
        using var h = new ServerHarness();
        var a = h.Connected("Ace");
        var b = h.Connected("Bea");
        // Only Ace enters a room, so the goodbye is tested for a seated client and for one that is
        // merely connected.
        h.StartLevel(a, 1, "R");

        h.Server.Dispose();
        var deadline = DateTime.UtcNow.AddSeconds(AtOnceSeconds);
        // Only the clients are serviced here. Nothing ticks the server any more, so the goodbye
        // must have gone out during Dispose.
        while (!(a.Heard.Contains("lost") && b.Heard.Contains("lost")) && DateTime.UtcNow < deadline)
        {
            a.Transport.Service();
            b.Transport.Service();
            Thread.Sleep(1);
        }
        Assert.Contains("lost", a.Heard);
        Assert.Contains("lost", b.Heard);
        Assert.Contains(h.ServerLog, l => l.Contains("goodbye", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_server_process_says_goodbye_on_sigterm_and_exits_cleanly()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(RoomServer).Assembly.Location);
        // Port 0 leaves the choice to the system, which is why the test has to learn the real port
        // from the server's first line of output.
        foreach (var a in new[] { "--port", "0", "--loopback", "--chat-port", "0" }) info.ArgumentList.Add(a);
        using var server = Process.Start(info)!;
        try
        {
            // A server that ends without printing yields null, turned into an empty string so that
            // the next assertion fails with a readable message.
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)) ?? "";
            Assert.StartsWith("room server listening on port ", ready);
            int port = int.Parse(ready["room server listening on port ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var bot = new Bot(port, "Ace");
            bot.Connect();
            Pump(bot, () => bot.Connected, 5);
            Assert.True(bot.Connected, "the bot did not connect: " + string.Join(",", bot.Heard));

            var watch = Stopwatch.StartNew();
            // Process.Kill would end the server on Unix with a signal it cannot handle, leaving no
            // chance for a goodbye, so the kill command sends SIGTERM.
            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Pump(bot, () => bot.Heard.Contains("lost"), AtOnceSeconds);
            Assert.True(bot.Heard.Contains("lost"), $"no goodbye within {AtOnceSeconds} s: " + string.Join(",", bot.Heard));
            Assert.True(server.WaitForExit(5000), "the server did not exit on SIGTERM");
            Assert.Equal(0, server.ExitCode);
            // The first line was consumed above; with the process gone the stream ends, and this
            // returns what was printed since.
            string rest = await server.StandardOutput.ReadToEndAsync();
            Assert.Contains("saying goodbye to 1 clients", rest);
            Assert.Contains("room server stopped", rest);
            bot.Transport.Disconnect();
        }
        finally
        {
            // Reached with a live server only when a step above failed; without this the process
            // would outlive the test run.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Services the bot until the condition holds or the time is up, and does not report which, so
    /// callers assert the condition again.
    /// </summary>
    private static void Pump(Bot bot, Func<bool> until, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!until() && DateTime.UtcNow < deadline) { bot.Transport.Service(); Thread.Sleep(1); }
    }
}
