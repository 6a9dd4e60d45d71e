using System.Diagnostics;
using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;

namespace StuntDrive.Bench;

/// <summary>
/// The heaviest registered level (most renderers) run whole under the autopilot in a 1280×720 window:
/// once uncapped (frame time median and p99 after the first second, and where the frame goes), once with the 60 fps cap
/// (average fps and frames over 33 ms after the first second). Run under xvfb-run.
/// </summary>
public sealed class LevelWindowBench : IBenchmarkSuite
{
    public string Name => "level-window";
    public bool NeedsWindow => true;

    private const int Width = 1280, Height = 720, Cap = 60;
    private const double FirstSecond = 1.0, LongFrameMs = 33.0;

    public void Run(Action<string, double, string> report)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine(DesktopHost.NoDisplayMessage); return; }
        Log.ToConsole = false;
        int level = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_LEVEL") is { Length: > 0 } forced ? int.Parse(forced) : LevelRuns.HeaviestLevel();
        report("level.window_level", level, "level");

        var uncapped = WholeRun(level, 0, out _);
        report("level.frame_ms_median", Stats.Percentile(uncapped, 0.5), "ms");
        report("level.frame_ms_p99", Stats.Percentile(uncapped, 0.99), "ms");
        report("level.frame_ms_max", uncapped.Max(), "ms");
        report("level.frame_max_at_game_time", slowestAt, "s");
        // Where the uncapped frame goes: game update, scene submission, interface, and the present
        // (where the software rasteriser finishes the frame).
        report("level.tick_ms_median", Stats.Percentile(split[0], 0.5), "ms");
        report("level.scene_ms_median", Stats.Percentile(split[1], 0.5), "ms");
        report("level.ui_ms_median", Stats.Percentile(split[2], 0.5), "ms");
        report("level.present_ms_median", Stats.Percentile(split[3], 0.5), "ms");
        report("level.present_ms_p99", Stats.Percentile(split[3], 0.99), "ms");
        report("level.tick_ms_p99", Stats.Percentile(split[0], 0.99), "ms");
        report("level.scene_ms_p99", Stats.Percentile(split[1], 0.99), "ms");
        report("level.ui_ms_p99", Stats.Percentile(split[2], 0.99), "ms");
        ReportSlowFrames();
        report("level.draw_calls_median", Stats.Percentile(drawCalls, 0.5), "meshes");
        report("level.triangles_median", Stats.Percentile(triangles, 0.5), "triangles");
        slowestMs = 0;
        // STUNTDRIVE_BENCH_UNCAPPED_ONLY=1 leaves out the capped run (a sweep over every level).
        if (Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_UNCAPPED_ONLY") == "1") return;

        var capped = WholeRun(level, Cap, out double seconds);
        report("level.fps_capped", capped.Count / seconds, "fps");
        report("level.frames_over_33ms_capped", capped.Count(t => t > LongFrameMs), "frames");
        report("level.frame_ms_max_capped", capped.Max(), "ms");
        report("level.frame_max_at_game_time_capped", slowestAt, "s");
        report("level.draw_calls_last_frame", lastDrawCalls, "meshes");
    }

    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const int SlowFramesShown = 12;

    /// <summary>The slowest frames over the 60 fps budget, with where each went, on the error stream (the report stays name: value lines).</summary>
    private static void ReportSlowFrames()
    {
        var slow = new List<int>();
        for (int i = 0; i < split[0].Count; i++)
            if (split[0][i] + split[1][i] + split[2][i] + split[3][i] > FrameBudgetMs) slow.Add(i);
        Console.Error.WriteLine($"frames over {FrameBudgetMs:0.0} ms: {slow.Count} of {split[0].Count}");
        foreach (int i in slow.OrderByDescending(i => split[0][i] + split[1][i] + split[2][i] + split[3][i]).Take(SlowFramesShown))
            Console.Error.WriteLine($"  at {gameTimes[i]:0.00} s: tick {split[0][i]:0.0}, scene {split[1][i]:0.0}, ui {split[2][i]:0.0}, present {split[3][i]:0.0} ms, {drawCalls[i]} meshes, {billboards[i]} billboards");
    }

    private static readonly List<double> gameTimes = new(8192);
    private static readonly List<int> billboards = new(8192);
    private static int lastDrawCalls;
    private static double slowestMs, slowestAt;
    private static double tickMs, drawMs;
    private static readonly List<double>[] split = [new(8192), new(8192), new(8192), new(8192)];
    private static readonly List<double> drawCalls = new(8192), triangles = new(8192);

    /// <summary>The host's frame drawn step by step, timing each step.</summary>
    private static void DrawSplit(DesktopHost host, GameRuntime runtime, Stopwatch clock, double t0, double t1, bool keep)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        host.Renderer.Draw(runtime, w, h);
        double t2 = clock.Elapsed.TotalMilliseconds;
        host.Ui.Draw(w, h);
        double t3 = clock.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        double t4 = clock.Elapsed.TotalMilliseconds;
        if (!keep) return;
        split[0].Add(t1 - t0); split[1].Add(t2 - t1); split[2].Add(t3 - t2); split[3].Add(t4 - t3);
        drawCalls.Add(host.Renderer.DrawCalls);
        triangles.Add(host.Renderer.Triangles);
        gameTimes.Add(Time.GameTime);
        billboards.Add(host.Renderer.Billboards);
    }

    /// <summary>The level from start to end in the real frame loop; frame times after the first second.</summary>
    private static List<double> WholeRun(int level, int fps, out double seconds)
    {
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = fps, OpenAudio = false, Title = "StuntDrive level bench" });
        // STUNTDRIVE_BENCH_WHOLE_PARTICLES=1 draws every particle sprite as its whole square (to compare).
        host.Renderer.TrimmedParticles = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_WHOLE_PARTICLES") != "1";
        var (runtime, options) = LevelRuns.Boot(level, host.Input);
        using (runtime)
        {
            var times = new List<double>(8192);
            var clock = Stopwatch.StartNew();
            double last = 0, measuredFrom = -1;
            bool first = true;
            while (options.RequestedExitCode is null && Time.GameTime < LevelRuns.MaxGameSeconds)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = first ? 1f / 60f : (float)(now - last);
                double frameMs = (now - last) * 1000.0;
                if (!first && now >= FirstSecond)
                {
                    if (measuredFrom < 0) measuredFrom = last;
                    times.Add(frameMs);
                    if (frameMs > slowestMs) { slowestMs = frameMs; slowestAt = Time.GameTime; }
                    if (frameMs > LongFrameMs * 10) Console.Error.WriteLine($"long frame: {frameMs:0} ms at {Time.GameTime:0.00} s: tick {tickMs:0} ms, draw {drawMs:0} ms, dt {dt:0.000}");
                }
                last = now;
                first = false;
                double t0 = clock.Elapsed.TotalMilliseconds;
                runtime.Tick(dt);
                double t1 = clock.Elapsed.TotalMilliseconds;
                if (fps == 0) DrawSplit(host, runtime, clock, t0, t1, measuredFrom >= 0);
                else host.DrawFrame(runtime);
                tickMs = t1 - t0; drawMs = clock.Elapsed.TotalMilliseconds - t1;
            }
            if (options.RequestedExitCode is null) throw new InvalidOperationException($"LEVEL{level} did not end");
            seconds = last - measuredFrom;
            lastDrawCalls = host.Renderer.DrawCalls;
            return times;
        }
    }
}
