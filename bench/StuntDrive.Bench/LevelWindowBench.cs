using System.Diagnostics;
using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;

namespace StuntDrive.Bench;

/// <summary>
/// Levels run whole under the autopilot in a window: once uncapped (frame time median and p99 after the first
/// second, and where the frame goes), once with the 60 fps cap (average fps and frames that missed the cap's
/// pace after the first second). Run under xvfb-run with a screen at least as large as the window.
/// The heaviest registered level (most renderers) in 1280×720 unless told otherwise:
/// STUNTDRIVE_BENCH_WINDOW_SIZE=1920x1080 sets the window, STUNTDRIVE_BENCH_WINDOW_LEVELS=all (or 3,14) or
/// STUNTDRIVE_BENCH_LEVEL=n the levels. Every figure is named after its level and the window's height:
/// level.LEVEL3.frame_ms_p99_1080p. STUNTDRIVE_BENCH_GAME_SECONDS=n ends each run early.
/// </summary>
public sealed class LevelWindowBench : IBenchmarkSuite
{
    public string Name => "level-window";
    public bool NeedsWindow => true;

    private const int DefaultWidth = 1280, DefaultHeight = 720, Cap = 60;
    private const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;
    private const double FirstSecond = 1.0, LongFrameMs = 33.0;
    private const double FrameBudgetMs = 1000.0 / Cap;
    /// <summary>A capped frame this long came a whole refresh late: the 60 fps pace was not held there.</summary>
    private const double MissedPaceMs = FrameBudgetMs * 1.5;
    private const int SlowFramesShown = 12;

    public void Run(Action<string, double, string> report)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine(DesktopHost.NoDisplayMessage); return; }
        Log.ToConsole = false;
        var (width, height) = WindowSize();
        var levels = LevelRuns.WindowLevels(LevelRuns.ForcedLevel());
        string tag = $"_{height}p";
        // STUNTDRIVE_BENCH_UNCAPPED_ONLY=1 leaves out the capped run (a quicker sweep).
        bool uncappedOnly = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_UNCAPPED_ONLY") == "1";
        // The software rasteriser's thread count is read from the environment when the GL context is made.
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        Console.Error.WriteLine($"window {width}x{height}, levels {string.Join(",", levels)}, LP_NUM_THREADS={threads ?? "unset"}, {Environment.ProcessorCount} cores usable");
        report("level.window_width", width, "px");
        report("level.window_height", height, "px");
        report("level.cores_usable", Environment.ProcessorCount, "cores");

        double worstMedian = 0, worstP99 = 0, lowestCappedFps = double.MaxValue;
        foreach (int level in levels)
        {
            string name = $"level.LEVEL{level}.";
            var run = new FrameSplit();
            var uncapped = WholeRun(level, width, height, 0, run, out _, out _);
            double median = Stats.Percentile(uncapped, 0.5), p99 = Stats.Percentile(uncapped, 0.99);
            worstMedian = Math.Max(worstMedian, median); worstP99 = Math.Max(worstP99, p99);
            report(name + "frame_ms_p50" + tag, median, "ms");
            report(name + "frame_ms_p99" + tag, p99, "ms");
            report(name + "frame_ms_max" + tag, uncapped.Max(), "ms");
            report(name + "frame_max_at_game_time" + tag, run.SlowestAt, "s");
            // Where the uncapped frame goes: game update, scene submission, interface, and the present
            // (where the software rasteriser finishes the frame).
            for (int part = 0; part < FrameSplit.Parts; part++)
            {
                report(name + FrameSplit.Names[part] + "_ms_p50" + tag, Stats.Percentile(run.Times[part], 0.5), "ms");
                report(name + FrameSplit.Names[part] + "_ms_p99" + tag, Stats.Percentile(run.Times[part], 0.99), "ms");
            }
            report(name + "cpu_ms_per_frame" + tag, run.CpuMsPerFrame, "ms");
            int effectFrames = run.Effect.Count(e => e);
            report(name + "image_effect_frames" + tag, effectFrames, "frames");
            if (effectFrames > 0)
            {
                var withEffect = run.Times[3].Where((_, i) => run.Effect[i]).ToList();
                report(name + "present_ms_p50_image_effect" + tag, Stats.Percentile(withEffect, 0.5), "ms");
            }
            report(name + "draw_calls_p50" + tag, Stats.Percentile(run.DrawCalls, 0.5), "meshes");
            report(name + "triangles_p50" + tag, Stats.Percentile(run.Triangles, 0.5), "triangles");
            run.ReportSlowFrames(level);
            if (uncappedOnly) continue;

            var capped = WholeRun(level, width, height, Cap, new FrameSplit(), out double seconds, out double slowestAt);
            double fps = capped.Count / seconds;
            lowestCappedFps = Math.Min(lowestCappedFps, fps);
            report(name + "fps_capped" + tag, fps, "fps");
            report(name + "frames_over_25ms_capped" + tag, capped.Count(t => t > MissedPaceMs), "frames");
            report(name + "frames_over_33ms_capped" + tag, capped.Count(t => t > LongFrameMs), "frames");
            report(name + "frame_ms_max_capped" + tag, capped.Max(), "ms");
            report(name + "frame_max_at_game_time_capped" + tag, slowestAt, "s");
        }
        if (levels.Count < 2) return;
        report("level.worst.frame_ms_p50" + tag, worstMedian, "ms");
        report("level.worst.frame_ms_p99" + tag, worstP99, "ms");
        if (!uncappedOnly) report("level.worst.fps_capped" + tag, lowestCappedFps, "fps");
    }

    /// <summary>STUNTDRIVE_BENCH_WINDOW_SIZE as WIDTHxHEIGHT, within what a screen can be; 1280x720 when not set.</summary>
    internal static (int width, int height) WindowSize()
    {
        var asked = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_WINDOW_SIZE");
        if (string.IsNullOrWhiteSpace(asked)) return (DefaultWidth, DefaultHeight);
        var parts = asked.Split('x', StringSplitOptions.TrimEntries);
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h)
            && w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight)
            return (w, h);
        throw new ArgumentException($"STUNTDRIVE_BENCH_WINDOW_SIZE: '{asked}' is not WIDTHxHEIGHT within {MinWidth}x{MinHeight}..{MaxWidth}x{MaxHeight}");
    }

    /// <summary>STUNTDRIVE_BENCH_GAME_SECONDS=n stops each run after n seconds of game time (a quick comparison); the whole level when not set.</summary>
    private static float GameSecondsLimit()
    {
        var asked = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_GAME_SECONDS");
        if (string.IsNullOrWhiteSpace(asked)) return LevelRuns.MaxGameSeconds;
        if (float.TryParse(asked, System.Globalization.CultureInfo.InvariantCulture, out float s) && s > FirstSecond && s <= LevelRuns.MaxGameSeconds) return s;
        throw new ArgumentException($"STUNTDRIVE_BENCH_GAME_SECONDS: '{asked}' is not a number of seconds above {FirstSecond} and up to {LevelRuns.MaxGameSeconds}");
    }

    /// <summary>One uncapped run's frames, step by step.</summary>
    private sealed class FrameSplit
    {
        public const int Parts = 4;
        public static readonly string[] Names = ["tick", "scene", "ui", "present"];
        public readonly List<double>[] Times = [new(8192), new(8192), new(8192), new(8192)];
        public readonly List<double> DrawCalls = new(8192), Triangles = new(8192), GameTimes = new(8192);
        public readonly List<int> Billboards = new(8192);
        public readonly List<bool> Effect = new(8192);
        public double SlowestAt;
        /// <summary>CPU time of the whole process (the game thread and the rasteriser's threads) per measured frame: steadier than wall time on a busy machine.</summary>
        public double CpuMsPerFrame;

        private double Total(int i) => Times[0][i] + Times[1][i] + Times[2][i] + Times[3][i];

        /// <summary>The slowest frames over the 60 fps budget, with where each went, on the error stream (the report stays name: value lines).</summary>
        public void ReportSlowFrames(int level)
        {
            var slow = new List<int>();
            for (int i = 0; i < Times[0].Count; i++)
                if (Total(i) > FrameBudgetMs) slow.Add(i);
            Console.Error.WriteLine($"LEVEL{level}: frames over {FrameBudgetMs:0.0} ms: {slow.Count} of {Times[0].Count}");
            foreach (int i in slow.OrderByDescending(Total).Take(SlowFramesShown))
                Console.Error.WriteLine($"  at {GameTimes[i]:0.00} s: tick {Times[0][i]:0.0}, scene {Times[1][i]:0.0}, ui {Times[2][i]:0.0}, present {Times[3][i]:0.0} ms, {DrawCalls[i]} meshes, {Billboards[i]} billboards{(Effect[i] ? ", image effect" : "")}");
        }

        /// <summary>The host's frame drawn step by step, timing each step.</summary>
        public void Draw(DesktopHost host, GameRuntime runtime, Stopwatch clock, double t0, double t1, bool keep)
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
            Times[0].Add(t1 - t0); Times[1].Add(t2 - t1); Times[2].Add(t3 - t2); Times[3].Add(t4 - t3);
            DrawCalls.Add(host.Renderer.DrawCalls);
            Triangles.Add(host.Renderer.Triangles);
            GameTimes.Add(Time.GameTime);
            Billboards.Add(host.Renderer.Billboards);
            Effect.Add(host.Renderer.ImageEffectDrawn);
        }
    }

    /// <summary>The level from start to end in the real frame loop; frame times after the first second.</summary>
    private static List<double> WholeRun(int level, int width, int height, int fps, FrameSplit split, out double seconds, out double slowestAt)
    {
        using var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, TargetFps = fps, OpenAudio = false, Title = "StuntDrive level bench" });
        // STUNTDRIVE_BENCH_WHOLE_PARTICLES=1 draws every particle sprite as its whole square (to compare).
        host.Renderer.TrimmedParticles = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_WHOLE_PARTICLES") != "1";
        RendererSwitches.Apply(host);
        var (runtime, options) = LevelRuns.Boot(level, host.Input);
        using (runtime)
        {
            var times = new List<double>(8192);
            var clock = Stopwatch.StartNew();
            var cpuFrom = TimeSpan.Zero;
            double last = 0, measuredFrom = -1, slowestMs = 0, tickMs = 0, drawMs = 0;
            slowestAt = 0;
            bool first = true;
            float until = GameSecondsLimit();
            while (options.RequestedExitCode is null && Time.GameTime < until)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = first ? 1f / 60f : (float)(now - last);
                double frameMs = (now - last) * 1000.0;
                if (!first && now >= FirstSecond)
                {
                    if (measuredFrom < 0) { measuredFrom = last; cpuFrom = Process.GetCurrentProcess().TotalProcessorTime; }
                    times.Add(frameMs);
                    if (frameMs > slowestMs) { slowestMs = frameMs; slowestAt = Time.GameTime; }
                    if (frameMs > LongFrameMs * 10) Console.Error.WriteLine($"long frame: {frameMs:0} ms at {Time.GameTime:0.00} s: tick {tickMs:0} ms, draw {drawMs:0} ms, dt {dt:0.000}");
                }
                last = now;
                first = false;
                double t0 = clock.Elapsed.TotalMilliseconds;
                runtime.Tick(dt);
                double t1 = clock.Elapsed.TotalMilliseconds;
                if (fps == 0) split.Draw(host, runtime, clock, t0, t1, measuredFrom >= 0);
                else host.DrawFrame(runtime);
                tickMs = t1 - t0; drawMs = clock.Elapsed.TotalMilliseconds - t1;
            }
            if (options.RequestedExitCode is null && until >= LevelRuns.MaxGameSeconds) throw new InvalidOperationException($"LEVEL{level} did not end");
            seconds = last - measuredFrom;
            split.SlowestAt = slowestAt;
            split.CpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalMilliseconds / Math.Max(1, times.Count);
            return times;
        }
    }
}
