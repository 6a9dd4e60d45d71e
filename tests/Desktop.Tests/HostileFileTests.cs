/*
 * Starts the real executable as a child process and judges it from outside, by its exit code, by
 * what it prints and by what is left on disk afterwards. Except for the last test, each one builds
 * a Scratch, spoils one flag or one file of the data folder, and runs the game through
 * ProgramRunner for a few headless frames. Refusals must end with Program.ExitUsage and a readable
 * reason, while a bad log file or the game's own damaged settings must still let the run end with
 * 0. The last test spoils a copy of the game's own folder, so it starts that copy itself.
 */
using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// Files and flags in the wrong shape: outputs that are pipes, devices, folders or links are refused before
/// anything is written; files of the data folder in the wrong shape are refused or set aside, never hang the start,
/// and the log never brings the game down.
/// </summary>
public class HostileFileTests
{
    /// <summary>
    /// Time limit in seconds for one run. Opening a pipe that has nobody at its other end can block
    /// forever, so a limit is needed to tell a hang from a slow start.
    /// </summary>
    private const int QuickSeconds = 60;

    /// <summary>A scratch folder holding a pipe, a device node, a folder, a link out and a plain file outside.</summary>
    private sealed class Scratch
    {
        public readonly string Dir = ProgramRunner.NewTempDir();
        public string Fifo => Path.Combine(Dir, "fifo");
        public string Device => Path.Combine(Dir, "device");
        public string Folder => Path.Combine(Dir, "folder");
        public string Outside => Path.Combine(Dir, "outside.txt");
        public string LinkOut => Path.Combine(Dir, "link");
        /// <summary>
        /// The data folder sits beside the pipe, device, folder and link, not around them, so a run
        /// meets those only when an argument or a placed link leads there.
        /// </summary>
        public string DataDir => Path.Combine(Dir, "data");

        public Scratch()
        {
            SpecialFiles.MakeFifo(Fifo);
            // a device node of our own: a run that wrongly replaced it harms nothing else
            SpecialFiles.MakeDevice(Device);
            Directory.CreateDirectory(Folder);
            Directory.CreateDirectory(DataDir);
            File.WriteAllText(Outside, "not the game's");
            // Writing through this link would change outside.txt, so its unchanged text is the
            // proof that no run followed the link.
            File.CreateSymbolicLink(LinkOut, Outside);
        }

        /// <summary>
        /// Turns the placeholders of a test row into this scratch folder's paths: "{fifo}" becomes
        /// Dir/fifo, and an argument without a placeholder, such as "--frames", passes through
        /// unchanged.
        /// </summary>
        public string Expand(string arg) => arg.Replace("{fifo}", Fifo).Replace("{device}", Device).Replace("{folder}", Folder)
            .Replace("{link}", LinkOut).Replace("{dir}", Dir);
    }

    /// <summary>
    /// The rows are static and exist before any Scratch does, so they carry placeholders instead of
    /// paths. The "takes the next flag" rows leave a value out: in "--scene --frames 10" the word
    /// "--frames" must not be taken as the scene's name.
    /// </summary>
    public static TheoryData<string, string[], string> RefusedFlags => new()
    {
        // name, arguments (see Scratch.Expand), expected message
        { "ui dump onto a pipe", ["--headless", "--frames", "5", "--ui-dump", "{fifo}"], "not a plain file" },
        { "ui dump onto a device", ["--headless", "--frames", "5", "--ui-dump", "{device}"], "--ui-dump:" },
        { "ui dump onto a folder", ["--headless", "--frames", "5", "--ui-dump", "{folder}"], "is a folder" },
        { "ui dump through a link", ["--headless", "--frames", "5", "--ui-dump", "{link}"], "symbolic link" },
        { "ui dump with no name", ["--headless", "--frames", "5", "--ui-dump", ""], "--ui-dump needs a path" },
        { "screenshot onto a pipe", ["--headless", "--frames", "5", "--screenshot", "{fifo}"], "not a plain file" },
        { "screenshot onto a device", ["--headless", "--frames", "5", "--screenshot", "{device}"], "--screenshot:" },
        { "scene takes the next flag", ["--headless", "--scene", "--frames", "10"], "--scene needs a value" },
        { "screenshot takes the next flag", ["--headless", "--screenshot", "--frames", "10"], "--screenshot needs a value" },
        { "input takes the next flag", ["--headless", "--input", "--frames", "10"], "--input needs a value" },
        { "settings takes the next flag", ["--headless", "--settings", "--frames", "10"], "--settings needs a value" },
        { "vehicle takes the next flag", ["--headless", "--vehicle", "--frames", "10"], "--vehicle needs a value" },
        { "ui dump takes the next flag", ["--headless", "--ui-dump", "--frames", "10"], "--ui-dump needs a value" },
        { "empty scene", ["--headless", "--frames", "5", "--scene", ""], "--scene needs a value" },
        { "unknown scene", ["--headless", "--frames", "5", "--scene", "LEVEL16"], "no scene 'LEVEL16'" },
        { "unknown scene number", ["--headless", "--frames", "5", "--scene", "99"], "no scene '99'" },
        { "data folder that cannot hold files", ["--headless", "--frames", "5", "--data-dir", "/proc/self"], "cannot use the data folder" },
    };

    /// <summary>
    /// Checks both halves of a refusal: the reason given on stderr, and that each special file is
    /// still what it was before the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedFlags))]
    public void Outputs_and_flags_in_the_wrong_shape_are_refused_before_anything_is_written(string name, string[] args, string message)
    {
        // On Windows the test passes without checking anything, since its pipes, device nodes and
        // /proc paths are Unix things.
        if (OperatingSystem.IsWindows()) return;
        var s = new Scratch();
        var r = ProgramRunner.Run(s.DataDir, args.Select(s.Expand), timeoutSeconds: QuickSeconds);
        Assert.True(r.ExitCode == Program.ExitUsage, $"{name}: exit {r.ExitCode}\n{r.Stderr}\n{r.Log}");
        Assert.Contains(message, r.Stderr);
        // Lines of a .NET stack trace begin with "   at ", so this tells a worded refusal from an
        // unhandled exception that happens to contain the message.
        Assert.DoesNotContain("   at ", r.Stderr);
        // A wrong shape must not be reported as a second running game, which would send the player
        // looking for the wrong cause.
        Assert.DoesNotContain("in use by another", r.Stderr);
        Assert.Equal("not the game's", File.ReadAllText(s.Outside));
        // "test -p" holds only for a pipe and "test -c" only for a character device, so a run that
        // deleted the path and wrote a plain file there fails here even though the path still
        // exists.
        Assert.True(SpecialFiles.Tool("test", "-p", s.Fifo), "the pipe was replaced");
        Assert.True(SpecialFiles.Tool("test", "-c", s.Device), "the device node was replaced");
        Assert.Empty(Directory.GetFileSystemEntries(s.Folder));
    }

    /// <summary>
    /// The second value is "kind:file name", which Place takes apart. The third must appear in
    /// stderr, so that the player learns which file is in the way.
    /// </summary>
    public static TheoryData<string, string, string> RefusedDataFiles => new()
    {
        // name, what to put where in the data folder, expected message
        { "lock file is a pipe", "fifo:stuntdrive.lock", "lock file" },
        { "temporary progress is a folder with things in it", "full-folder:progress.json.tmp", "progress.json.tmp" },
        { "temporary progress is a pipe", "fifo:progress.json.tmp", "progress.json.tmp" },
    };

    /// <summary>
    /// The bad file is put in place before the start and no flag points at it: the game has to come
    /// across it while opening its own data folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedDataFiles))]
    public void Data_folder_files_in_the_wrong_shape_stop_the_start_with_a_reason(string name, string setup, string message)
    {
        if (OperatingSystem.IsWindows()) return;
        var s = new Scratch();
        Place(s.DataDir, setup);
        var r = ProgramRunner.Run(s.DataDir, ["--headless", "--frames", "5"], timeoutSeconds: QuickSeconds);
        Assert.True(r.ExitCode == Program.ExitUsage, $"{name}: exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.DoesNotContain("in use by another", r.Stderr);
    }

    /// <summary>
    /// Splits at the first colon, so "fifo:progress.json.tmp" makes a pipe named progress.json.tmp
    /// in dataDir, which must already exist. An unknown kind throws, so a mistyped row fails
    /// instead of testing an untouched folder.
    /// </summary>
    private static void Place(string dataDir, string setup)
    {
        var (kind, file) = (setup[..setup.IndexOf(':')], Path.Combine(dataDir, setup[(setup.IndexOf(':') + 1)..]));
        switch (kind)
        {
            case "fifo": SpecialFiles.MakeFifo(file); break;
            // The file inside matters: a folder that is not empty cannot be removed by a plain,
            // non-recursive delete.
            case "full-folder": Directory.CreateDirectory(file); File.WriteAllText(Path.Combine(file, "x"), "x"); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Unlike the files above, the log is not needed to play, so the same wrong shapes must cost
    /// only a warning on stderr and the exit code stays 0.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("link out")]
    public void A_log_file_in_the_wrong_shape_is_not_used_and_the_run_goes_on(string shape)
    {
        if (OperatingSystem.IsWindows()) return;
        var s = new Scratch();
        var log = Path.Combine(s.DataDir, Program.LogFileName);
        switch (shape)
        {
            case "pipe": SpecialFiles.MakeFifo(log); break;
            // The device is reached through a link, so this case and "link out" differ only in
            // what the link points at.
            case "device": File.CreateSymbolicLink(log, s.Device); break;
            default: File.CreateSymbolicLink(log, s.Outside); break;
        }
        var r = ProgramRunner.Run(s.DataDir, ["--headless", "--frames", "5"], timeoutSeconds: QuickSeconds);
        Assert.True(r.ExitCode == 0, $"{shape}: exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("the log file is not used", r.Stderr);
        Assert.Equal("not the game's", File.ReadAllText(s.Outside));
    }

    /// <summary>
    /// The two halves differ in who owns the file: the game may move its own settings aside and
    /// carry on, but a file named with --settings stops the run and stays untouched.
    /// </summary>
    [Fact]
    public void A_damaged_settings_file_in_the_data_folder_is_kept_aside_and_one_named_by_a_flag_is_refused_by_name()
    {
        var s = new Scratch();
        var settings = Path.Combine(s.DataDir, "settings.json");
        // This is well-formed JSON with an unusable value, so the message has to name the key as
        // well as the file.
        File.WriteAllText(settings, """{ "width": "wide" }""");
        var own = ProgramRunner.Run(s.DataDir, ["--headless", "--frames", "5"], timeoutSeconds: QuickSeconds);
        Assert.True(own.ExitCode == 0, $"exit {own.ExitCode}\n{own.Stderr}");
        Assert.Contains("settings.json", own.Stderr);
        Assert.Contains("\"width\"", own.Stderr);
        Assert.False(File.Exists(settings));
        // Gone under the old name and present exactly once under the new one: the player's text is
        // set aside, not deleted.
        Assert.Single(Directory.GetFiles(s.DataDir, "settings.json.damaged-*"));

        var named = Path.Combine(s.Dir, "mine.json");
        // In a raw string literal the backslash stays, so the file holds the escape itself. It
        // stands for half of a surrogate pair, which is not valid text on its own.
        File.WriteAllText(named, """{ "values": { "x": "\ud800" } }""");
        var flag = ProgramRunner.Run(s.DataDir, ["--headless", "--frames", "5", "--settings", named], timeoutSeconds: QuickSeconds);
        Assert.Equal(Program.ExitUsage, flag.ExitCode);
        Assert.Contains("mine.json", flag.Stderr);
        Assert.True(File.Exists(named), "a file the player named is theirs: it stays where it is");
    }

    /// <summary>
    /// A scripted run must not report success when its level never came up, so a nonzero exit code
    /// is required along with the scene's name in the output.
    /// </summary>
    [Fact]
    public async Task A_level_that_cannot_be_built_fails_a_scripted_run()
    {
        // the level's file is swapped for a folder in a copy of the game's own folder
        var copy = Path.Combine(ProgramRunner.NewTempDir(), "game");
        // The damage is done to a copy because the other tests run from the real folder.
        CopyTree(AppContext.BaseDirectory, copy);
        // Single throws unless there is exactly one such file, so the test cannot go on with an
        // undamaged level.
        var levelFile = Directory.GetFiles(copy, "LEVEL1.json", SearchOption.AllDirectories).Single();
        File.Delete(levelFile);
        Directory.CreateDirectory(levelFile);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = copy };
        // The assembly's file name is joined to the copy's path, so that the copy is started and
        // not the build the tests run from. --frames 120 bounds a run whose level never ends.
        foreach (var a in new[] { Path.Combine(copy, Path.GetFileName(typeof(Program).Assembly.Location)), "--data-dir", ProgramRunner.NewTempDir(),
                     "--headless", "--level", "1", "--autopilot", "--exit-on-end", "--frames", "120" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe would block the game and look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(QuickSeconds * 1000), "the run did not end");
        string output = await stdout + await stderr;
        Assert.True(p.ExitCode != 0, $"exit 0 after a level that was never built\n{output}");
        Assert.Contains("building scene 'LEVEL1' failed", output);
    }

    /// <summary>
    /// Recreates the folders first, because File.Copy does not make missing ones; from/a/b.json
    /// then lands at to/a/b.json.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders, as the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
