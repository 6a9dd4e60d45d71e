using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Content;

namespace StuntDrive.Bench;

/// <summary>
/// Bytes the runtime counts as allocated on the game thread per frame, and gen0 collections, over a steady
/// 10 s of real play under the autopilot (after the level's timed start-up): every registered level
/// headless, and the heaviest level drawn in a 1280×720 window when a display is there.
/// STUNTDRIVE_BENCH_WINDOW_LEVELS=all (or a list such as 3,14) plays those levels in the window instead,
/// one after another in the same window, as the game does; STUNTDRIVE_BENCH_ALLOC_PART=window (or
/// headless) runs one part only.
/// </summary>
public sealed class AllocBench : IBenchmarkSuite
{
    public string Name => "alloc";
    public bool NeedsWindow => true;

    // The steady stretch starts once the level's timed start-up is over: the vehicle delivery copies its
    // vehicle at 11 s and switches it off 2 s later, a one-off object creation the level asks for.
    private const float SettleSeconds = 15f;
    private const int SteadyFrames = 600; // 10 s at 60 fps
    private const float FrameSeconds = 1f / 60f;

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        // STUNTDRIVE_BENCH_LEVEL=n looks at one level only (while hunting an allocation).
        int? only = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_LEVEL") is { Length: > 0 } forced ? int.Parse(forced) : null;
        string part = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_ALLOC_PART") ?? "";
        if (part != "window") RunHeadless(report, only);
        if (part != "headless") RunWindow(report, only);
    }

    private static void RunHeadless(Action<string, double, string> report, int? only)
    {
        double worst = 0; int worstGc = 0;
        foreach (int level in only is { } one ? [one] : LevelRuns.RegisteredLevels())
        {
            var (runtime, options) = LevelRuns.Boot(level);
            using (runtime)
            {
                var (bytes, gcs, frames, all) = Steady(runtime, options, null);
                report($"alloc.LEVEL{level}.bytes_per_frame_headless", bytes, "bytes");
                report($"alloc.LEVEL{level}.bytes_per_frame_all_threads_headless", all, "bytes");
                report($"alloc.LEVEL{level}.gen0_headless", gcs, "collections");
                if (frames < SteadyFrames) report($"alloc.LEVEL{level}.frames_measured", frames, "frames");
                worst = Math.Max(worst, bytes); worstGc = Math.Max(worstGc, gcs);
            }
        }
        report("alloc.bytes_per_frame_headless", worst, "bytes");
        report("alloc.gen0_collections_headless", worstGc, "collections");
    }

    private static void RunWindow(Action<string, double, string> report, int? only)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine("alloc: window part skipped: " + DesktopHost.NoDisplayMessage); return; }
        var levels = LevelRuns.WindowLevels(only);
        // STUNTDRIVE_BENCH_ALLOC_AUDIO=1 opens the sound device (a sound server must be running) so the sound glue is counted too.
        bool audio = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_ALLOC_AUDIO") == "1";
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, TargetFps = 60, OpenAudio = audio, Title = "StuntDrive alloc bench" });
        if (audio) report("alloc.window_audio_device", host.Audio.Ready ? 1 : 0, "open");
        double worst = 0, worstAll = 0; int worstGc = 0, worstLevel = levels[0];
        foreach (int level in levels)
        {
            var (wr, wo) = LevelRuns.Boot(level, host.Input);
            using (wr)
            {
                var (bytes, gcs, frames, all) = Steady(wr, wo, host);
                if (levels.Count > 1)
                {
                    report($"alloc.LEVEL{level}.bytes_per_frame_window", bytes, "bytes");
                    report($"alloc.LEVEL{level}.gen0_window", gcs, "collections");
                }
                if (frames < SteadyFrames) report($"alloc.LEVEL{level}.frames_measured_window", frames, "frames");
                if (bytes > worst || level == levels[0]) worstLevel = level;
                worst = Math.Max(worst, bytes); worstAll = Math.Max(worstAll, all); worstGc = Math.Max(worstGc, gcs);
            }
        }
        report("alloc.window_level", worstLevel, "level");
        report("alloc.bytes_per_frame_window", worst, "bytes");
        report("alloc.bytes_per_frame_all_threads_window", worstAll, "bytes");
        report("alloc.gen0_collections_window", worstGc, "collections");
    }

    /// <summary>The levels the window part plays: the list asked for, else the one asked for, else the heaviest.</summary>
    /// <summary>
    /// Settle, then count allocation and collections over the steady stretch. The frame's work runs on the
    /// game thread (physics steps single-threaded); the whole-process figure beside it also counts the
    /// runtime's own threads (the JIT's background compiles, the progress writer), to show nothing hides there.
    /// </summary>
    private static (double bytesPerFrame, int gen0, int frames, double allThreadsPerFrame) Steady(GameRuntime runtime, LaunchOptions options, DesktopHost? host)
    {
        // With STUNTDRIVE_BENCH_ALLOC_FRAMES=1 the window's frame is drawn step by step, as the host draws it,
        // to tell the game's bytes from the scene's and the interface's.
        bool perFrame = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_ALLOC_FRAMES") == "1";
        long tickBytes = 0, audioBytes = 0, drawBytes = 0;
        void Frame()
        {
            if (!perFrame || host is null)
            {
                runtime.Tick(FrameSeconds);
                host?.Audio.Frame();
                host?.DrawFrame(runtime);
                return;
            }
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            runtime.Tick(FrameSeconds);
            long ta = GC.GetAllocatedBytesForCurrentThread();
            host.Audio.Frame();
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            host.Renderer.Draw(runtime, w, h);
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            host.Ui.Draw(w, h);
            Raylib.EndDrawing();
            tickBytes = ta - t0; audioBytes = t1 - ta; drawBytes = t2 - t1;
        }
        while (Time.GameTime < SettleSeconds && options.RequestedExitCode is null) Frame();
        using var sampler = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_ALLOC_TRACE") == "1" ? new AllocationSampler() : null;
        if (sampler is not null) sampler.Recording = true;
        // Tracing samples one allocation in about 100 KB: it looks on to the level's end to see small ones.
        int wanted = sampler is null ? SteadyFrames : int.MaxValue;
        int gc0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        int frames = 0;
        long inFrames = 0;
        for (; frames < wanted && options.RequestedExitCode is null; frames++)
        {
            long at = perFrame ? GC.GetAllocatedBytesForCurrentThread() : 0;
            Frame();
            if (!perFrame || GC.GetAllocatedBytesForCurrentThread() - at is not (var b and > 0)) continue;
            inFrames += b;
            Console.Error.WriteLine(host is null ? $"frame {frames} at {Time.GameTime:0.00} s: {b} bytes"
                : $"frame {frames} at {Time.GameTime:0.00} s: {b} bytes (game {tickBytes}, audio {audioBytes}, scene {drawBytes}, interface {b - tickBytes - audioBytes - drawBytes})");
        }
        // With a line per frame, the lines themselves are left out of the count.
        long allocated = perFrame ? inFrames : GC.GetAllocatedBytesForCurrentThread() - before;
        long allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
        if (sampler is not null) { sampler.Recording = false; Console.Error.WriteLine($"allocations by type ({(host is null ? "headless" : "window")}):"); sampler.Print(Console.Error); }
        int n = Math.Max(1, frames);
        return ((double)allocated / n, GC.CollectionCount(0) - gc0, frames, (double)allocatedAll / n);
    }
}
