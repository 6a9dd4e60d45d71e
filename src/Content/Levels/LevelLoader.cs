using System.Collections.Concurrent;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>Reads level files and builds their scenes: geometry, volumes, props, spawn markers, camera,
/// lights, sound, effects and the HUD.</summary>
public static class LevelLoader
{
    /// <summary>Several times the largest level file; a larger one is refused rather than read.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    public const int GroundLayer = 0;
    public const int VolumeLayer = 2; // volumes never block the ground probe or raycasts
    /// <summary>The crash floor under every level: whatever leaves the ground falls into it.</summary>
    private const float FallOutDepth = -30f, FallOutThickness = 10f, FallOutSpan = 5000f;

    /// <summary>
    /// Based on the program's own folder, not the current directory, so the level files are found
    /// wherever the program is started from.
    /// </summary>
    public static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "Levels", "Data");

    /// <summary>
    /// The number is not padded: level 3 gives LEVEL3.json.
    /// </summary>
    public static string FileFor(int level) => Path.Combine(DataDirectory, $"LEVEL{level}.json");

    private static readonly ConcurrentDictionary<int, Task<LevelData>> readAhead = new();

    /// <summary>The level file read and checked: the copy read ahead for it if there is one, else read now.</summary>
    public static LevelData Load(int level) =>
        readAhead.TryRemove(level, out var ahead) ? ahead.GetAwaiter().GetResult() : Read(level);

    /// <summary>
    /// Start reading a level file on a worker thread, so a run that starts in that level can read it while the
    /// window opens; the next <see cref="Load"/> of it takes the result (or its fault) instead of reading again.
    /// </summary>
    public static void ReadAhead(int level)
    {
        if (readAhead.ContainsKey(level)) return;
        readAhead.TryAdd(level, Task.Run(() => Read(level)));
    }

    private static LevelData Read(int level) => LevelData.Parse(SafeFile.ReadAllText(FileFor(level), MaxFileBytes), Path.GetFileName(FileFor(level)));

    /// <summary>Builds the level scene into the running game.</summary>
    public static LevelScene Build(LevelData data, LaunchOptions? options = null)
    {
        var scene = new LevelScene(data);
        var root = new GameObject(data.Name);
        scene.Root = root;

        SceneLighting.Apply(
            ambient: LevelParts.ColorOf(data.Ambient, new Color(0.5f, 0.52f, 0.58f)),
            sky: LevelParts.ColorOf(data.SkyColor, RenderSettings.SkyColor),
            fogColor: LevelParts.ColorOf(data.FogColor, RenderSettings.FogColor),
            fogDensity: data.FogDensity,
            sunEuler: new Vector3(50f, -35f, 0f), sunColor: LevelParts.ColorOf(data.SunColor, new Color(1f, 0.96f, 0.88f)), sunIntensity: data.SunIntensity);

        // Level content lives under element 0 of Alllevels, which the HUD switches on when it is created.
        var content = new GameObject("Level content", root.Transform);
        BuildPieces(data, content.Transform, scene);
        // off the edge of the course is a crash, not an endless fall
        LevelParts.Volume("Fall-out", "Crash", new Vector3(0f, FallOutDepth, 0f), new Vector3(FallOutSpan, FallOutThickness, FallOutSpan), 0f, content.Transform);

        var camGo = new GameObject("Main Camera");
        camGo.Tag = "MainCamera";
        camGo.Transform.Position = data.Character.Pos + new Vector3(0f, 5f, -5f);
        var cam = camGo.AddComponent<Camera>();
        cam.FarClip = 1500f;
        cam.FieldOfView = 62f;
        var follow = camGo.AddComponent<Camfollow>();
        follow.Camview = 0;
        // the driver view's mount: the camera rides on it, so it never hangs under the camera itself
        var driver = new GameObject("Driverpos", root.Transform);
        follow.Driverpos = driver.Transform;

        var fx = BuildEffects(root.Transform);
        var hud = LevelHud.Build(data, content, fx.Explosion, fx.Star);
        scene.Hud = hud;
        // the way on: an arrow over the driven vehicle along the course's route
        RouteArrow.Build(root.Transform, data.Route);

        var music = new GameObject("Music", root.Transform);
        var bg = music.AddComponent<AudioSource>();
        bg.Clip = new AudioClip(data.Music, ClipKind.MusicLoop, 60f);
        bg.Loop = true; bg.Volume = 0.35f; bg.Channel = AudioChannel.Music;
        var amb = music.AddComponent<AudioSource>();
        amb.Clip = new AudioClip(data.Ambience, ClipKind.Wind, 30f);
        amb.Loop = true; amb.Volume = 0.2f;
        hud.Controls.Playbg = bg;
        hud.Controls.Playbgambience = amb;
        hud.Controls.Targetcount = data.Targetcount;

        // Character marker first: the vehicle marker starts the match, which creates both.
        var charMarker = new GameObject("Player spawn", root.Transform);
        charMarker.Transform.Position = data.Character.Pos;
        charMarker.Transform.EulerAngles = new Vector3(0f, data.Character.Yaw, 0f);
        charMarker.AddComponent<Instantiateplayer>();

        var vehMarker = new GameObject("Vehicle spawn", root.Transform);
        vehMarker.Transform.Position = data.Vehicle.Pos;
        vehMarker.Transform.EulerAngles = new Vector3(0f, data.Vehicle.Yaw, 0f);
        vehMarker.AddComponent<Instantiateplayervehilce>();

        LevelGhosts.Add(root.Transform, data.Name, options);

        if (options is { Autopilot: true })
        {
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.Route = data.Route;
            pilot.ExitOnEnd = options.ExitOnEnd;
            pilot.Options = options;
        }
        return scene;
    }

    /// <summary>
    /// Both objects are configured while switched off and wait for the HUD's controls, which
    /// receive the references. The Disableit times, 1.5 and 1, are longer than the particle
    /// lifetimes, 0.8 and 0.7.
    /// </summary>
    private static (GameObject Explosion, GameObject Star) BuildEffects(Transform parent)
    {
        var boom = new GameObject("Fireexplosion", parent);
        boom.SetActive(false);
        var ps = boom.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(1f, 0.55f, 0.1f);
        ps.EmissionRate = 120f; ps.StartSpeed = 6f; ps.StartLifetime = 0.8f; ps.StartSize = 0.9f; ps.Spread = 1f;
        boom.AddComponent<Disableit>().timetodisable = 1.5f;

        var star = new GameObject("Starparticle", parent);
        star.SetActive(false);
        var sp = star.AddComponent<ParticleSystem>();
        sp.StartColor = new Color(1f, 0.9f, 0.2f);
        sp.EmissionRate = 80f; sp.StartSpeed = 3f; sp.StartLifetime = 0.7f; sp.StartSize = 0.35f; sp.Spread = 1f;
        star.AddComponent<Disableit>().timetodisable = 1f;
        return (boom, star);
    }

    /// <summary>Builds every piece of the level under <paramref name="parent"/>.</summary>
    public static void BuildPieces(LevelData data, Transform parent, LevelScene scene)
    {
        var context = new PieceContext(parent, scene);
        for (int i = 0; i < data.Pieces.Count; i++)
        {
            var piece = data.Pieces[i];
            try
            {
                piece.Build(context);
            }
            catch (InvalidDataException e)
            {
                throw new LevelFormatException($"{data.Source}: piece {i} ({piece.Label}): {e.Message}", e);
            }
        }
    }
}
