using System.Numerics;
using StuntDrive.Content;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Bench;

/// <summary>Starts real levels under the autopilot the way the executable does, and finds what is registered.</summary>
internal static class LevelRuns
{
    private const string LevelPrefix = "LEVEL";
    /// <summary>Players in a full online room.</summary>
    public const int RoomSize = 10;
    /// <summary>The level the online-room figures are taken in (falls back to the last registered one).</summary>
    private const int OnlineRoomPreferred = 3;
    /// <summary>Longest whole run allowed before a level counts as stuck.</summary>
    public const float MaxGameSeconds = 600f;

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

    /// <summary>The level numbers the game registers, in order (read from the scene registry).</summary>
    public static List<int> RegisteredLevels()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { InputSource = new ScriptedInputSource() });
        MultiPlayerManager_Dvk.ResetStatics();
        ContentModules.RegisterAll(runtime, new LaunchOptions { Headless = true });
        var levels = new List<int>();
        foreach (var s in runtime.Scenes.Registered)
            if (s.Name.StartsWith(LevelPrefix, StringComparison.Ordinal) && int.TryParse(s.Name.AsSpan(LevelPrefix.Length), out int n))
                levels.Add(n);
        levels.Sort();
        if (levels.Count == 0) throw new InvalidOperationException("no level is registered");
        return levels;
    }

    /// <summary>
    /// The levels a window suite plays: STUNTDRIVE_BENCH_WINDOW_LEVELS=all (or a list such as 3,14), else
    /// <paramref name="only"/>, else the heaviest level. A number the game does not register is refused.
    /// </summary>
    public static List<int> WindowLevels(int? only)
    {
        var asked = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_WINDOW_LEVELS");
        if (string.Equals(asked, "all", StringComparison.OrdinalIgnoreCase)) return RegisteredLevels();
        if (string.IsNullOrWhiteSpace(asked)) return [only ?? HeaviestLevel()];
        var registered = RegisteredLevels();
        var levels = new List<int>();
        foreach (var word in asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(word, out int n) || !registered.Contains(n))
                throw new ArgumentException($"STUNTDRIVE_BENCH_WINDOW_LEVELS: '{word}' is not a registered level ({string.Join(",", registered)})");
            if (!levels.Contains(n)) levels.Add(n);
        }
        return levels;
    }

    /// <summary>The one level STUNTDRIVE_BENCH_LEVEL names, if it names a registered one.</summary>
    public static int? ForcedLevel()
    {
        var forced = Environment.GetEnvironmentVariable("STUNTDRIVE_BENCH_LEVEL");
        if (string.IsNullOrWhiteSpace(forced)) return null;
        if (int.TryParse(forced, out int n) && RegisteredLevels().Contains(n)) return n;
        throw new ArgumentException($"STUNTDRIVE_BENCH_LEVEL: '{forced}' is not a registered level");
    }

    public static int OnlineRoomLevel()
    {
        var levels = RegisteredLevels();
        return levels.Contains(OnlineRoomPreferred) ? OnlineRoomPreferred : levels[^1];
    }

    /// <summary>The level with the most renderers once built: the heaviest to draw.</summary>
    public static int HeaviestLevel()
    {
        int best = -1, most = -1;
        foreach (int level in RegisteredLevels())
        {
            var (runtime, options) = Boot(level);
            using (runtime)
            {
                RunUntilVehicle(runtime, options);
                int count = GameObject.FindObjectsOfType<Renderer>().Length;
                if (count > most) { most = count; best = level; }
            }
        }
        return best;
    }

    /// <summary>Tick until the player's vehicle is in the scene (the match has started).</summary>
    public static void RunUntilVehicle(GameRuntime runtime, LaunchOptions options)
    {
        for (int i = 0; i < 600 && options.RequestedExitCode is null; i++)
        {
            runtime.Tick(1f / 60f);
            if (Instantiateplayervehilce.myTrans is not null && PlayerVehicles().Count > 0) return;
        }
        throw new InvalidOperationException("the level never placed the player's vehicle");
    }

    private static List<Rigidbody> PlayerVehicles() =>
        GameObject.FindObjectsOfType<Rigidbody>().Where(r => r.GetComponentsInChildren<WheelCollider>().Length > 0).ToList();

    /// <summary>
    /// Parks <paramref name="count"/> more vehicles beside and behind the spawn, cycling through the playable
    /// templates, kept awake as vehicles moved by the network every frame would be. Returns how many were placed.
    /// </summary>
    public static int AddParkedVehicles(int count)
    {
        var spawn = Instantiateplayervehilce.myTrans ?? throw new InvalidOperationException("no vehicle spawn");
        var templates = VehicleTable.Playable.Select(r => r.TemplatePath).ToList();
        var right = spawn.Right; var forward = spawn.Forward;
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var template = Resources.Load(templates[i % templates.Count]);
            if (template is null) continue;
            int column = i % 3 - 1, row = i / 3 + 1;
            var at = spawn.Position + right * (column * 4f) - forward * (row * 7f) + Vector3.UnitY * 0.3f;
            var go = EngineObject.Instantiate(template, at, spawn.Rotation);
            foreach (var rb in go.GetComponentsInChildren<Rigidbody>()) rb.NeverSleep = true;
            placed++;
        }
        return placed;
    }
}
