using System.Diagnostics;
using System.Globalization;
using StuntDrive.Engine.Desktop;

namespace StuntDrive.Bench;

/// <summary>
/// Start-up as a player sees it: the built game executable started afresh in a 1280×720 window, timed from the
/// process start to its first drawn frame (the game logs it), for the first scene a new player gets (the privacy
/// splash) and for a direct start into the heaviest level. Each is started <see cref="Launches"/> times; the
/// median and the slowest are reported. Build the game in Release first; run under xvfb-run.
/// </summary>
public sealed class StartupBench : IBenchmarkSuite
{
    public string Name => "startup";
    public bool NeedsWindow => true;

    private const int Launches = 5;
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    public void Run(Action<string, double, string> report)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine(DesktopHost.NoDisplayMessage); return; }
        string exe = GameExecutable();
        foreach (var (name, args) in new[] { ("splash", ""), ("level", $"--level {LevelRuns.HeaviestLevel()}") })
        {
            var ms = new List<double>();
            for (int i = 0; i < Launches; i++) ms.Add(FirstFrameMs(exe, args));
            report($"startup.first_frame_ms_{name}", Stats.Percentile(ms, 0.5), "ms");
            report($"startup.first_frame_ms_{name}_max", ms.Max(), "ms");
        }
    }

    /// <summary>One fresh start with an empty data folder, two frames, and the logged first-frame time.</summary>
    private static double FirstFrameMs(string exe, string args)
    {
        string data = Path.Combine(Path.GetTempPath(), "stuntdrive-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in $"--data-dir {data} --frames 2 --size 1280x720 {args}".Split(' ', StringSplitOptions.RemoveEmptyEntries))
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(LaunchTimeout)) { p.Kill(true); throw new TimeoutException($"{exe} {args} did not finish"); }
            foreach (var line in (output + "\n" + stderr.Result).Split('\n'))
            {
                int at = line.IndexOf(DesktopHost.FirstFrameLogPrefix, StringComparison.Ordinal);
                if (at < 0) continue;
                var number = line[(at + DesktopHost.FirstFrameLogPrefix.Length)..].Trim().Split(' ')[0];
                return double.Parse(number, CultureInfo.InvariantCulture);
            }
            throw new InvalidOperationException($"{exe} {args} logged no first frame (exit {p.ExitCode}): {output}{stderr.Result}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The Release build of the game next to this benchmark in the source tree.</summary>
    private static string GameExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StuntDrive.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("run the benchmark from the source tree: StuntDrive.slnx not found above " + AppContext.BaseDirectory);
        string exe = Path.Combine(dir.FullName, "src", "StuntDrive", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "StuntDrive.exe" : "StuntDrive");
        if (!File.Exists(exe)) throw new FileNotFoundException("build the game first: dotnet build StuntDrive.slnx -c Release", exe);
        return exe;
    }
}
