using System.Diagnostics;
using Raylib_cs;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;

namespace StuntDrive.Bench;

/// <summary>
/// The frame of a level with the most particle sprites on screen (LEVEL3 unless STUNTDRIVE_BENCH_LEVEL says
/// otherwise), found by running it whole under the autopilot at a fixed 60 Hz step, then held still and drawn
/// again and again in a 1280×720 window: whole sprites and trimmed sprites in alternating blocks. Prints the
/// present time (where the software rasteriser finishes the frame) of each. Run under xvfb-run.
/// STUNTDRIVE_BENCH_SHOTS=dir writes the held frame drawn each way there; STUNTDRIVE_BENCH_HOLD_FRAME=n holds
/// frame n without looking for the busiest one.
/// </summary>
public sealed class ParticlesWindowBench : IBenchmarkSuite
{
    public string Name => "particles-window";
    public bool NeedsWindow => true;

    private const int Width = 1280, Height = 720, Blocks = 10, FramesPerBlock = 20, Warmup = 10;
    private const float Step = 1f / 60f;

    public void Run(Action<string, double, string> report)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine(DesktopHost.NoDisplayMessage); return; }
        Log.ToConsole = false;
        int level = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_LEVEL") is { Length: > 0 } forced ? int.Parse(forced) : 3;
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, TargetFps = 0, OpenAudio = false, Title = "StuntDrive particle bench" });

        int most = -1;
        int busiestFrame = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_HOLD_FRAME") is { Length: > 0 } held ? int.Parse(held) : BusiestFrame(host, level, out most);
        report("particles.level", level, "level");
        report("particles.sprites", most, "sprites");
        report("particles.held_at_game_time", busiestFrame * Step, "s");

        var (runtime, options) = LevelRuns.Boot(level, host.Input);
        using (runtime)
        {
            for (int i = 0; i < busiestFrame; i++) { runtime.Tick(Step); host.DrawFrame(runtime); }
            var whole = new List<double>();
            var trimmed = new List<double>();
            var clock = Stopwatch.StartNew();
            for (int b = 0; b < Blocks * 2; b++)
            {
                bool trim = b % 2 == 1;
                host.Renderer.TrimmedParticles = trim;
                for (int f = 0; f < Warmup + FramesPerBlock; f++)
                {
                    double ms = Present(host, runtime, clock);
                    if (f >= Warmup) (trim ? trimmed : whole).Add(ms);
                }
            }
            host.Renderer.TrimmedParticles = true;
            report("particles.sprites_held", host.Renderer.Billboards, "sprites");
            double a = Stats.Percentile(whole, 0.5), t = Stats.Percentile(trimmed, 0.5);
            report("particles.present_ms_median_whole", a, "ms");
            report("particles.present_ms_median_trimmed", t, "ms");
            report("particles.present_ms_p99_whole", Stats.Percentile(whole, 0.99), "ms");
            report("particles.present_ms_p99_trimmed", Stats.Percentile(trimmed, 0.99), "ms");
            report("particles.present_ratio_trimmed_to_whole", t / a, "x");
            if (Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_SHOTS") is { Length: > 0 } dir)
            {
                foreach (bool trim in new[] { false, true })
                {
                    host.Renderer.TrimmedParticles = trim;
                    Raylib.BeginDrawing();
                    host.Renderer.Draw(runtime, Width, Height);
                    host.Capture(Path.Combine(dir, trim ? "burst-trimmed.png" : "burst-whole.png"));
                    Raylib.EndDrawing();
                }
                host.Renderer.TrimmedParticles = true;
            }
        }
    }

    /// <summary>The scene alone (no interface), timed from the end of submission to the end of the present.</summary>
    private static double Present(DesktopHost host, GameRuntime runtime, Stopwatch clock)
    {
        Raylib.BeginDrawing();
        host.Renderer.Draw(runtime, Width, Height);
        double t0 = clock.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        return clock.Elapsed.TotalMilliseconds - t0;
    }

    /// <summary>The frame number (fixed steps from the start) with the most sprites drawn.</summary>
    private static int BusiestFrame(DesktopHost host, int level, out int most)
    {
        var (runtime, options) = LevelRuns.Boot(level, host.Input);
        using (runtime)
        {
            int best = 0, frame = 0;
            most = -1;
            while (options.RequestedExitCode is null && frame * Step < LevelRuns.MaxGameSeconds)
            {
                runtime.Tick(Step);
                host.DrawFrame(runtime);
                frame++;
                if (host.Renderer.Billboards > most) { most = host.Renderer.Billboards; best = frame; }
            }
            return best;
        }
    }
}
