namespace StuntDrive.Desktop.Tests;

/// <summary>What the native libraries print lands in the game's log, not on the terminal.</summary>
public sealed class NativeMessagesTests
{
    [WindowFact]
    public void Native_library_lines_go_to_the_debug_log_and_not_to_the_terminal()
    {
        var quiet = ProgramRunner.Run(["--frames", "3"]);
        Assert.True(quiet.ExitCode == 0, $"exit {quiet.ExitCode}\n{quiet.Stderr}");
        string terminal = quiet.Stdout + quiet.Stderr;
        Assert.DoesNotContain("ALSA lib", terminal);
        Assert.DoesNotContain("INFO:", terminal);
        Assert.DoesNotContain("WARNING:", terminal);

        var verbose = ProgramRunner.Run(["--frames", "3", "--log-level", "debug"]);
        Assert.Equal(0, verbose.ExitCode);
        Assert.DoesNotContain("ALSA lib", verbose.Stderr);
        Assert.Contains("[DBG] raylib: Initializing raylib", verbose.Log);
        // Without a sound card the sound system complains at every start; with one it says nothing.
        if (verbose.Log.Contains("no audio device", StringComparison.Ordinal))
            Assert.Contains("[DBG] ALSA lib ", verbose.Log);
    }
}
