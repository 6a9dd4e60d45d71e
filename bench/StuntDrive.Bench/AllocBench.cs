using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Content;

namespace StuntDrive.Bench;

/// <summary>
/// Bytes the runtime counts as allocated on the game thread per frame, and gen0 collections, over a steady
/// 10 s of real play under the autopilot (after the level's timed start-up): every registered level
/// headless, and the heaviest level drawn in a 1280×720 window when a display is there.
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
        double worst = 0; int worstGc = 0;
        // STUNTDRIVE_BENCH_LEVEL=n looks at one level only (while hunting an allocation).
        int? only = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_LEVEL") is { Length: > 0 } forced ? int.Parse(forced) : null;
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

        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine("alloc: window part skipped: " + DesktopHost.NoDisplayMessage); return; }
        int heaviest = only ?? LevelRuns.HeaviestLevel();
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, TargetFps = 60, OpenAudio = false, Title = "StuntDrive alloc bench" });
        var (wr, wo) = LevelRuns.Boot(heaviest, host.Input);
        using (wr)
        {
            var (bytes, gcs, _, all) = Steady(wr, wo, host);
            report("alloc.window_level", heaviest, "level");
            report("alloc.bytes_per_frame_window", bytes, "bytes");
            report("alloc.bytes_per_frame_all_threads_window", all, "bytes");
            report("alloc.gen0_collections_window", gcs, "collections");
        }
    }

    /// <summary>
    /// Settle, then count allocation and collections over the steady stretch. The frame's work runs on the
    /// game thread (physics steps single-threaded); the whole-process figure beside it also counts the
    /// runtime's own threads (the JIT's background compiles, the progress writer), to show nothing hides there.
    /// </summary>
    private static (double bytesPerFrame, int gen0, int frames, double allThreadsPerFrame) Steady(GameRuntime runtime, LaunchOptions options, DesktopHost? host)
    {
        void Frame()
        {
            runtime.Tick(FrameSeconds);
            host?.Audio.Frame();
            host?.DrawFrame(runtime);
        }
        while (Time.GameTime < SettleSeconds && options.RequestedExitCode is null) Frame();
        using var sampler = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_ALLOC_TRACE") == "1" ? new AllocationSampler() : null;
        if (sampler is not null) sampler.Recording = true;
        // Tracing samples one allocation in about 100 KB: it looks on to the level's end to see small ones.
        int wanted = sampler is null ? SteadyFrames : int.MaxValue;
        // Read before counting starts: the lookup itself makes a string.
        bool perFrame = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_ALLOC_FRAMES") == "1";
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
            Console.Error.WriteLine($"frame {frames} at {Time.GameTime:0.00} s: {b} bytes");
        }
        // With a line per frame, the lines themselves are left out of the count.
        long allocated = perFrame ? inFrames : GC.GetAllocatedBytesForCurrentThread() - before;
        long allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
        if (sampler is not null) { sampler.Recording = false; Console.Error.WriteLine($"allocations by type ({(host is null ? "headless" : "window")}):"); sampler.Print(Console.Error); }
        int n = Math.Max(1, frames);
        return ((double)allocated / n, GC.CollectionCount(0) - gc0, frames, (double)allocatedAll / n);
    }
}
