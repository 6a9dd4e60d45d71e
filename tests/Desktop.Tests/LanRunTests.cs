using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>The real executables: a room server and two headless players in the LAN mode.</summary>
public class LanRunTests
{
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
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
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
                var line = r.Log.Split('\n').FirstOrDefault(l => l.Contains("Players  2 / 10"));
                Assert.True(line is not null, "no line with two players in: " + r.Log);
                string name = line![(line.IndexOf("room '", StringComparison.Ordinal) + 6)..];
                name = name[..name.IndexOf('\'')];
                room ??= name;
                Assert.Equal(room, name);
            }
        }
        finally
        {
            server.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_headless_run_against_an_unreachable_server_falls_back_to_offline_play_and_completes_the_level()
    {
        // nothing listens on the discard port: the connection times out in wall-clock time while the level waits
        var r = ProgramRunner.Run(["--headless", "--network", "online", "--server", "127.0.0.1:9", "--level", "1", "--autopilot", "--exit-on-end"]);
        Assert.True(r.ExitCode == 0, "exit " + r.ExitCode + ": " + r.Log);
        Assert.Contains("playing offline", r.Log);
        Assert.Contains("LEVEL1 complete", r.Log);
    }
}
