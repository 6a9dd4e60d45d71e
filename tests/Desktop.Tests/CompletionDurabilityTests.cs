/*
 * Plays level 1 many times in a child process, reads its output line by line until the completion
 * is announced, waits a random moment and sends a signal. After the process has ended, a new store
 * opened on the same folder must show level 2 unlocked. Saving must therefore come before the
 * announcement, or a short delay would expose the gap.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace StuntDrive.Desktop.Tests;

/// <summary>A completed level that the game announced is in the stored progress, whenever the run is killed or
/// asked to stop after the announcement.</summary>
public class CompletionDurabilityTests
{
    /// <summary>
    /// Half of the 24 runs get each signal, after a delay below 5 ms.
    /// </summary>
    private const int Runs = 24, MaxDelayMicroseconds = 5000, RunSeconds = 120;
    private const int SigKill = 9, SigTerm = 15, ShellCodeForSigTerm = 128 + SigTerm;
    private const string Announcement = "LEVEL1 complete";

    /// <summary>
    /// Called directly because Process.Kill cannot send SIGTERM.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public async Task Every_announced_completion_survives_a_kill_or_a_stop_signal_right_after_it()
    {
        if (OperatingSystem.IsWindows()) return;
        // A fixed seed gives the same series of delays each time, so a failing run number can be
        // tried again.
        var random = new Random(20270103);
        int announced = 0;
        for (int run = 0; run < Runs; run++)
        {
            int signal = run % 2 == 0 ? SigKill : SigTerm;
            int delay = random.Next(MaxDelayMicroseconds);
            var dir = ProgramRunner.NewTempDir();
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
            foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", dir, "--headless", "--level", "1", "--autopilot", "--exit-on-end" })
                info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            // Drained in the background; a full error pipe would otherwise block the child.
            _ = p.StandardError.ReadToEndAsync();
            bool seen = false;
            var watch = Stopwatch.StartNew();
            while (await p.StandardOutput.ReadLineAsync() is { } line)
            {
                Assert.True(watch.Elapsed.TotalSeconds < RunSeconds, "the level did not end");
                if (!line.Contains(Announcement, StringComparison.Ordinal)) continue;
                seen = true;
                // Spins because a sleep is too coarse for microseconds; milliseconds times 1000
                // are compared with the delay.
                var wait = Stopwatch.StartNew();
                while (wait.Elapsed.TotalMilliseconds * 1000 < delay) Thread.SpinWait(100);
                kill(p.Id, signal);
                break;
            }
            Assert.True(p.WaitForExit(RunSeconds * 1000), "the run did not stop");
            // A run without the announcement proves nothing about saving; the count after the loop
            // reports it.
            if (!seen) continue;
            announced++;
            // A stop signal may end in a normal exit, 0, or in 128 + 15 = 143.
            if (signal == SigTerm) Assert.True(p.ExitCode is 0 or ShellCodeForSigTerm, $"run {run}: exit {p.ExitCode} after a stop signal");
            var store = new Engine.FileKeyValueStore(dir);
            Assert.True(store.GetInt("Levelsunlocked") == 2, $"run {run}: signal {signal} {delay} µs after the announcement lost the completion");
        }
        Assert.True(announced == Runs, $"only {announced} of {Runs} runs announced the completion");
    }
}
