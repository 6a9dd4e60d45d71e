/*
 * Runs the built game in separate processes and judges each run from outside, by its exit code,
 * its printed text and the progress left in its data folder. The tests start the game through
 * RunGame, which returns the code together with the output. Each run gets a temporary folder with
 * a new Guid in its name, so no progress leaks between runs, and the folder is deleted in a
 * finally block. Stored values are read only after the process has ended.
 */
using System.Diagnostics;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The executable plays each authored level by itself, headless, from a fresh data folder.</summary>
public class AutopilotRunTests
{
    /// <summary>
    /// Part of the message logged when a delayed call finds no method. Such a run can still finish
    /// with exit code 0, so the output is searched for it separately.
    /// </summary>
    private const string LostDelayedCall = "to call later";

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, null)]
    [InlineData(2, "Hatchback")]
    [InlineData(3, "Coupe")]
    public void The_autopilot_completes_the_level_and_the_progress_is_stored(int level, string? vehicle)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-autopilot-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With null the flag is left out altogether, and the game's own choice of vehicle is
            // what gets tested.
            string pick = vehicle is null ? "" : $" --vehicle {vehicle}";
            var (code, output) = RunGame($"--headless --level {level}{pick} --autopilot --exit-on-end --data-dir \"{dataDir}\"");
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains($"LEVEL{level} complete", output);
            Assert.DoesNotContain(LostDelayedCall, output);
            var store = new FileKeyValueStore(dataDir);
            // Finishing level 2 must store 3. The folder started empty, so the cash is exactly
            // this one level's reward, with nothing added from before.
            Assert.Equal(level + 1, store.GetInt("Levelsunlocked"));
            Assert.Equal(LevelRewards.For(level), store.GetInt("Totalcash"));
        }
        finally
        {
            // DirectoryNotFoundException is an IOException, so a run that ended before creating
            // its folder doesn't hide the real assertion failure behind a cleanup error.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Every course with every playable vehicle: the runs are separate processes, a few at a time.</summary>
    [Fact]
    public void Every_level_is_finished_by_the_autopilot_with_every_playable_vehicle()
    {
        // Each level number is paired with each playable name. The list is built here because it
        // is both checked and run below.
        var runs = (from level in Enumerable.Range(1, LevelRewards.LevelCount)
                    from vehicle in Content.Vehicles.VehicleTable.Playable.Select(r => r.Name)
                    select (level, vehicle)).ToList();
        Assert.Contains(runs, r => r.vehicle == "SuperBike");
        // Runs on several threads add to this, hence a concurrent collection. Failures are
        // gathered instead of asserted inside the loop, so one bad pair doesn't keep the others
        // from being reported.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Half the processors, kept within 1 to 8: 1 processor gives 0, raised to 1; 6 give 3; 32
        // give 16, cut to 8.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) }, run =>
        {
            string dataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-autopilot-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (code, output) = RunGame($"--headless --level {run.level} --vehicle {run.vehicle} --autopilot --exit-on-end --data-dir \"{dataDir}\"");
                // a delayed call by name that finds no method is a behaviour silently lost (a parked car no longer held)
                if (code != 0 || !output.Contains($"LEVEL{run.level} complete", StringComparison.Ordinal) || output.Contains(LostDelayedCall, StringComparison.Ordinal))
                    failures.Add($"LEVEL{run.level} {run.vehicle}: exit {code}\n{string.Join('\n', output.Split('\n').TakeLast(6))}");
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
        });
        // The bag has no useful order, so sorting keeps the report the same from one run to the
        // next.
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.Order()));
    }

    [Theory]
    [InlineData(2, "Bike2")]
    [InlineData(3, "Coupe")]
    public void Two_runs_with_the_same_flags_end_on_the_same_frame_at_the_same_place_with_the_same_progress(int level, string vehicle)
    {
        var runs = new List<(string end, byte[] progress)>();
        for (int run = 0; run < 2; run++)
        {
            string dataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-autopilot-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (code, output) = RunGame($"--headless --level {level} --vehicle {vehicle} --autopilot --exit-on-end --data-dir \"{dataDir}\"");
                Assert.True(code == 0, $"exit code {code}\n{output}");
                var end = output.Split('\n').Where(l => l.Contains("autopilot: ended at") || l.Contains("headless run ended after"));
                // The bytes are read here because the finally block deletes the folder before the
                // comparison. Raw bytes also catch a difference in keys that no test asks for by
                // name.
                runs.Add((string.Join("\n", end), File.ReadAllBytes(Path.Combine(dataDir, FileKeyValueStore.FileName))));
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
        }
        // Without this, two runs that both printed no end line would compare as equal empty
        // strings and pass.
        Assert.Contains("autopilot: ended at", runs[0].end);
        Assert.Equal(runs[0].end, runs[1].end);
        Assert.Equal(runs[0].progress, runs[1].progress);
    }

    [Theory]
    [InlineData(0, true)]           // no best time yet
    [InlineData(1_000, false)]      // one second: no run beats it
    [InlineData(3_600_000, true)]   // an hour: any finish beats it
    public void A_finished_run_s_time_replaces_the_stored_best_only_when_it_is_better(int storedBest, bool beaten)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-autopilot-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With 0 no store is written, which is the case of a player without a best time.
            // Otherwise the value must be saved and flushed before the game starts, since another
            // process reads it from disk.
            if (storedBest > 0)
            {
                var before = new FileKeyValueStore(dataDir);
                before.SetInt(Game.LevelBestTimes.Key(1), storedBest);
                before.Save();
                before.Flush();
            }
            var (code, output) = RunGame($"--headless --level 1 --autopilot --exit-on-end --data-dir \"{dataDir}\"");
            Assert.True(code == 0, $"exit code {code}\n{output}");
            // Single fails the test if the time is reported twice as well as when it is missing.
            var line = output.Split('\n').Single(l => l.Contains("LEVEL1 time ", StringComparison.Ordinal));
            // Takes what stands between the label and the first comma: from "LEVEL1 time T, a new
            // best" it keeps T.
            string shown = line[(line.IndexOf("LEVEL1 time ", StringComparison.Ordinal) + "LEVEL1 time ".Length)..].Split(',')[0].Trim();
            Assert.Equal(beaten, line.Contains("a new best", StringComparison.Ordinal));
            int stored = new FileKeyValueStore(dataDir).GetInt(Game.LevelBestTimes.Key(1));
            // The printed time is text and the stored one a number, so a new best is compared
            // after formatting. An unbeaten best must keep its exact number.
            if (beaten) Assert.Equal(shown, Game.LevelTimer.Format(stored));
            else Assert.Equal(storedBest, stored);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_vehicle_the_garage_does_not_have_is_refused_before_the_level_starts_and_stores_nothing()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-autopilot-" + Guid.NewGuid().ToString("N"));
        try
        {
            // once this started a level with nothing to drive, which gave up only after five minutes
            var (code, output) = RunGame($"--headless --level 2 --vehicle NoSuchVehicle --autopilot --exit-on-end --data-dir \"{dataDir}\"");
            // The exact code matters: a timeout would return -1, and a completed run 0.
            Assert.True(code == 2, $"exit code {code}\n{output}");
            Assert.Contains("no vehicle 'NoSuchVehicle'", output);
            Assert.DoesNotContain("LEVEL2", output);
            // A refused start must not leave even a default progress file behind.
            Assert.False(File.Exists(Path.Combine(dataDir, FileKeyValueStore.FileName)));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Returns the exit code and the standard output followed by the error output, or -1 and "timed
    /// out" after three minutes. The game's dll is taken from the test's own output folder and run
    /// with "dotnet exec". Arguments go in as one string, so callers must quote paths themselves.
    /// </summary>
    internal static (int code, string output) RunGame(string arguments)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "StuntDrive.dll");
        var psi = new ProcessStartInfo("dotnet", $"exec \"{exe}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs. If they were read only after the wait, a
        // full pipe would block the game and the wait would run into its limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kill(true) ends child processes too. One left alive could hold the pipes open, and the
        // Result calls would then wait for an end of stream that doesn't come.
        if (!p.WaitForExit(180_000)) { p.Kill(true); return (-1, "timed out\n" + stdout.Result + stderr.Result); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
