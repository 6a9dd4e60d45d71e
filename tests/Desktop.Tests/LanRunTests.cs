/*
 * Plays the networked game with real processes: a room server started with dotnet and one or two
 * headless games that reach it over loopback. Each test starts the server first, if it uses one,
 * and waits for its first output line before starting a game. What the players saw is read from
 * their logs, above all from the line that counts the players in the room. Processes that a test
 * starts directly are killed in a finally block, so that a failed check leaves none running.
 */
using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>The real executables: a room server and two headless players in the LAN mode.</summary>
public class LanRunTests
{
    /// <summary>
    /// The LAN players are given no address, so the server has to be on the port that mode looks
    /// for. The check of the server's first line spells the number out again and must change with
    /// it.
    /// </summary>
    private const int LanPort = 5055;

    [Fact]
    public async Task Two_headless_players_on_one_server_meet_in_one_room_and_both_complete_the_level()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(StuntDrive.Server.RoomServer).Assembly.Location);
        foreach (var a in new[] { "--port", LanPort.ToString(), "--loopback" }) info.ArgumentList.Add(a);
        using var server = Process.Start(info)!;
        try
        {
            // The listening message has to be the server's first line. Silence for 20 seconds
            // throws, and a server that dies early gives null, which the next check turns into a
            // failure.
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            // Stderr is read only from a server that has exited, because reading a live one to its
            // end would block.
            Assert.True(ready?.Contains("listening on port 5055") == true, $"the server did not listen: {ready} {(server.HasExited ? server.StandardError.ReadToEnd() : "")}");

            string[] Args() => ["--headless", "--level", "1", "--autopilot", "--exit-on-end", "--network", "lan", "--fps", "300"];
            var first = Task.Run(() => ProgramRunner.Run(Args()));
            await Task.Delay(1500); // the second player starts once the first has made the room
            var second = Task.Run(() => ProgramRunner.Run(Args()));
            var results = await Task.WhenAll(first, second);

            string? room = null;
            foreach (var r in results)
            {
                Assert.Equal(0, r.ExitCode);
                Assert.Contains("LEVEL1 complete", r.Log);
                // One such line per player is enough: it shows that this game had both players in
                // its room at some moment.
                var line = r.Log.Split('\n').FirstOrDefault(l => l.Contains("Players  2 / 10"));
                Assert.True(line is not null, "no line with two players in: " + r.Log);
                // Skips the six characters of "room '" and cuts at the closing quote. The first
                // player's room name is then the one the second must match, since two separate
                // rooms would otherwise go unnoticed.
                string name = line![(line.IndexOf("room '", StringComparison.Ordinal) + 6)..];
                name = name[..name.IndexOf('\'')];
                room ??= name;
                Assert.Equal(room, name);
            }
        }
        finally
        {
            // A server left running would keep the fixed port and make the next run fail.
            server.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_headless_run_against_an_unreachable_server_falls_back_to_offline_play_and_completes_the_level()
    {
        // nothing listens on the discard port: the connection times out in wall-clock time while the level waits
        var r = ProgramRunner.Run(["--headless", "--network", "online", "--server", "127.0.0.1:9", "--level", "1", "--autopilot", "--exit-on-end"]);
        // Being unable to connect costs the shared room but not the run, so the exit code is still
        // 0.
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + ": " + r.Log);
        Assert.Contains("playing offline", r.Log);
        Assert.Contains("LEVEL1 complete", r.Log);
    }

    [Fact]
    public async Task A_game_stopped_in_a_shared_room_is_seen_leaving_by_the_other_player_within_a_second()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(StuntDrive.Server.RoomServer).Assembly.Location);
        // Port 0 lets the system pick a free port, so this test cannot clash with the fixed one
        // above. The real number is taken from the server's first line.
        foreach (var a in new[] { "--port", "0", "--loopback", "--chat-port", "0" }) info.ArgumentList.Add(a);
        using var server = Process.Start(info)!;
        Process? first = null, second = null;
        try
        {
            const string Listening = "room server listening on port ";
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)) ?? "";
            Assert.StartsWith(Listening, ready);
            string address = "127.0.0.1:" + ready[Listening.Length..];
            // 3600 frames at 60 per second last about a minute: long enough for the steps below,
            // yet a game ends by itself.
            string[] Args() => ["--headless", "--level", "1", "--network", "online", "--server", address, "--fps", "60", "--frames", "3600"];
            string dirA = ProgramRunner.NewTempDir(), dirB = ProgramRunner.NewTempDir();
            first = ProgramRunner.Start(dirA, Args());
            // The first game must be in the room before the second starts, so that the second
            // comes in as player 2.
            await LogShows(dirA, "Players  1 / 10", 30);
            second = ProgramRunner.Start(dirB, Args());
            await LogShows(dirB, "Players  2 / 10", 30);

            // TERM lets the game shut down and leave the room. Process.Kill would end it at once
            // on Unix, with no chance to say so.
            using (var kill = Process.Start("kill", ["-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(first.WaitForExit(10_000), "the stopped game did not exit");
            var exited = Stopwatch.StartNew();
            // The wait of 5 seconds is longer than the 1 second allowed, so a slow leave is
            // reported with its measured time. The whole log is searched, so this relies on the
            // second player not having been alone in the room earlier.
            await LogShows(dirB, "Players  1 / 10", 5);
            Assert.True(exited.Elapsed.TotalSeconds < 1.0, $"the other player saw the leave {exited.Elapsed.TotalSeconds:F1} s after the game ended");
        }
        finally
        {
            foreach (var p in new[] { first, second, server })
                if (p is { HasExited: false }) p.Kill(entireProcessTree: true);
            first?.Dispose();
            second?.Dispose();
        }
    }

    /// <summary>
    /// Reads the whole log again every 20 ms until the text appears, so a line written before the
    /// call counts as well. A log that does not exist yet is waited for, and running out of time
    /// fails the test.
    /// </summary>
    private static async Task LogShows(string dataDir, string text, double seconds)
    {
        string path = Path.Combine(dataDir, Program.LogFileName);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(path))
            {
                // The game still has the log open for writing, so the reader has to allow that
                // when it opens the file.
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if ((await reader.ReadToEndAsync()).Contains(text, StringComparison.Ordinal)) return;
            }
            await Task.Delay(20);
        }
        Assert.Fail($"'{text}' not in {path} within {seconds} s");
    }
}
