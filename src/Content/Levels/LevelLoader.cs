using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>Reads level files and builds their scenes: geometry, volumes, props, spawn markers, camera,
/// lights, sound, effects and the HUD.</summary>
public static class LevelLoader
{
    public const int GroundLayer = 0;
    public const int VolumeLayer = 2; // volumes never block the ground probe or raycasts

    public static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "Levels", "Data");

    public static string FileFor(int level) => Path.Combine(DataDirectory, $"LEVEL{level}.json");

    public static LevelData Load(int level) => LevelData.Parse(File.ReadAllText(FileFor(level)));

    /// <summary>Builds the level scene into the running game.</summary>
    public static LevelScene Build(LevelData data, LaunchOptions? options = null)
    {
        var scene = new LevelScene(data);
        var root = new GameObject(data.Name);
        scene.Root = root;

        SceneLighting.Apply(
            ambient: ParseColor(data.Ambient, new Color(0.5f, 0.52f, 0.58f)),
            sky: ParseColor(data.SkyColor, RenderSettings.SkyColor),
            fogColor: ParseColor(data.FogColor, RenderSettings.FogColor),
            fogDensity: data.FogDensity,
            sunEuler: new Vector3(50f, -35f, 0f), sunColor: ParseColor(data.SunColor, new Color(1f, 0.96f, 0.88f)), sunIntensity: data.SunIntensity);

        // Level content lives under element 0 of Alllevels, which the HUD switches on when it is created.
        var content = new GameObject("Level content", root.Transform);
        foreach (var o in data.Objects) BuildObject(o, content.Transform, scene);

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

        var music = new GameObject("Music", root.Transform);
        var bg = music.AddComponent<AudioSource>();
        bg.Clip = new AudioClip(data.Music, ClipKind.MusicLoop, 60f);
        bg.Loop = true; bg.Volume = 0.35f;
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

        if (options is { Autopilot: true })
        {
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.Route = data.Route;
            pilot.ExitOnEnd = options.ExitOnEnd;
            pilot.Options = options;
        }
        return scene;
    }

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

    // --- pieces -------------------------------------------------------------------------------------

    private static Color ParseColor(string? text, Color fallback) => text is not null && Color.TryParse(text, out var c) ? c : fallback;

    private static GameObject Piece(string name, LevelObject o, Transform parent)
    {
        var go = new GameObject(o.Name ?? name, parent);
        go.Transform.Position = o.Pos;
        go.Transform.EulerAngles = new Vector3(o.Pitch, o.Yaw, o.Roll);
        return go;
    }

    private static MeshRenderer Visual(GameObject go, Mesh mesh, Vector3 size, Color color, Vector3 offset = default)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.MeshScale = size;
        r.MeshOffset = offset;
        r.Material = new Material("Standard", color);
        return r;
    }

    private static BoxCollider Box(GameObject go, Vector3 size, bool trigger, Vector3 center = default)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    private static GameObject Volume(string name, string tag, Vector3 pos, Vector3 size, float yaw, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Tag = tag;
        go.Layer = VolumeLayer;
        go.Transform.Position = pos;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Box(go, size, trigger: true);
        return go;
    }

    private static Mesh MeshOf(string shape) => shape switch
    {
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Wedge" => Mesh.Wedge,
        "Cone" => Mesh.Cone,
        "Plane" => Mesh.Plane,
        _ => Mesh.Box,
    };

    public static void BuildObject(LevelObject o, Transform parent, LevelScene scene)
    {
        switch (o.Type)
        {
            case "ground":
            {
                var go = Piece("Ground", o, parent);
                go.Tag = "street";
                Visual(go, Mesh.Box, o.Size, ParseColor(o.Color, new Color(0.42f, 0.6f, 0.32f)));
                Box(go, o.Size, trigger: false);
                break;
            }
            case "road":
            {
                // paint on the ground: the ground slab under it is the one driving surface, so wheels
                // never meet the seam of a second slab
                var go = Piece("Road", o, parent);
                go.Tag = "street";
                Visual(go, Mesh.Box, o.Size, ParseColor(o.Color, new Color(0.23f, 0.23f, 0.25f)));
                // red and white curbs along both edges
                int curbs = (int)(o.Size.Z / 10f);
                for (int i = 0; i < curbs; i++)
                    for (int side = -1; side <= 1; side += 2)
                    {
                        var c = new GameObject("Curb", go.Transform);
                        c.Transform.LocalPosition = new Vector3(side * (o.Size.X / 2f + 0.4f), o.Size.Y / 2f + 0.06f, -o.Size.Z / 2f + 5f + i * 10f);
                        Visual(c, Mesh.Box, new Vector3(0.8f, 0.14f, 10f), i % 2 == 0 ? new Color(0.85f, 0.12f, 0.12f) : new Color(0.95f, 0.95f, 0.95f));
                    }
                // centre stripes
                int dashes = (int)(o.Size.Z / 8f);
                for (int i = 0; i < dashes; i++)
                {
                    var d = new GameObject("Stripe", go.Transform);
                    d.Transform.LocalPosition = new Vector3(0f, o.Size.Y / 2f + 0.01f, -o.Size.Z / 2f + 4f + i * 8f);
                    Visual(d, Mesh.Box, new Vector3(0.3f, 0.02f, 3f), new Color(0.95f, 0.9f, 0.6f));
                }
                break;
            }
            case "ramp":
            {
                var go = Piece("Ramp", o, parent);
                go.Tag = "street";
                go.Transform.LocalScale = o.Size;
                var main = ParseColor(o.Color, new Color(0.93f, 0.47f, 0.15f));
                Visual(go, Mesh.Wedge, Vector3.One, main);
                var mc = go.AddComponent<MeshCollider>();
                mc.Mesh = Mesh.Wedge;
                // white side stripes and a dark lip so the ramp reads at a distance
                for (int sd = -1; sd <= 1; sd += 2)
                {
                    var side = new GameObject("Edge", go.Transform);
                    side.Transform.LocalPosition = new Vector3(sd * 0.47f, 0.004f, 0f);
                    Visual(side, Mesh.Wedge, new Vector3(0.07f, 1.01f, 1f), ParseColor(o.Color2, Color.White));
                }
                var band = new GameObject("Band", go.Transform);
                band.Transform.LocalPosition = new Vector3(0f, 0.004f, 0f);
                Visual(band, Mesh.Wedge, new Vector3(0.2f, 1.008f, 1f), new Color(1f, 0.85f, 0.2f));
                break;
            }
            case "platform":
            case "box":
            {
                var go = Piece(o.Type == "platform" ? "Platform" : "Block", o, parent);
                go.Tag = "street";
                Visual(go, MeshOf(o.Shape), o.Size, ParseColor(o.Color, new Color(0.55f, 0.57f, 0.62f)));
                if (o.Solid) Box(go, o.Size, trigger: false);
                if (o.Type == "platform")
                {
                    // a painted rim so platforms read as a course, not as rocks
                    var rim = new GameObject("Rim", go.Transform);
                    rim.Transform.LocalPosition = new Vector3(0f, o.Size.Y / 2f + 0.01f, 0f);
                    Visual(rim, Mesh.Box, new Vector3(o.Size.X + 0.1f, 0.03f, o.Size.Z + 0.1f), ParseColor(o.Color2, new Color(0.95f, 0.8f, 0.15f)));
                    var top = new GameObject("Deck", go.Transform);
                    top.Transform.LocalPosition = new Vector3(0f, o.Size.Y / 2f + 0.02f, 0f);
                    Visual(top, Mesh.Box, new Vector3(o.Size.X - 1f, 0.03f, o.Size.Z - 0.6f), new Color(0.25f, 0.25f, 0.28f));
                }
                break;
            }
            case "prop":
            {
                var go = Piece("Prop", o, parent);
                Visual(go, MeshOf(o.Shape), o.Size, ParseColor(o.Color, Color.Gray));
                if (o.Solid) Box(go, o.Size, trigger: false);
                break;
            }
            case "lamps":
            {
                // lamp posts with glowing heads every Count units between Pos and Pos2, both sides
                var end = o.Pos2 ?? o.Pos + new Vector3(0f, 0f, 100f);
                float step = o.Count > 0 ? o.Count : 20f;
                for (float z = o.Pos.Z; z <= end.Z; z += step)
                    for (int sd = -1; sd <= 1; sd += 2)
                    {
                        var lamp = new GameObject("Lamp", parent);
                        lamp.Transform.Position = new Vector3(o.Pos.X + sd * o.Size.X, o.Pos.Y, z);
                        Visual(lamp, Mesh.Cylinder, new Vector3(0.2f, 5f, 0.2f), new Color(0.3f, 0.3f, 0.35f), new Vector3(0f, 2.5f, 0f));
                        var head = new GameObject("Light", lamp.Transform);
                        head.Transform.LocalPosition = new Vector3(-sd * 0.6f, 5f, 0f);
                        var hr = Visual(head, Mesh.Box, new Vector3(0.7f, 0.25f, 0.5f), ParseColor(o.Color, new Color(1f, 0.9f, 0.6f)));
                        hr.Material.Emission = 1f;
                    }
                break;
            }
            case "trees":
                Scatter(o, parent);
                break;
            case "savepoint":
            {
                var v = Volume(o.Name ?? "Savepoint", "Savepoint", o.Pos, o.Size, o.Yaw, parent);
                Arch(v.Transform, o.Size, new Color(0.2f, 0.75f, 1f), new Color(0.1f, 0.45f, 0.9f));
                break;
            }
            case "finish":
            {
                var v = Volume(o.Name ?? "Finish", "Finishcam", o.Pos, o.Size, o.Yaw, parent);
                Arch(v.Transform, o.Size, Color.White, new Color(0.08f, 0.08f, 0.08f), checkered: true);
                Grandstand(new Vector3(o.Pos.X + o.Size.X / 2f + 9f, 0f, o.Pos.Z + 6f), parent);
                Grandstand(new Vector3(o.Pos.X - o.Size.X / 2f - 9f, 0f, o.Pos.Z + 6f), parent);
                break;
            }
            case "crash":
            {
                var v = Volume(o.Name ?? "Crash", "Crash", o.Pos, o.Size, o.Yaw, parent);
                if (o.Solid)
                {
                    // the visible hazard: a glowing pit floor
                    var lava = new GameObject("Hazard", v.Transform);
                    lava.Transform.Position = new Vector3(o.Pos.X, 0.03f, o.Pos.Z);
                    var r = Visual(lava, Mesh.Box, new Vector3(o.Size.X, 0.06f, o.Size.Z), ParseColor(o.Color, new Color(0.85f, 0.18f, 0.04f)));
                    r.Material.Emission = 0.45f;
                    // warning posts at the corners
                    for (int cx = -1; cx <= 1; cx += 2)
                        for (int cz = -1; cz <= 1; cz += 2)
                        {
                            var post = new GameObject("Warning", v.Transform);
                            post.Transform.Position = new Vector3(o.Pos.X + cx * o.Size.X / 2f, 0f, o.Pos.Z + cz * o.Size.Z / 2f);
                            Visual(post, Mesh.Cylinder, new Vector3(0.25f, 1.4f, 0.25f), new Color(1f, 0.85f, 0.1f), new Vector3(0f, 0.7f, 0f));
                        }
                }
                break;
            }
            case "star":
            {
                var v = Volume(o.Name ?? "Star", "Star", o.Pos, new Vector3(3f, 3f, 3f), 0f, parent);
                var gem = new GameObject("Gem", v.Transform);
                var r = Visual(gem, Mesh.Sphere, new Vector3(1.1f, 1.1f, 0.4f), new Color(1f, 0.85f, 0.1f));
                r.Material.Emission = 0.5f;
                var spike = new GameObject("Spike", gem.Transform);
                spike.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                var r2 = Visual(spike, Mesh.Box, new Vector3(0.8f, 0.8f, 0.3f), new Color(1f, 0.95f, 0.4f));
                r2.Material.Emission = 0.5f;
                gem.AddComponent<Spinner>();
                break;
            }
            case "camerachange":
                Volume(o.Name ?? "Camerachange", "Camerachange", o.Pos, o.Size, o.Yaw, parent);
                break;
            case "help":
            {
                var v = Volume("Level1help", "Untagged", o.Pos, o.Size, o.Yaw, parent);
                var sign = new GameObject("Help sign", parent);
                sign.Transform.Position = o.Pos + new Vector3(o.Size.X / 2f + 1.5f, 0f, 0f);
                Visual(sign, Mesh.Box, new Vector3(0.2f, 3f, 0.2f), Color.Gray, new Vector3(0f, 1.5f, 0f));
                var board = new GameObject("Board", sign.Transform);
                board.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
                Visual(board, Mesh.Box, new Vector3(2.4f, 1.2f, 0.1f), new Color(0.15f, 0.55f, 0.25f));
                var text = new GameObject("Text", board.Transform).AddComponent<TextMesh>();
                text.Text = "GET OUT [E]";
                text.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
                text.CharacterSize = 0.35f;
                _ = v;
                break;
            }
            case "zone":
                Volume(o.Name ?? o.Tag ?? "Zone", o.Tag ?? "CharacterForward", o.Pos, o.Size, o.Yaw, parent);
                break;
            case "target":
            {
                var go = Piece("Target", o, parent);
                go.Tag = "MakeKinematicfalse";
                Visual(go, Mesh.Cylinder, o.Size, ParseColor(o.Color, new Color(0.85f, 0.1f, 0.15f)));
                var ring = new GameObject("Ring", go.Transform);
                ring.Transform.LocalPosition = new Vector3(0f, o.Size.Y * 0.25f, 0f);
                Visual(ring, Mesh.Cylinder, new Vector3(o.Size.X * 1.02f, o.Size.Y * 0.2f, o.Size.Z * 1.02f), Color.White);
                var col = go.AddComponent<BoxCollider>();
                col.Size = o.Size;
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = o.Mass;
                rb.Drag = 2f;
                break;
            }
            case "wall":
                BuildWall(o, parent);
                break;
            case "getvehicle":
            {
                var marker = new GameObject(o.Name ?? "GetVehicle", parent);
                marker.Tag = "GetVehicle";
                marker.Layer = VolumeLayer;
                marker.Transform.Position = o.Pos;
                Box(marker, new Vector3(4f, 3f, 4f), trigger: true);
                var pad = new GameObject("Pad", marker.Transform);
                var pr = Visual(pad, Mesh.Cylinder, new Vector3(4f, 0.1f, 4f), new Color(0.3f, 0.9f, 0.4f));
                pr.Material.Emission = 0.4f;
                var place = new GameObject("Vehiclepos", parent);
                place.Transform.Position = o.Pos2 ?? o.Pos + new Vector3(0f, 0.5f, 6f);
                place.Transform.EulerAngles = new Vector3(0f, o.Yaw, 0f);
                var gv = marker.AddComponent<GetVehicle>();
                gv.Vehiclepos = place;
                gv.Instantiatedelay = o.Delay;
                break;
            }
            case "parked":
            {
                var template = Resources.Load("Vehicles/" + (o.Vehicle ?? "Car1"));
                if (template is null) break;
                var car = EngineObject.Instantiate(template, o.Pos, Rotations.Euler(0f, o.Yaw, 0f));
                car.Transform.SetParent(parent, true);
                break;
            }
            case "notice":
            {
                // a title card over the screen for the first seconds of the level
                var card = new GameObject(o.Name ?? "Notice", parent);
                card.SetActive(false);
                var canvas = card.AddComponent<Engine.UI.Canvas>();
                canvas.SortingOrder = 5;
                var scaler = card.AddComponent<Engine.UI.CanvasScaler>();
                Engine.UI.UIRect.Ensure(card).Stretch();
                new Engine.UI.Picture
                {
                    Name = "Back", Color = new Color(0f, 0f, 0f, 0.55f), Sprite = "rounded", AnchorAt = new Vector2(0.5f, 0.68f), Size = new Vector2(760f, 110f),
                    Children = { new Engine.UI.Label { Name = "Title", Text = o.Tag ?? "", FontSize = 46, Bold = true, Color = new Color(1f, 0.85f, 0.2f), Anchor = Engine.UI.Anchor.Stretch } },
                }.Build(card);
                var handler = card.AddComponent<Canvashandler>();
                handler.Thiscanvas = canvas;
                handler.Thiscanvasscaler = scaler;
                handler.Thisgraphicraycaster = canvas;
                card.AddComponent<Disableit>().timetodisable = o.Delay;
                card.SetActive(true);
                break;
            }
            case "disableit":
            {
                // a banner that shows for a while when the level opens
                var go = Piece("Banner", o, parent);
                go.SetActive(false);
                Visual(go, Mesh.Box, o.Size, ParseColor(o.Color, new Color(0.95f, 0.8f, 0.1f)));
                go.AddComponent<Disableit>().timetodisable = o.Delay;
                go.SetActive(true);
                break;
            }
            default:
                Log.Warning($"level: unknown piece type '{o.Type}'");
                break;
        }
    }

    private static void Arch(Transform volume, Vector3 size, Color a, Color b, bool checkered = false)
    {
        // the gate stands beside its volume, not under it: the finish volume switches itself off once crossed
        var gate = new GameObject("Gate", volume.Parent);
        gate.Transform.Position = volume.Position;
        gate.Transform.Rotation = volume.Rotation;
        volume = gate.Transform;
        float w = size.X, h = MathF.Max(size.Y, 4f);
        for (int s = -1; s <= 1; s += 2)
        {
            var post = new GameObject("Post", volume);
            post.Transform.LocalPosition = new Vector3(s * (w / 2f + 0.3f), -size.Y / 2f, 0f);
            Visual(post, Mesh.Box, new Vector3(0.6f, h + 1f, 0.6f), a, new Vector3(0f, (h + 1f) / 2f, 0f));
            post.Layer = GroundLayer; // solid (not a part of the volume), so cameras stay out
            Box(post, new Vector3(0.6f, h + 1f, 0.6f), trigger: false, new Vector3(0f, (h + 1f) / 2f, 0f));
        }
        int tiles = checkered ? (int)MathF.Max(4, w / 1.2f) : 1;
        for (int i = 0; i < tiles; i++)
        {
            var beam = new GameObject("Banner", volume);
            float tw = (w + 1.2f) / tiles;
            beam.Transform.LocalPosition = new Vector3(-w / 2f - 0.6f + tw * (i + 0.5f), -size.Y / 2f + h + 0.6f, 0f);
            var col = checkered ? (i % 2 == 0 ? a : b) : b;
            Visual(beam, Mesh.Box, new Vector3(tw, 1.2f, 0.4f), col);
            beam.Layer = GroundLayer;
            Box(beam, new Vector3(tw, 1.2f, 0.4f), trigger: false);
            if (checkered)
            {
                var low = new GameObject("Banner2", beam.Transform);
                low.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
                Visual(low, Mesh.Box, new Vector3(tw, 0.6f, 0.42f), i % 2 == 0 ? b : a);
            }
        }
    }

    private static readonly Color[] Crowd =
    [
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.6f, 0.3f, 0.8f),
    ];

    private static void Grandstand(Vector3 at, Transform parent)
    {
        var stand = new GameObject("Grandstand", parent);
        stand.Transform.Position = at;
        var rng = new Random((int)(at.X * 13 + at.Z));
        for (int step = 0; step < 4; step++)
        {
            var tier = new GameObject("Tier", stand.Transform);
            float side = MathF.Sign(at.X);
            tier.Transform.LocalPosition = new Vector3(side * step * 1.6f, step * 0.9f + 0.45f, 0f);
            Visual(tier, Mesh.Box, new Vector3(1.6f, 0.9f + step * 1.8f, 24f), new Color(0.55f, 0.58f, 0.65f), new Vector3(0f, -step * 0.9f, 0f));
            Box(tier, new Vector3(1.6f, 0.9f + step * 1.8f, 24f), trigger: false, new Vector3(0f, -step * 0.9f, 0f));
            for (int k = 0; k < 8; k++)
            {
                var fan = new GameObject("Fan", tier.Transform);
                fan.Transform.LocalPosition = new Vector3(0f, 0.45f + 0.45f, -10.5f + k * 3f + (float)rng.NextDouble());
                Visual(fan, Mesh.Box, new Vector3(0.5f, 0.9f, 0.5f), Crowd[rng.Next(Crowd.Length)]);
            }
        }
        var roof = new GameObject("Roof", stand.Transform);
        roof.Transform.LocalPosition = new Vector3(MathF.Sign(at.X) * 2.4f, 7.5f, 0f);
        Visual(roof, Mesh.Box, new Vector3(7f, 0.3f, 26f), new Color(0.85f, 0.15f, 0.15f));
    }

    private static void Scatter(LevelObject o, Transform parent)
    {
        var rng = new Random(o.Seed);
        var group = new GameObject(o.Name ?? "Trees", parent);
        var min = o.Pos; var max = o.Pos2 ?? o.Pos + new Vector3(100f, 0f, 100f);
        var keepOut = o.Size2; // x = half width of a clear lane around x = Pos2? keep simple: clear band
        for (int i = 0; i < o.Count; i++)
        {
            float x = min.X + (float)rng.NextDouble() * (max.X - min.X);
            float z = min.Z + (float)rng.NextDouble() * (max.Z - min.Z);
            if (keepOut is { } k && MathF.Abs(x - k.Z) < k.X) continue;
            float s = 0.8f + (float)rng.NextDouble() * 0.8f;
            var tree = new GameObject("Tree", group.Transform);
            tree.Transform.Position = new Vector3(x, min.Y, z);
            Visual(tree, Mesh.Cylinder, new Vector3(0.5f * s, 2.4f * s, 0.5f * s), new Color(0.42f, 0.28f, 0.16f), new Vector3(0f, 1.2f * s, 0f));
            var crown = new GameObject("Crown", tree.Transform);
            float g = 0.35f + (float)rng.NextDouble() * 0.2f;
            Visual(crown, Mesh.Cone, new Vector3(2.6f * s, 4.2f * s, 2.6f * s), new Color(0.15f, g, 0.18f), new Vector3(0f, 4.2f * s, 0f));
        }
    }

    private static void BuildWall(LevelObject o, Transform parent)
    {
        var wallRoot = new GameObject(o.Name ?? "Breakable wall", parent);
        wallRoot.Transform.Position = o.Pos;
        wallRoot.Transform.EulerAngles = new Vector3(0f, o.Yaw, 0f);
        var trigger = new GameObject("Wall volume", parent);
        trigger.Tag = "Walltrigger";
        trigger.Layer = VolumeLayer;
        trigger.Transform.Position = o.Pos2 ?? o.Pos - new Vector3(0f, 0f, 6f);
        trigger.Transform.EulerAngles = new Vector3(0f, o.Yaw, 0f);
        Box(trigger, o.Size2 ?? new Vector3(o.Columns * o.Size.X + 4f, 4f, 3f), trigger: true);
        var setup = trigger.AddComponent<Wallsetup>();

        var a = ParseColor(o.Color, new Color(0.75f, 0.3f, 0.2f));
        var b = ParseColor(o.Color2, new Color(0.85f, 0.45f, 0.3f));
        float width = o.Columns * o.Size.X;
        for (int r = 0; r < o.Rows; r++)
            for (int c = 0; c < o.Columns; c++)
            {
                var brick = new GameObject("Brick", wallRoot.Transform);
                float off = (r % 2) * 0.5f * o.Size.X;
                brick.Transform.LocalPosition = new Vector3(-width / 2f + o.Size.X * (c + 0.5f) + off - 0.25f * o.Size.X, o.Size.Y * (r + 0.5f), 0f);
                Visual(brick, Mesh.Box, o.Size * 0.98f, (r + c) % 2 == 0 ? a : b);
                Box(brick, o.Size, trigger: false);
                var rb = brick.AddComponent<Rigidbody>();
                rb.Mass = o.Mass;
                rb.IsKinematic = true;
                setup.Allbricks.Add(rb);
            }
    }
}

/// <summary>What a built level scene holds, for the HUD wiring and for tests.</summary>
public sealed class LevelScene(LevelData data)
{
    public LevelData Data { get; } = data;
    public GameObject Root { get; set; } = null!;
    public LevelHud Hud { get; set; } = null!;
}

/// <summary>Turns collectables slowly so they catch the eye.</summary>
public sealed class Spinner : ScriptBehaviour
{
    public float DegreesPerSecond = 90f;
    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), true);
}
