using System.Diagnostics;
using StuntDrive.Content;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Game;

namespace StuntDrive.Bench;

/// <summary>How fast LEVEL1 simulates headless under the autopilot: game seconds per real second.</summary>
public sealed class LevelBench : IBenchmarkSuite
{
    public string Name => "level";

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        // warm-up run so the timing sees jitted code
        Simulate(10f);
        var (gameSeconds, realSeconds) = Simulate(60f);
        report("level.sim_speed_x", gameSeconds / realSeconds, "x");
    }

    internal static (double game, double real) Simulate(float gameSeconds)
    {
        var (runtime, options) = LevelRuns.Boot(1);
        using (runtime)
        {
            var sw = Stopwatch.StartNew();
            while (Time.GameTime < gameSeconds && options.RequestedExitCode is null) runtime.Tick(1f / 60f);
            return (Time.GameTime, sw.Elapsed.TotalSeconds);
        }
    }
}

/// <summary>Frame times of the heaviest level (most drawn parts) in a 1280×720 window under the autopilot.</summary>
public sealed class LevelWindowBench : IBenchmarkSuite
{
    public string Name => "level-window";
    public bool NeedsWindow => true;

    public void Run(Action<string, double, string> report)
    {
        if (!DesktopHost.DisplayAvailable()) { Console.Error.WriteLine(DesktopHost.NoDisplayMessage); return; }
        Log.ToConsole = false;
        var (heaviest, parts) = LevelRuns.HeaviestLevel();
        report("level.heaviest", heaviest, "level");
        report("level.heaviest_renderers", parts, "count");
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, TargetFps = 0, OpenAudio = false });
        var (runtime, options) = LevelRuns.Boot(heaviest, host.Input);
        using (runtime)
        {
            var times = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < 900 && options.RequestedExitCode is null; i++)
            {
                sw.Restart();
                runtime.Tick(1f / 60f);
                host.DrawFrame(runtime);
                if (i >= 60) times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            report("level.frame_ms_median", times[times.Count / 2], "ms");
            report("level.frame_ms_p99", times[(int)(times.Count * 0.99)], "ms");
        }
    }
}

internal static class LevelRuns
{
    /// <summary>Builds every level headless and counts what it draws.</summary>
    public static (int Level, int Renderers) HeaviestLevel()
    {
        int best = 1, most = -1;
        for (int n = 1; n <= LevelRewards.LevelCount; n++)
        {
            var (runtime, _) = Boot(n);
            using (runtime)
            {
                runtime.Tick(1f / 60f);
                int count = GameObject.FindObjectsOfType<MeshRenderer>().Count();
                if (count > most) (best, most) = (n, count);
            }
        }
        return (best, most);
    }

    public static (GameRuntime, LaunchOptions) Boot(int level, IInputSource? input = null)
    {
        var runtime = new GameRuntime(new RuntimeOptions { InputSource = input ?? new ScriptedInputSource() });
        var options = new LaunchOptions { Level = level, Autopilot = true, ExitOnEnd = true, Headless = input is null };
        MultiPlayerManager_Dvk.ResetStatics();
        Instantiateplayervehilce.MyNetVehicle = null;
        ContentModules.RegisterAll(runtime, options);
        ContentModules.OpenFirstScene(runtime, options);
        return (runtime, options);
    }
}
