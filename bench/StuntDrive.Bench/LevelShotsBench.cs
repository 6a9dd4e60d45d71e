using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;

namespace StuntDrive.Bench;

/// <summary>
/// Pictures of the same moments of each level, played under the autopilot in fixed steps so every run sees the
/// same frames: to compare the renderer's picture before and after a change. Writes DIR/LEVELn-Ts.png into
/// STUNTDRIVE_BENCH_SHOTS (default "level-shots"); with STUNTDRIVE_BENCH_SHOTS_BEFORE=OLD it also compares each
/// picture with the one of the same name in OLD and prints how many pixels differ at all and by more than a few
/// levels. Levels and window size as for level-window (STUNTDRIVE_BENCH_WINDOW_LEVELS, STUNTDRIVE_BENCH_WINDOW_SIZE).
/// </summary>
public sealed class LevelShotsBench : IBenchmarkSuite
{
    public string Name => "level-shots";
    public bool NeedsWindow => true;
    public bool OnlyWhenNamed => true;

    private static readonly float[] Moments = [3f, 10f, 20f, 30f];
    private const float Step = 1f / 60f;
    /// <summary>A colour channel this far off counts as a visible change.</summary>
    private const int VisibleLevels = 8;

    public void Run(Action<string, double, string> report)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine(DesktopHost.NoDisplayMessage); return; }
        Log.ToConsole = false;
        var (width, height) = LevelWindowBench.WindowSize();
        var levels = LevelRuns.WindowLevels(LevelRuns.ForcedLevel());
        string dir = Path.GetFullPath(Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_SHOTS") is { Length: > 0 } d ? d : "level-shots");
        string? before = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_SHOTS_BEFORE") is { Length: > 0 } b ? Path.GetFullPath(b) : null;
        Directory.CreateDirectory(dir);
        // STUNTDRIVE_BENCH_SHOTS_REPEAT=n draws each pictured frame n times more and reports its time and CPU time.
        int repeat = int.TryParse(Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_SHOTS_REPEAT"), out int r) ? Math.Clamp(r, 0, MaxRepeat) : 0;
        using var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, TargetFps = 0, OpenAudio = false, Title = "StuntDrive level shots" });
        RendererSwitches.Apply(host);
        foreach (int level in levels)
        {
            var (runtime, options) = LevelRuns.Boot(level, host.Input);
            using (runtime)
            {
                foreach (float moment in Moments)
                {
                    while (Time.GameTime < moment && options.RequestedExitCode is null) runtime.Tick(Step);
                    if (options.RequestedExitCode is not null) break;
                    string name = $"LEVEL{level}-{moment:0}s.png";
                    string path = Path.Combine(dir, name);
                    // Drawn twice: an image effect shows the previous frame's scene.
                    host.DrawFrame(runtime);
                    Raylib.BeginDrawing();
                    host.Renderer.Draw(runtime, width, height);
                    host.Ui.Draw(width, height);
                    host.Capture(path);
                    Raylib.EndDrawing();
                    if (repeat > 0) Hold(report, host, runtime, width, height, repeat, $"shots.LEVEL{level}.{moment:0}s");
                    if (before is not null) Compare(report, Path.Combine(before, name), path, $"shots.LEVEL{level}.{moment:0}s");
                }
            }
        }
    }

    private const int MaxRepeat = 10_000;

    /// <summary>The same frame drawn again and again: wall time (median) and process CPU time per frame.</summary>
    private static void Hold(Action<string, double, string> report, DesktopHost host, GameRuntime runtime, int width, int height, int repeat, string name)
    {
        var times = new List<double>(repeat);
        var process = System.Diagnostics.Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < repeat; i++)
        {
            double t0 = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            host.Renderer.Draw(runtime, width, height);
            host.Ui.Draw(width, height);
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds - t0);
        }
        process.Refresh();
        report(name + ".frame_ms_p50", Stats.Percentile(times, 0.5), "ms");
        report(name + ".cpu_ms_per_frame", (process.TotalProcessorTime - cpu0).TotalMilliseconds / repeat, "ms");
    }

    private static void Compare(Action<string, double, string> report, string oldPath, string newPath, string name)
    {
        if (!File.Exists(oldPath)) { Console.Error.WriteLine($"no earlier picture {oldPath}"); return; }
        var a = Raylib.LoadImage(oldPath);
        var b = Raylib.LoadImage(newPath);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height) { Console.Error.WriteLine($"{name}: sizes differ"); return; }
            int any = 0, visible = 0, worst = 0;
            // Where they differ: the new picture dimmed, differing pixels in full red.
            var map = Raylib.ImageCopy(b);
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    int diff = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    Raylib.ImageDrawPixel(ref map, x, y, diff == 0 ? new Raylib_cs.Color(q.R / 4, q.G / 4, q.B / 4, 255) : new Raylib_cs.Color(255, 0, 0, 255));
                    if (diff == 0) continue;
                    any++;
                    if (diff > VisibleLevels) visible++;
                    worst = Math.Max(worst, diff);
                }
            if (any > 0) Raylib.ExportImage(map, Path.ChangeExtension(newPath, null) + "-diff.png");
            Raylib.UnloadImage(map);
            report(name + ".pixels_differing", any, "pixels");
            report(name + ".pixels_differing_visibly", visible, "pixels");
            report(name + ".largest_difference", worst, "levels");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
