/*
 * Plays each registered level to its end in a child process and reports how much faster than real
 * time it ran, then does the same for the online-room level with extra vehicles. Run has two
 * roles, chosen by the environment variable: without it, Run is the parent and starts children
 * through Fresh; with it, Run hands over to RunChild. The child passes its figures back as one
 * prefixed line on standard output, so RunChild's format and Fresh's parsing must change together.
 */
using System.Diagnostics;
using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Bench;

/// <summary>
/// Every registered level run whole under the autopilot, headless, each in a fresh process (start-up and
/// first-use costs included): game seconds per real second. Then the online-room level with ten vehicles.
/// </summary>
public sealed class LevelBench : IBenchmarkSuite
{
    public string Name => "level";

    /// <summary>Set in a child process: the level it runs ("n" or "n+vehicles").</summary>
    private const string ChildVariable = "STUNTDRIVE_BENCH_LEVEL";
    /// <summary>
    /// "3+room" means level 3 with the extra vehicles, plain "3" the level alone.
    /// </summary>
    private const string RoomSuffix = "+room";
    /// <summary>
    /// Marks the result among whatever else the child prints.
    /// </summary>
    private const string ResultPrefix = "level-run:";

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        // Must come before the loop below, or each child would start children of its own.
        if (Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } child) { RunChild(child); return; }

        var speeds = new List<double>();
        foreach (int level in LevelRuns.RegisteredLevels())
        {
            var (speed, game, boot) = Fresh(level.ToString(CultureInfo.InvariantCulture));
            report($"level.LEVEL{level}.sim_speed_x", speed, "x");
            report($"level.LEVEL{level}.game_s", game, "s");
            report($"level.LEVEL{level}.boot_ms", boot, "ms");
            speeds.Add(speed);
        }
        // The list is not empty here, because RegisteredLevels throws when it finds no level.
        report("level.sim_speed_x_min", speeds.Min(), "x");
        int room = LevelRuns.OnlineRoomLevel();
        var (roomSpeed, roomGame, _) = Fresh(room.ToString(CultureInfo.InvariantCulture) + RoomSuffix);
        report($"level.LEVEL{room}.game_s_10_vehicles", roomGame, "s");
        report("level.sim_speed_x_10_vehicles", roomSpeed, "x");
    }

    /// <summary>Run one level in a new process of this benchmark and read its result line.</summary>
    private static (double speed, double game, double bootMs) Fresh(string what)
    {
        var exe = Environment.ProcessPath!;
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly has to come
        // first, before the suite's name.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(LevelBench).Assembly.Location);
        start.ArgumentList.Add("level");
        start.Environment[ChildVariable] = what;
        using var p = Process.Start(start)!;
        // Read to the end before waiting: a child that filled the pipe would block, and waiting
        // first would then hang both.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(ResultPrefix, StringComparison.Ordinal)) continue;
            // "level-run: 10 90 1000" gives a speed of 10, 90 game seconds and a boot of 1000 ms;
            // Trim drops the leading space and any carriage return.
            var parts = line[ResultPrefix.Length..].Trim().Split(' ');
            return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture),
                double.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"level run {what} printed no result (exit {p.ExitCode}): {output}");
    }

    private static void RunChild(string what)
    {
        bool room = what.EndsWith(RoomSuffix, StringComparison.Ordinal);
        int level = int.Parse(room ? what[..^RoomSuffix.Length] : what, CultureInfo.InvariantCulture);
        // Started before Boot and never reset, so start-up counts against the speed: 90 game
        // seconds with 1 s of boot and 8 s of ticking give 90 / 9 = 10.
        var sw = Stopwatch.StartNew();
        var (runtime, options) = LevelRuns.Boot(level);
        double bootMs = sw.Elapsed.TotalMilliseconds;
        using (runtime)
        {
            if (room)
            {
                // The player's vehicle must exist first, since the others are parked around it and
                // AddParkedVehicles throws without it. Nine are asked for, making ten with the
                // player's own.
                LevelRuns.RunUntilVehicle(runtime, options);
                LevelRuns.AddParkedVehicles(LevelRuns.RoomSize - 1);
            }
            while (Time.GameTime < LevelRuns.MaxGameSeconds && options.RequestedExitCode is null) runtime.Tick(1f / 60f);
            // A level that never ends prints no result line, so the parent's Fresh throws as well.
            if (options.RequestedExitCode is null) throw new InvalidOperationException($"LEVEL{level} did not end in {LevelRuns.MaxGameSeconds} s");
            double game = Time.GameTime;
            // Written in the invariant culture because Fresh parses it that way; a decimal comma
            // would break the reading.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultPrefix} {game / sw.Elapsed.TotalSeconds} {game} {bootMs}"));
        }
    }
}
