using System.Text.RegularExpressions;
using StuntDrive.Game;

namespace StuntDrive.Desktop.Tests;

/// <summary>The ghost through the real executable: a best run kept by one run, driven beside the next without
/// changing it, and watched with --replay.</summary>
public class GhostExecutableTests
{
    private static readonly Regex EndedAt = new(@"autopilot: ended at \(([^)]*)\) after (\d+) frames");
    private static readonly Regex RunTime = new(@"LEVEL1 time (\S+)");

    private static string Ending(ProgramRunner.Result r)
    {
        var m = EndedAt.Match(r.Log);
        Assert.True(m.Success, $"no end line\n{r.Log}");
        return m.Value + " " + RunTime.Match(r.Log).Groups[1].Value;
    }

    [Fact]
    public void A_kept_run_drives_as_a_ghost_without_changing_the_next_run_and_plays_back_with_replay()
    {
        string[] play = ["--headless", "--level", "1", "--vehicle", "Hatchback", "--autopilot", "--exit-on-end"];
        var dir = ProgramRunner.NewTempDir();
        var first = ProgramRunner.Run(dir, play);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Stderr}\n{first.Log}");
        var ghostFile = GhostFile.PathFor(dir, 1);
        Assert.True(File.Exists(ghostFile), $"no run kept\n{first.Log}");
        Assert.Contains("as the ghost in " + ghostFile, first.Log);
        var kept = File.ReadAllBytes(ghostFile);

        // the same run again, now with the ghost driving beside it: to the last bit the same, and slower it is not
        File.Delete(Path.Combine(dir, Program.LogFileName));
        var second = ProgramRunner.Run(dir, play);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Log}");
        Assert.Contains("the ghost of the best run", second.Log);
        Assert.Equal(Ending(first), Ending(second));
        // an equal time is no new best: the kept run stays
        Assert.Equal(kept, File.ReadAllBytes(ghostFile));

        // the player turned ghosts off (kept in settings.json): the level starts without one
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "ghost": { "enabled": false } }""");
        File.Delete(Path.Combine(dir, Program.LogFileName));
        var off = ProgramRunner.Run(dir, play);
        Assert.True(off.ExitCode == 0, $"exit {off.ExitCode}\n{off.Log}");
        Assert.DoesNotContain("the ghost of the best run", off.Log);
        Assert.Equal(Ending(first), Ending(off));

        // watched back: from the level's start to the run's end, then the game exits 0
        var watched = ProgramRunner.Run(ProgramRunner.NewTempDir(), ["--headless", "--replay", ghostFile, "--exit-on-end"]);
        Assert.True(watched.ExitCode == 0, $"exit {watched.ExitCode}\n{watched.Stderr}\n{watched.Log}");
        Assert.Contains("replay of LEVEL1 in Hatchback", watched.Log);
        Assert.Contains("replay ended", watched.Log);
        Assert.DoesNotContain("LEVEL1 complete", watched.Log);
        var frames = int.Parse(Regex.Match(watched.Log, @"headless run ended after (\d+) frames").Groups[1].Value);
        var run = GhostFile.Decode(kept, _ => true, out _)!;
        // the run's length plus the held last pose, in 1/60 s frames (and the level's first frames)
        double expected = (run.Duration + Content.Levels.ReplayWatch.HoldAtEnd) * 60;
        Assert.InRange(frames, expected - 10, expected + 30);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link out")]
    [InlineData("folder")]
    public void A_ghost_file_in_the_wrong_shape_drives_no_ghost_is_never_written_through_and_the_level_still_completes(string shape)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = ProgramRunner.NewTempDir();
        var ghostFile = GhostFile.PathFor(dir, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(ghostFile)!);
        var outside = Path.Combine(ProgramRunner.NewTempDir(), "outside.txt");
        File.WriteAllText(outside, "not the game's");
        switch (shape)
        {
            case "pipe": SpecialFiles.MakeFifo(ghostFile); break;
            case "link out": File.CreateSymbolicLink(ghostFile, outside); break;
            default: Directory.CreateDirectory(ghostFile); break;
        }
        var r = ProgramRunner.Run(dir, ["--headless", "--level", "1", "--vehicle", "Hatchback", "--autopilot", "--exit-on-end"], timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, $"{shape}: exit {r.ExitCode}\n{r.Stderr}\n{r.Log}");
        Assert.Contains("LEVEL1 complete", r.Log);
        Assert.Contains("could not keep the run in " + ghostFile, r.Log);
        Assert.DoesNotContain("the ghost of the best run", r.Log);
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }
}
