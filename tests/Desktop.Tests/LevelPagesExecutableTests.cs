/*
 * Runs the real game headless on scripted key presses and checks what its log says. A test passes
 * a timeline and arguments to Play, which waits for the process to end, and then hands the log to
 * AssertInOrder.
 */
namespace StuntDrive.Desktop.Tests;

/// <summary>The level's end and pause pages in the real executable, played from an input timeline.</summary>
public class LevelPagesExecutableTests
{
    private static ProgramRunner.Result Play(string timeline, params string[] args)
    {
        var dir = ProgramRunner.NewTempDir();
        var input = Path.Combine(dir, "timeline.txt");
        File.WriteAllText(input, timeline);
        var r = ProgramRunner.Run(dir, ["--headless", .. args, "--input", input]);
        // Checked before the log is looked at, so a crash shows its stderr and not just a missing
        // line.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        return r;
    }

    private static void AssertInOrder(string log, params string[] lines)
    {
        int at = 0;
        foreach (var line in lines)
        {
            // The search goes on behind the previous match, so a line listed twice must be logged
            // twice: one "online: joined room" cannot stand for both rooms of the retry test.
            int found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' missing after position {at} in\n{log}");
            at = found + line.Length;
        }
    }

    [Fact]
    public void Enter_closes_the_level_end_advert_and_the_next_Enter_is_the_result_page_s()
    {
        // the autopilot finishes LEVEL1 at frame 2679; the advert comes up at once
        var r = Play("f2760 key tap Enter\nf2860 key tap Enter\n", "--level", "1", "--autopilot", "--frames", "3000");
        AssertInOrder(r.Log, "LEVEL1 complete", "[desktop SDK] interstitial (ChaPing)", "[desktop SDK] interstitial closed", "LEVEL1: back to the menu");
    }

    [Fact]
    public void Retry_on_the_pause_page_starts_the_same_level_again_with_the_same_vehicle_in_a_new_room()
    {
        var r = Play("f100 key tap Escape\nf140 key tap R\n", "--level", "4", "--vehicle", "Hatchback", "--frames", "400");
        AssertInOrder(r.Log, "online: joined room", "Retry LEVEL4 with Hatchback", "online: joined room");
        Assert.DoesNotContain("back to the menu", r.Log);
    }
}
