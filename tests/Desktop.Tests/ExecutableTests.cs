/*
 * Starts the built program as a child process through ProgramRunner and judges it by its exit
 * code, its standard error and its log file. Each run has a fresh data folder, so a log holds the
 * lines of that run alone. The runs cover headless play, scripted clicks, a missing display and a
 * malformed input script.
 */
namespace StuntDrive.Desktop.Tests;

/// <summary>The executable end to end, without a window.</summary>
public class ExecutableTests
{
    [Fact]
    public void Headless_showroom_runs_its_frames_and_exits_cleanly()
    {
        var r = ProgramRunner.Run(["--headless", "--scene", "Showroom", "--frames", "30"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("headless run ended after 30 frames", r.Log);
        Assert.DoesNotContain("[ERR]", r.Log);
    }

    [Fact]
    public void Headless_button_clicks_from_a_timeline_reach_the_showroom_panel()
    {
        var dir = ProgramRunner.NewTempDir();
        var input = Path.Combine(dir, "click.txt");
        // The "+" button sits near the bottom-left corner of the 1280×720 reference screen.
        File.WriteAllText(input, "f5 mouse click 97 638\nf20 mouse click 97 638\n");
        // The 40 frames leave room after the click at frame 20 for its press and release to reach
        // the button.
        var r = ProgramRunner.Run(["--headless", "--scene", "Showroom", "--frames", "40", "--input", input]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("showroom button clicked 1", r.Log);
        Assert.Contains("showroom button clicked 2", r.Log);
    }

    [Fact]
    public void Without_a_display_a_window_run_says_so_and_exits()
    {
        var r = ProgramRunner.Run(["--scene", "Showroom", "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(Program.ExitNoDisplay, r.ExitCode);
        Assert.Contains("no display: run under xvfb-run, or use --headless", r.Stderr);
    }

    [Fact]
    public void A_display_name_with_no_server_behind_it_is_refused_before_opening_a_window()
    {
        // DISPLAY is set here, so a check for the variable alone would let the run through; the
        // exit code must still be the one for no display.
        var r = ProgramRunner.Run(["--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(Program.ExitNoDisplay, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }

    [Fact]
    public void A_broken_input_file_is_a_usage_error()
    {
        var dir = ProgramRunner.NewTempDir();
        var input = Path.Combine(dir, "bad.txt");
        File.WriteAllText(input, "0 key down W\nsoon key up W\n");
        var r = ProgramRunner.Run(["--headless", "--frames", "5", "--input", input]);
        Assert.Equal(Program.ExitUsage, r.ExitCode);
        Assert.Contains("line 2", r.Stderr);
    }
}
