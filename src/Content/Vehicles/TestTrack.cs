using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// A proving ground: flat ground with a long straight, ramps of 10°, 20° and 30°, a platform with a 5 m
/// drop, a slalom of cones and a banked U-turn. The named vehicle (default "Bike2") is driven by keyboard;
/// a second one stands parked beside the start.
/// </summary>
public static class TestTrack
{
    public const string SceneName = "TestTrack";
    public const string DefaultVehicle = "Bike2";

    /// <summary>Where ramps start (their low edge) and how high they end.</summary>
    public static readonly (float Angle, float X, float StartZ, float Height)[] Ramps =
    [
        (10f, -30f, 80f, 1.5f),
        (20f, 0f, 80f, 3f),
        (30f, 30f, 80f, 4f),
    ];

    public static readonly Vector3 Start = new(0f, 0.05f, 0f);
    /// <summary>A sand pit to the right of the start, for skids on loose ground (station 7).</summary>
    public static readonly Vector3 SandPit = new(30f, 0.02f, -25f);
    public static readonly Vector2 SandPitSize = new(26f, 36f);
    /// <summary>The banked U-turn at the end of the straight: it turns right and comes back along x = 2·centre.x.</summary>
    public static readonly Vector3 BankCentre = new(47f, 0f, 560f);
    public const float BankRadius = 40f;
    public const float DropHeight = 5f;

    /// <summary>Where the number keys put the vehicle: 1 start, 2 before the 10° ramp, 3 before the 30° ramp,
    /// 4 on the 5 m platform, 5 at the slalom, 6 at the banked turn, 7 in the sand pit.</summary>
    public static readonly (Vector3 At, float Yaw)[] Stations =
    [
        (new Vector3(0f, 0.05f, 0f), 0f),
        (new Vector3(-30f, 0.05f, 0f), 0f),
        (new Vector3(30f, 0.05f, 0f), 0f),
        (new Vector3(-80f, DropHeight + 0.05f, 50f), 0f),
        (new Vector3(54f, 0.05f, -10f), 0f),
        (new Vector3(0f, 0.05f, 440f), 0f),
        (new Vector3(30f, 0.1f, -40f), 0f),
    ];

    public static void Build(string? vehicle)
    {
        SceneLighting.Apply(
            ambient: new Color(0.4f, 0.43f, 0.5f), sky: new Color(0.45f, 0.65f, 0.92f),
            fogColor: new Color(0.72f, 0.8f, 0.9f), fogDensity: 0.0035f,
            sunEuler: new Vector3(48, 35, 0), sunColor: new Color(1f, 0.96f, 0.88f), sunIntensity: 1.05f);

        BuildGround();
        foreach (var r in Ramps) BuildRamp(r.Angle, r.X, r.StartZ, r.Height, 9f);
        BuildDrop(-80f, 20f);
        BuildSlalom(60f, 30f, 11);
        BuildBankedCurve(BankCentre, BankRadius, 20f);

        string name = string.IsNullOrWhiteSpace(vehicle) ? DefaultVehicle : vehicle!;
        if (VehicleTable.Find(name) is not { Playable: true } && !AIControlBikes.IsAIControlBike(name))
        {
            Log.Warning($"no vehicle '{name}' on the test track; driving {DefaultVehicle}");
            name = DefaultVehicle;
        }
        string parked = name.Contains("Bike", StringComparison.Ordinal) ? "RallyCar" : DefaultVehicle;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = Start + new Vector3(0, 3, -8);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 1500f;
        var chase = cam.AddComponent<ChaseCamera>();

        var driver = new GameObject("TestTrackDriver").AddComponent<TestTrackDriver>();
        driver.VehicleName = name;
        driver.ParkedName = parked;
        driver.Camera = chase;
        BuildHud(driver, name);
    }

    private static MeshRenderer Static(string name, Mesh mesh, Vector3 pos, Vector3 size, Color color, Vector3? euler = null, string? texture = null, Vector2? tiling = null, bool collide = true)
    {
        var r = Primitive.Scaled(null, name, mesh, pos, size, color, euler, texture: texture, tiling: tiling);
        if (collide && mesh == Mesh.Box) r.GameObject.AddComponent<BoxCollider>();
        return r;
    }

    private static void BuildGround()
    {
        // One static slab for the ground; the grass, asphalt and markings are drawn on top of it.
        var ground = new GameObject("Ground") { Tag = AIControlBikes.Grass };
        ground.Transform.Position = new Vector3(0, -1f, 250f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1400f, 2f, 1800f);
        // The straight and the sand pit are their own surfaces, a centimetre proud of the grass so the wheels meet them first.
        Surface("StraightSurface", AIControlBikes.Street, new Vector3(0f, 0.01f, 270f), new Vector2(26f, 620f));
        Surface("SandSurface", AIControlBikes.Sand, SandPit, SandPitSize);
        Static("SandPit", Mesh.Plane, SandPit with { Y = 0.022f }, new Vector3(SandPitSize.X, 1f, SandPitSize.Y), new Color(0.93f, 0.8f, 0.55f), texture: "concrete", tiling: new Vector2(4, 6), collide: false);
        Static("Grass", Mesh.Plane, new Vector3(0, 0, 250f), new Vector3(1400f, 1f, 1800f), new Color(0.85f, 0.95f, 0.8f), texture: "grass", tiling: new Vector2(140, 180), collide: false);
        Static("Straight", Mesh.Plane, new Vector3(0, 0.01f, 270f), new Vector3(26f, 1f, 620f), new Color(0.9f, 0.9f, 0.92f), texture: "asphalt", tiling: new Vector2(3, 66), collide: false);
        for (int i = 0; i < 31; i++)
        {
            float z = -20f + i * 20f;
            Static("CentreLine", Mesh.Plane, new Vector3(-13f, 0.02f, z), new Vector3(0.25f, 1f, 8f), Color.White, collide: false);
            Static("CentreLine", Mesh.Plane, new Vector3(13f, 0.02f, z), new Vector3(0.25f, 1f, 8f), Color.White, collide: false);
        }
        for (int i = 1; i <= 10; i++)
        {
            // Distance boards every 50 m along the straight.
            Static("Board" + i * 50, Mesh.Box, new Vector3(15.5f, 1.2f, i * 50f), new Vector3(0.2f, 2.4f, 1.6f), i % 2 == 0 ? new Color(0.95f, 0.85f, 0.15f) : new Color(0.95f, 0.95f, 0.95f), collide: false);
        }
        Static("StartLine", Mesh.Plane, new Vector3(0, 0.02f, 4f), new Vector3(26f, 1f, 1.2f), Color.White, texture: "checker:8", collide: false);
    }

    /// <summary>A flat driving surface with its own tag, its top at <paramref name="top"/>.y.</summary>
    private static void Surface(string name, string tag, Vector3 top, Vector2 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = top - new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Y);
    }

    /// <summary>A ramp rising along +z from ground level at <paramref name="startZ"/> to <paramref name="height"/>.</summary>
    public static void BuildRamp(float angle, float x, float startZ, float height, float width)
    {
        float length = height / MathF.Tan(angle * Rotations.Deg2Rad);
        float slope = MathF.Sqrt(length * length + height * height);
        const float thickness = 0.6f;
        var up = new Vector3(0f, MathF.Cos(angle * Rotations.Deg2Rad), -MathF.Sin(angle * Rotations.Deg2Rad));
        var mid = new Vector3(x, height * 0.5f, startZ + length * 0.5f) - up * (thickness * 0.5f);
        Static($"Ramp{angle:0}", Mesh.Box, mid, new Vector3(width, thickness, slope), new Color(0.9f, 0.9f, 0.9f), new Vector3(-angle, 0, 0), texture: "stripes", tiling: new Vector2(2, slope / 2f));
        // The drawn wedge under the slab (visual only).
        Static($"Ramp{angle:0}Base", Mesh.Wedge, new Vector3(x, 0f, startZ + length * 0.5f), new Vector3(width * 0.98f, height - 0.05f, length), new Color(0.55f, 0.55f, 0.58f), texture: "concrete", collide: false);
    }

    /// <summary>A 5 m platform reached by a gentle ramp, ending in a sheer drop.</summary>
    private static void BuildDrop(float x, float startZ)
    {
        float angle = 10f;
        BuildRamp(angle, x, startZ, DropHeight, 12f);
        float rampLength = DropHeight / MathF.Tan(angle * Rotations.Deg2Rad);
        float topStart = startZ + rampLength - 0.3f;
        const float topLength = 40f;
        Static("DropPlatform", Mesh.Box, new Vector3(x, DropHeight * 0.5f, topStart + topLength * 0.5f), new Vector3(12f, DropHeight, topLength), new Color(0.85f, 0.85f, 0.88f), texture: "concrete", tiling: new Vector2(2, 6));
        Static("DropEdge", Mesh.Box, new Vector3(x, DropHeight + 0.01f, topStart + topLength - 0.5f), new Vector3(12f, 0.04f, 1f), new Color(0.95f, 0.8f, 0.1f), texture: "stripes", collide: false);
    }

    /// <summary>Cones in a line, 18 m apart: weave through them. They are light and can be knocked over.</summary>
    private static void BuildSlalom(float x, float startZ, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var cone = new GameObject("Cone" + i);
            cone.Transform.Position = new Vector3(x, 0.4f, startZ + i * 18f);
            Model.Part(cone.Transform, "Shape", Mesh.Cone, Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f), new Color(1f, 0.45f, 0.05f));
            Model.Part(cone.Transform, "Band", Mesh.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.32f, 0.1f, 0.32f), Color.White);
            var box = cone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.45f, 0.8f, 0.45f);
            var body = cone.AddComponent<Rigidbody>();
            body.Mass = 4f;
        }
        Static("SlalomLane", Mesh.Plane, new Vector3(x, 0.01f, startZ + (count - 1) * 9f), new Vector3(16f, 1f, count * 18f + 20f), new Color(0.85f, 0.85f, 0.85f), texture: "asphalt", tiling: new Vector2(2, 20), collide: false);
    }

    /// <summary>A 180° turn banked at <paramref name="bank"/>°, its inner edge on the ground, joining two lanes at x = ±radius.</summary>
    private static void BuildBankedCurve(Vector3 centre, float radius, float bank)
    {
        const int segments = 24;
        const float width = 14f, thickness = 0.8f;
        float b = bank * Rotations.Deg2Rad;
        for (int i = 0; i < segments; i++)
        {
            float phi = (-90f + (i + 0.5f) * 180f / segments) * Rotations.Deg2Rad;
            var outward = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
            var tangent = new Vector3(MathF.Cos(phi), 0f, -MathF.Sin(phi));
            float yaw = MathF.Atan2(tangent.X, tangent.Z) * Rotations.Rad2Deg;
            // The surface normal leans in towards the centre; the slab hangs below its surface.
            var normal = Vector3.UnitY * MathF.Cos(b) - outward * MathF.Sin(b);
            var surfaceMid = centre + outward * (radius + width * 0.5f * MathF.Cos(b)) + Vector3.UnitY * (width * 0.5f * MathF.Sin(b));
            float segLength = (radius + width) * MathF.PI / segments * 1.08f;
            Static("Bank" + i, Mesh.Box, surfaceMid - normal * (thickness * 0.5f), new Vector3(width, thickness, segLength), new Color(0.8f, 0.8f, 0.82f),
                new Vector3(0, yaw, -bank), texture: "asphalt", tiling: new Vector2(2, 2));
        }
        // The way back from the turn, beside the slalom.
        Static("ReturnLane", Mesh.Plane, new Vector3(centre.X + radius + width * 0.5f, 0.01f, centre.Z - 150f), new Vector3(width, 1f, 300f),
            new Color(0.85f, 0.85f, 0.85f), texture: "asphalt", tiling: new Vector2(2, 38), collide: false);
    }

    private static void BuildHud(TestTrackDriver driver, string vehicle)
    {
        var canvas = new CanvasRoot { Name = "TestTrackHud", SortingOrder = 5 }.Build();
        if (!vehicle.Contains("Bike", StringComparison.Ordinal))
        {
            // The car package's panel, its boost button wired as the game's (shown while "game.boost" is on).
            var panel = CarTouchPanel.Build(canvas.Transform);
            BoostButton.Attach(panel);
        }
        var speed = new Label { Name = "Speed", FontSize = 34, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.TopLeft, Position = new Vector2(320f, -40f), Size = new Vector2(600f, 50f) }.Build<Text>(canvas);
        string gears = vehicle == AIControlBikes.Manual ? "  PgUp/PgDn gears" : "";
        new Label
        {
            Name = "Help", Text = "W/S  A/D  Space hand brake  Shift boost" + gears + "  V side view  R reset  1-7 stations", FontSize = 18, Alignment = TextAnchor.MiddleLeft,
            Color = new Color(1f, 1f, 1f, 0.8f), Anchor = Anchor.TopLeft, Position = new Vector2(400f, -80f), Size = new Vector2(760f, 30f),
        }.Build(canvas);
        driver.SpeedText = speed;
    }
}
