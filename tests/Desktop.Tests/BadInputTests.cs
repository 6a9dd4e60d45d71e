/*
 * Each test starts the built program through ProgramRunner on a fresh temporary folder and judges
 * it by exit code, error stream, log and the files left behind. The first feeds one bad argument
 * list per case, the second overlaps runs on one data folder, and the third plays a whole level
 * over a spoiled progress file. Waits have time limits, so a program that hangs on a pipe fails
 * the test instead of stalling it.
 */
using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>The executable refuses bad flags and files quickly, with a message and exit code 2, and keeps one run per data folder.</summary>
public class BadInputTests
{
    /// <summary>
    /// Used both as the time limit of the short runs and as the longest wait for the first run to
    /// take its folder.
    /// </summary>
    private const int QuickSeconds = 60;

    /// <summary>
    /// The expected text is matched as a part of the error stream, so a row may give just the
    /// stable piece of a message and leave out the path, as "--replay: '" does.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        // name, arguments ({dir} is a scratch folder holding "fifo" and "big.json"), expected message
        { "empty data folder", ["--headless", "--data-dir", ""], "--data-dir needs a path" },
        { "empty input", ["--headless", "--input", ""], "--input needs a path" },
        { "empty settings", ["--headless", "--settings", " "], "--settings needs a path" },
        { "pipe as input", ["--headless", "--frames", "5", "--input", "{dir}/fifo"], "not a regular file" },
        { "device as input", ["--headless", "--frames", "5", "--input", "{dir}/device"], "not a regular file" },
        { "pipe as settings", ["--headless", "--frames", "5", "--settings", "{dir}/fifo"], "not a regular file" },
        { "device as settings", ["--headless", "--frames", "5", "--settings", "{dir}/device"], "not a regular file" },
        { "folder as settings", ["--headless", "--frames", "5", "--settings", "{dir}"], "is a folder" },
        { "huge window in settings", ["--headless", "--frames", "5", "--settings", "{dir}/big.json"], "\"width\" must be from 320 to 16384 pixels, not 99999" },
        { "pipe as progress", ["--headless", "--frames", "5", "--data-dir", "{dir}/piped"], "is not a regular file" },
        { "level past the last", ["--headless", "--level", "16", "--exit-on-end"], "--level wants a whole number from 1 to 15, not '16'" },
        { "level zero", ["--headless", "--level", "0"], "--level wants a whole number from 1 to 15" },
        { "unknown vehicle", ["--headless", "--level", "1", "--vehicle", "Nope"], "no vehicle 'Nope'; choose one of Bike2, Hatchback, Pickup" },
        { "withdrawn vehicle", ["--headless", "--level", "1", "--vehicle", "Bike3"], "'Bike3' is no longer in the garage; choose one of Bike2" },
        { "missing replay", ["--headless", "--replay", "{dir}/nothing.ghost"], "--replay: no file" },
        { "pipe as replay", ["--headless", "--replay", "{dir}/fifo"], "--replay: '" },
        { "folder as replay", ["--headless", "--replay", "{dir}"], "is a folder" },
        { "replay of no run", ["--headless", "--replay", "{dir}/big.json"], "is not a run to replay: not a ghost file" },
        { "replay with a level", ["--headless", "--replay", "{dir}/big.json", "--level", "2"], "--replay plays its run's own level and vehicle; drop --level" },
        { "replay with the autopilot", ["--headless", "--autopilot", "--replay", "{dir}/big.json"], "drop --autopilot" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_refused_with_a_message_and_exit_code_two(string name, string[] args, string message)
    {
        // Pipes and device files are made with Unix means, so on Windows the test returns at once
        // and passes without checking.
        if (OperatingSystem.IsWindows()) return;
        var dir = ProgramRunner.NewTempDir();
        SpecialFiles.MakeFifo(Path.Combine(dir, "fifo"));
        SpecialFiles.MakeDevice(Path.Combine(dir, "device"));
        // Serves two kinds of case: as settings it is valid JSON whose width 99999 exceeds 16384,
        // and as a replay it is a regular file that is not a ghost.
        File.WriteAllText(Path.Combine(dir, "big.json"), """{ "width": 99999, "height": 99999 }""");
        // Used as a data folder whose progress.json is itself a pipe, so the refusal has to come
        // from the stored progress and not from a flag's own file.
        Directory.CreateDirectory(Path.Combine(dir, "piped"));
        SpecialFiles.MakeFifo(Path.Combine(dir, "piped", "progress.json"));

        // The placeholder is replaced inside each argument, so "{dir}/fifo" becomes a full path
        // and arguments without it pass unchanged.
        var r = ProgramRunner.Run(args.Select(a => a.Replace("{dir}", dir)), timeoutSeconds: QuickSeconds);
        Assert.True(r.ExitCode == Program.ExitUsage, $"{name}: exit {r.ExitCode}\n{r.Stderr}\n{r.Log}");
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr); // a message, not a stack trace
    }

    [Fact]
    public void A_second_run_on_a_data_folder_is_refused_and_a_killed_run_blocks_nobody()
    {
        var dir = ProgramRunner.NewTempDir();
        // The frame count is far beyond what the test needs, so the first run still holds the
        // folder when the second starts; the finally block ends it.
        using var first = ProgramRunner.Start(dir, ["--headless", "--scene", "Showroom", "--frames", "100000000", "--log-level", "error"]);
        try
        {
            var lockFile = Path.Combine(dir, Engine.DataFolderLock.FileName);
            var watch = Stopwatch.StartNew();
            // A lock file that exists but is still empty does not count as taken. Starting the
            // second run before the first has the folder would make the outcome a race.
            while (!(File.Exists(lockFile) && new FileInfo(lockFile).Length > 0))
            {
                // Also stops as soon as the first run has exited, since the file would then never
                // be filled.
                Assert.True(watch.Elapsed.TotalSeconds < QuickSeconds && !first.HasExited, "the first run never took the folder");
                Thread.Sleep(50);
            }

            var second = ProgramRunner.Run(dir, ["--headless", "--scene", "Showroom", "--frames", "5"], timeoutSeconds: QuickSeconds);
            Assert.Equal(Program.ExitUsage, second.ExitCode);
            Assert.Contains("is in use by another StuntDrive run", second.Stderr);
        }
        finally
        {
            first.Kill(entireProcessTree: true); // as a crash would: no clean-up runs
            // Kill only requests the end; without this wait the third run could start while the
            // first still holds the folder.
            first.WaitForExit();
        }

        // The killed run had no chance to tidy up, so success here shows that what it left in the
        // folder does not count as a live run.
        var third = ProgramRunner.Run(dir, ["--headless", "--scene", "Showroom", "--frames", "5"], timeoutSeconds: QuickSeconds);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}\n{third.Stderr}");
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("lone surrogate")]
    [InlineData("temporary is a folder")]
    public void A_bad_progress_file_or_a_folder_in_the_way_never_stop_a_level_from_ending(string trouble)
    {
        var dir = ProgramRunner.NewTempDir();
        var progress = Path.Combine(dir, Engine.FileKeyValueStore.FileName);
        // The damaged text repeats a key and holds 1e400, which is too large for a float. The lone
        // surrogate is a JSON escape for half a character pair; the raw string keeps the
        // backslash, so the escape reaches the file as written.
        if (trouble == "damaged")
            File.WriteAllText(progress, """{"Totalcash": {"t": "i", "v": 5}, "Totalcash": {"t": "i", "v": 6}, "Volume": {"t": "f", "v": 1e400}}""");
        else if (trouble == "lone surrogate")
            File.WriteAllText(progress, """{"PlayerName": {"t": "s", "v": "\ud800"}}""");
        else
            Directory.CreateDirectory(progress + ".tmp"); // an empty folder where saves write their temporary: cleared at start

        // The limit is longer than QuickSeconds because the autopilot drives a whole level.
        var r = ProgramRunner.Run(dir, ["--headless", "--level", "1", "--autopilot", "--exit-on-end"], timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}\n{r.Log}");
        Assert.Contains("LEVEL1 complete", r.Log);
        // In the folder case progress.json itself was never written, so there is nothing damaged
        // to report or set aside.
        if (trouble != "temporary is a folder")
        {
            Assert.Contains("was damaged", r.Log);
            Assert.Single(Directory.GetFiles(dir, "progress.json.damaged-*"));
        }
        Assert.DoesNotContain("could not save progress", r.Log);
        // A new store reads the folder afresh, so this checks what reached the disk: finishing
        // level 1 unlocks level 2, whatever the trouble at the start.
        Assert.Equal(2, new Engine.FileKeyValueStore(dir).GetInt("Levelsunlocked"));
    }
}
