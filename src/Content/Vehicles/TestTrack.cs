using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>Registers the vehicle templates and the "TestTrack" scene.</summary>
public sealed class VehiclesModule : IContentModule
{
    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        VehicleTemplates.RegisterAll(runtime);
        runtime.Scenes.Register(TestTrack.SceneName, -1, () => TestTrack.Build(options.Vehicle));
    }
}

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
    /// <summary>The banked U-turn at the end of the straight: it turns right and comes back along x = 2·centre.x.</summary>
    public static readonly Vector3 BankCentre = new(47f, 0f, 560f);
    public const float BankRadius = 40f;
    public const float DropHeight = 5f;

    /// <summary>Where the number keys put the vehicle: 1 start, 2 before the 10° ramp, 3 before the 30° ramp,
    /// 4 on the 5 m platform, 5 at the slalom, 6 at the banked turn.</summary>
    public static readonly (Vector3 At, float Yaw)[] Stations =
    [
        (new Vector3(0f, 0.05f, 0f), 0f),
        (new Vector3(-30f, 0.05f, 0f), 0f),
        (new Vector3(30f, 0.05f, 0f), 0f),
        (new Vector3(-80f, DropHeight + 0.05f, 50f), 0f),
        (new Vector3(54f, 0.05f, -10f), 0f),
        (new Vector3(0f, 0.05f, 440f), 0f),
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
        if (VehicleTable.Find(name) is not { Playable: true })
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
        BuildHud(driver);
    }

    private static MeshRenderer Static(string name, Mesh mesh, Vector3 pos, Vector3 size, Color color, Vector3? euler = null, string? texture = null, Vector2? tiling = null, bool collide = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        if (euler is { } e) go.Transform.EulerAngles = e;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("Standard", color) { Texture = texture };
        if (tiling is { } t) r.Material.MainTextureScale = t;
        if (collide && mesh == Mesh.Box) go.AddComponent<BoxCollider>();
        return r;
    }

    private static void BuildGround()
    {
        // One static slab for the ground; the grass, asphalt and markings are drawn on top of it.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -1f, 250f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1400f, 2f, 1800f);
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

    private static void BuildHud(TestTrackDriver driver)
    {
        var canvas = new CanvasRoot { Name = "TestTrackHud", SortingOrder = 5 }.Build();
        var speed = new Label { Name = "Speed", FontSize = 34, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.TopLeft, Position = new Vector2(200f, -40f), Size = new Vector2(360f, 50f) }.Build<Text>(canvas);
        new Label
        {
            Name = "Help", Text = "W/S  A/D  Space hand brake  Shift boost  R reset  1-6 stations", FontSize = 18, Alignment = TextAnchor.MiddleLeft,
            Color = new Color(1f, 1f, 1f, 0.8f), Anchor = Anchor.TopLeft, Position = new Vector2(290f, -80f), Size = new Vector2(540f, 30f),
        }.Build(canvas);
        driver.SpeedText = speed;
    }
}

/// <summary>Spawns and drives the chosen vehicle on the test track; R puts it back at the start.</summary>
public sealed class TestTrackDriver : ScriptBehaviour
{
    public string VehicleName = TestTrack.DefaultVehicle;
    public string ParkedName = "RallyCar";
    public ChaseCamera? Camera;
    public Text? SpeedText;
    public GameObject? Vehicle;
    public GameObject? Parked;
    private int frames;

    protected override void OnStart()
    {
        Vehicle = Spawn(VehicleName, TestTrack.Start, 0f);
        Parked = Spawn(ParkedName, TestTrack.Start + new Vector3(-6f, 0f, 6f), -25f);
        if (Camera != null && Vehicle != null)
        {
            Camera.Target = Vehicle.GetComponent<Rigidbody>();
            // A motorbike is small: sit closer.
            if (Vehicle.GetComponent<BikeController>() != null) { Camera.Distance = 4.6f; Camera.Height = 1.9f; }
        }
    }

    private static GameObject? Spawn(string name, Vector3 at, float yaw)
    {
        var template = Resources.Load("Vehicles/" + name);
        return template != null ? Instantiate(template, at, Rotations.Euler(0, yaw, 0)) : null;
    }

    protected override void OnUpdate()
    {
        // The vehicle's own start switches its controller off (parked); take it over once that has run.
        if (++frames == 2 && Vehicle != null) TakeOver(Vehicle);
        if (Vehicle != null)
        {
            if (Input.GetKeyDown(Key.R)) ResetVehicle(Vehicle, TestTrack.Stations[0]);
            for (int i = 0; i < TestTrack.Stations.Length; i++)
                if (Input.GetKeyDown(Key.Alpha1 + i)) ResetVehicle(Vehicle, TestTrack.Stations[i]);
        }
        if (SpeedText != null && Vehicle != null)
        {
            var car = Vehicle.GetComponent<CarController>();
            var bike = Vehicle.GetComponent<BikeController>();
            if (car != null) SpeedText.Value = $"{car.SpeedKmh:0} km/h   gear {(car.CurrentGear == 0 ? "R" : car.CurrentGear.ToString())}";
            else if (bike != null) SpeedText.Value = $"{bike.SpeedKmh:0} km/h   gear {(bike.CurrentGear == 0 ? "R" : bike.CurrentGear.ToString())}";
        }
    }

    public static void TakeOver(GameObject vehicle)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        var car = vehicle.GetComponent<CarController>();
        if (car != null) { car.Enabled = true; car.LowBeamHeadLightsOn = true; }
        var bike = vehicle.GetComponent<BikeController>();
        if (bike != null)
        {
            bike.Enabled = true;
            var rider = bike.Settings.RiderSlot;
            if (rider != null) rider.GameObject.SetActive(true);
        }
    }

    /// <summary>Put the vehicle, standing, at a station of the track.</summary>
    public static void ResetVehicle(GameObject vehicle, (Vector3 At, float Yaw) station)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = station.At + new Vector3(0f, 0.3f, 0f);
        body.Rotation = Rotations.Euler(0f, station.Yaw, 0f);
    }
}

/// <summary>A chase camera for the test track: behind and above the body, easing after it, looking ahead of it.</summary>
public sealed class ChaseCamera : ScriptBehaviour
{
    public Rigidbody? Target;
    public float Distance = 7f;
    public float Height = 2.6f;
    public float Stiffness = 5f;

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        var t = Target.Transform;
        var flatForward = t.Forward with { Y = 0f };
        var v = Target.Velocity with { Y = 0f };
        // Look along the travel when moving, along the body when slow.
        var heading = v.Length() > 3f ? Vector3.Normalize(v) : flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        if (Vector3.Dot(heading, flatForward) < -0.2f && v.Length() < 12f && flatForward.LengthSquared() > 1e-4f) heading = Vector3.Normalize(flatForward);
        var wanted = t.Position - heading * Distance + Vector3.UnitY * Height;
        float k = 1f - MathF.Exp(-Stiffness * MathF.Max(Time.DeltaTime, 0f));
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(t.Position + Vector3.UnitY * 1.0f + heading * 3f);
    }
}
