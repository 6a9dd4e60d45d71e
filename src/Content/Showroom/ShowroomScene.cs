/*
 * Builds the showroom in code: Build applies the lighting, then runs one helper per area of the
 * scene. BuildStand returns the turntable that BuildCar uses as parent, and BuildGhost clones the
 * finished car, so these three must run in that order; the other helpers do not depend on each
 * other. Mesh shapes go through Prim. What moves or reacts later does so through components added
 * here, such as Spinner, Hover, OrbitCamera and ShowroomPanel.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Showroom;

public static class ShowroomScene
{
    public const string CarName = "ShowCar";
    public const string GhostName = "GhostCar";
    public const string LevelText = "关卡 3";
    public const string HintText = "提示：硬币不足！点击上方“+”观看视频可获取5000硬币。";

    /// <summary>Build the scene; <paramref name="crates"/> stacks that many extra boxes in the yard (benchmarks raise it).</summary>
    public static void Build(int crates = 18, int extraUiElements = 0)
    {
        SceneLighting.Apply(
            ambient: new Color(0.36f, 0.40f, 0.48f), sky: new Color(0.42f, 0.62f, 0.90f),
            fogColor: new Color(0.72f, 0.80f, 0.90f), fogDensity: 0.011f,
            sunEuler: new Vector3(42, 55, 0), sunColor: new Color(1f, 0.95f, 0.86f), sunIntensity: 1.05f);

        BuildGround();
        var stand = BuildStand();
        var car = BuildCar(stand.Transform);
        BuildGhost(car);
        BuildRamps();
        BuildRoadside();
        BuildCrates(crates);
        BuildSkyline();
        BuildCamera();
        BuildPanel(extraUiElements);
    }

    /// <summary>
    /// The interface panel: level title, the coin hint, a "+" button counting clicks and a name field.
    /// <paramref name="extra"/> adds that many small badges along the top (benchmarks).
    /// </summary>
    private static void BuildPanel(int extra)
    {
        var canvas = new CanvasRoot { Name = "ShowroomUI", SortingOrder = 10 }.Build();
        // These stay null until Build(canvas) below runs the Setup and Into callbacks; only after
        // that can the button be connected to the component.
        ShowroomPanel? logic = null;
        Text? counter = null;
        Button? plus = null;
        new Picture
        {
            // Positions are written as margin plus half the size: 30 + 300 puts the centre of the
            // 600 wide panel 330 from the left, so its edge keeps 30 clear.
            Name = "Panel", Color = new Color(0.05f, 0.07f, 0.12f, 0.72f), Sprite = "rounded", Anchor = Anchor.BottomLeft, Position = new Vector2(30 + 300, 30 + 130), Size = new Vector2(600, 260),
            Setup = go => logic = go.AddComponent<ShowroomPanel>(),
            Children =
            {
                new Label { Name = "Title", Text = LevelText, FontSize = 40, Alignment = TextAnchor.MiddleLeft, Color = new Color(1f, 0.84f, 0.3f), Anchor = Anchor.Top, Position = new Vector2(0, -38), Size = new Vector2(556, 52) },
                new Label { Name = "Hint", Text = HintText, FontSize = 24, Alignment = TextAnchor.UpperLeft, Anchor = Anchor.Top, Position = new Vector2(0, -104), Size = new Vector2(556, 70) },
                new PushButton { Name = "PlusButton", Text = "+", FontSize = 40, Color = new Color(0.2f, 0.7f, 0.3f), Anchor = Anchor.BottomLeft, Position = new Vector2(22 + 45, 22 + 30), Size = new Vector2(90, 60), Into = b => plus = b },
                new Label { Name = "Counter", Text = "Clicks: 0", FontSize = 26, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.85f, 0.95f, 1f), Anchor = Anchor.BottomLeft, Position = new Vector2(130 + 75, 22 + 30), Size = new Vector2(150, 44), Into = t => counter = t },
                new TextBox { Name = "NameField", Placeholder = "Your name", FontSize = 24, Anchor = Anchor.BottomRight, Position = new Vector2(-22 - 145, 22 + 30), Size = new Vector2(290, 56) },
            },
        }.Build(canvas);
        // The listener is bound by method name, so nameof lets the compiler catch a renamed
        // Clicked. Button and target must both exist by now, hence the place after Build.
        plus!.OnClick.AddListener(logic!, nameof(ShowroomPanel.Clicked));
        logic!.Counter = counter;

        for (int i = 0; i < extra; i++)
        {
            // Fifteen badges fill a row: i = 17 gives col 2, row 1 and the position (40 + 164, -30
            // - 44) = (204, -74).
            int col = i % 15, row = i / 15;
            new Picture
            {
                // Without the cast the integer division would give 0 for each badge. With 4 badges
                // the blend weights are 0, 0.25, 0.5 and 0.75.
                Name = "Badge", Color = Color.Lerp(new Color(1f, 0.6f, 0.1f, 0.85f), new Color(0.2f, 0.6f, 1f, 0.85f), i / (float)Math.Max(1, extra)), Sprite = "rounded",
                Anchor = Anchor.TopLeft, Position = new Vector2(40 + col * 82, -30 - row * 44), Size = new Vector2(74, 36),
                Children = { new Label { Name = "Label", Text = $"{i + 1}", FontSize = 20, Anchor = Anchor.Stretch } },
            }.Build(canvas);
        }
    }

    // --- helpers --------------------------------------------------------------------------------

    internal static MeshRenderer Prim(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Transform? parent = null, string? texture = null, Vector2? tiling = null, Vector3? euler = null) =>
        Primitive.Scaled(parent, name, mesh, position, scale, color, euler, texture: texture, tiling: tiling);

    /// <summary>
    /// The slabs' tops, at -0.05 + 0.1 = 0.05 and -0.04 + 0.1 = 0.06, lie just above the ground
    /// plane at 0, so the surfaces don't flicker through each other.
    /// </summary>
    private static void BuildGround()
    {
        Prim("Ground", Mesh.Plane, Vector3.Zero, new Vector3(400, 1, 400), new Color(0.85f, 0.95f, 0.8f), texture: "grass", tiling: new Vector2(80, 80));
        Prim("Apron", Mesh.Box, new Vector3(0, -0.05f, 0), new Vector3(26, 0.2f, 26), Color.White, texture: "checker:8", tiling: new Vector2(2, 2));
        Prim("Road", Mesh.Box, new Vector3(0, -0.04f, -45), new Vector3(9, 0.2f, 64), Color.White, texture: "road", tiling: new Vector2(1, 8));
    }

    private static GameObject BuildStand()
    {
        Prim("Stand", Mesh.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(7.5f, 0.3f, 7.5f), new Color(0.75f, 0.77f, 0.8f), texture: "metal");
        Prim("StandRim", Mesh.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(7.9f, 0.25f, 7.9f), new Color(0.2f, 0.22f, 0.26f));
        // An empty pivot level with the stand's top, 0.25 + 0.3 / 2 = 0.4. The Spinner is on this
        // object, so its children turn while the stand stays still, once in 360 / 18 = 20 seconds.
        var turntable = new GameObject("Turntable");
        turntable.Transform.Position = new Vector3(0, 0.4f, 0);
        turntable.AddComponent<Spinner>().DegreesPerSecond = 18f;
        return turntable;
    }

    /// <summary>A box car on cylinder wheels, exhaust flame included; the root sits on <paramref name="parent"/>.</summary>
    internal static GameObject BuildCar(Transform parent)
    {
        // Parts are placed relative to this root, with the tires' lowest point at y = 0 and the
        // front towards +Z. BuildGhost looks up Flame, ExhaustSparks and NameTag directly under
        // it, so keep those names and that parent.
        var car = new GameObject(CarName, parent);
        var t = car.Transform;
        var paint = new Color(0.86f, 0.13f, 0.10f);
        var glass = new Color(0.14f, 0.18f, 0.26f);
        var trim = new Color(0.12f, 0.12f, 0.13f);

        Prim("Body", Mesh.Box, new Vector3(0, 0.72f, 0), new Vector3(2.0f, 0.55f, 4.3f), paint, t);
        Prim("Cabin", Mesh.Box, new Vector3(0, 1.22f, -0.35f), new Vector3(1.7f, 0.48f, 2.0f), glass, t);
        Prim("Roof", Mesh.Box, new Vector3(0, 1.48f, -0.45f), new Vector3(1.6f, 0.05f, 1.6f), paint, t);
        Prim("Stripe", Mesh.Box, new Vector3(0, 1.0f, 1.3f), new Vector3(0.45f, 0.02f, 1.7f), Color.White, t);
        Prim("Bumper", Mesh.Box, new Vector3(0, 0.5f, 2.18f), new Vector3(2.05f, 0.18f, 0.12f), trim, t);
        Prim("RearBumper", Mesh.Box, new Vector3(0, 0.5f, -2.18f), new Vector3(2.05f, 0.18f, 0.12f), trim, t);
        Prim("Spoiler", Mesh.Box, new Vector3(0, 1.32f, -1.95f), new Vector3(2.0f, 0.07f, 0.45f), trim, t);
        Prim("StrutL", Mesh.Box, new Vector3(-0.6f, 1.14f, -1.95f), new Vector3(0.07f, 0.32f, 0.2f), trim, t);
        Prim("StrutR", Mesh.Box, new Vector3(0.6f, 1.14f, -1.95f), new Vector3(0.07f, 0.32f, 0.2f), trim, t);

        foreach (float x in new[] { -0.65f, 0.65f })
        {
            var head = Prim("Headlight", Mesh.Box, new Vector3(x, 0.78f, 2.16f), new Vector3(0.42f, 0.16f, 0.04f), new Color(1f, 0.97f, 0.8f), t);
            head.Material.ShaderName = "Unlit";
            var tail = Prim("Taillight", Mesh.Box, new Vector3(x, 0.8f, -2.16f), new Vector3(0.42f, 0.12f, 0.04f), new Color(1f, 0.15f, 0.1f), t);
            tail.Material.ShaderName = "Unlit";
        }

        foreach (var (x, z) in new[] { (-1.02f, 1.35f), (1.02f, 1.35f), (-1.02f, -1.35f), (1.02f, -1.35f) })
        {
            // The hub is an unscaled pivot on the axle, so its three parts spin together about X.
            // Its height of 0.42 is half the tire's diameter of 0.84, which rests the tire on y =
            // 0.
            var hub = new GameObject("Wheel", t);
            hub.Transform.LocalPosition = new Vector3(x, 0.42f, z);
            hub.AddComponent<Spinner>().Axis = Vector3.UnitX;
            hub.GetComponent<Spinner>()!.DegreesPerSecond = 120f;
            // A cylinder stands along Y, so 90 degrees about Z lays it along the axle; the Y scale
            // of 0.36 is therefore the tire's width.
            Prim("Tire", Mesh.Cylinder, Vector3.Zero, new Vector3(0.84f, 0.36f, 0.84f), new Color(0.9f, 0.9f, 0.9f), hub.Transform, "tire", euler: new Vector3(0, 0, 90));
            // The sign of x picks the outward side. The rim's outer face is at 0.01 + 0.185 =
            // 0.195, past the tire's 0.18, and the spoke's is at 0.2, so each stays visible.
            Prim("Rim", Mesh.Cylinder, new Vector3(x > 0 ? 0.01f : -0.01f, 0, 0), new Vector3(0.5f, 0.37f, 0.5f), new Color(0.8f, 0.82f, 0.86f), hub.Transform, euler: new Vector3(0, 0, 90));
            Prim("Spoke", Mesh.Box, new Vector3(x > 0 ? 0.19f : -0.19f, 0, 0), new Vector3(0.02f, 0.46f, 0.08f), trim, hub.Transform);
        }

        Prim("Exhaust", Mesh.Cylinder, new Vector3(0.55f, 0.45f, -2.2f), new Vector3(0.16f, 0.3f, 0.16f), new Color(0.6f, 0.6f, 0.62f), t, euler: new Vector3(90, 0, 0));

        // The 4x4 sheet has to agree with the default Columns and Rows of FlameFlipBook, which
        // shows one cell at a time. That component also sets the quad's rotation, so none is given
        // here.
        var flame = Prim("Flame", Mesh.Plane, new Vector3(0.55f, 0.45f, -3.05f), new Vector3(0.75f, 1f, 1.5f), Color.White, t, "flame:4x4");
        flame.Material.ShaderName = "Additive";
        flame.Material.SetColor("_TintColor", new Color(1f, 0.72f, 0.45f, 0.95f));
        flame.GameObject.AddComponent<FlameFlipBook>();

        var sparks = new GameObject("ExhaustSparks", t);
        sparks.Transform.LocalPosition = new Vector3(0.55f, 0.45f, -2.4f);
        sparks.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Texture = "flame:4x4";
        ps.EmissionRate = 26f;
        ps.StartSpeed = 2.2f;
        ps.StartLifetime = 0.45f;
        ps.StartSize = 0.32f;
        ps.Spread = 0.18f;
        ps.StartColor = new Color(1f, 0.7f, 0.35f, 0.9f);

        var tag = new GameObject("NameTag", t);
        tag.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
        var text = tag.AddComponent<TextMesh>();
        text.Text = "StuntDrive GT";
        text.CharacterSize = 0.45f;
        text.Color = new Color(1f, 0.92f, 0.4f);
        return car;
    }

    private static void BuildGhost(GameObject car)
    {
        var pad = Prim("GhostPad", Mesh.Cylinder, new Vector3(5.8f, 0.6f, 5.8f), new Vector3(5.6f, 0.12f, 5.6f), new Color(0.35f, 0.75f, 1f));
        pad.Material.ShaderName = "Unlit";
        pad.Material.Emission = 0.2f;
        // Pad and ghost are separate objects: GhostHover carries the Hover, so the ghost floats
        // while the pad stays put. Hover takes the position set next as its rest point.
        var hover = new GameObject("GhostHover");
        hover.Transform.Position = new Vector3(5.8f, 0.7f, 5.8f);
        hover.Transform.EulerAngles = new Vector3(0, -35, 0);
        hover.AddComponent<Hover>();

        var ghost = EngineObject.Instantiate(car, hover.Transform);
        ghost.Name = GhostName;
        // Clears the clone's own pose so that its place and its heading of -35 degrees come from
        // GhostHover alone.
        ghost.Transform.LocalPosition = Vector3.Zero;
        ghost.Transform.LocalRotation = Quaternion.Identity;
        foreach (var r in ghost.GetComponentsInChildren<MeshRenderer>())
        {
            // The flame can keep its additive material, since it is switched off just below.
            if (r.GameObject.Name == "Flame") continue;
            r.Material.ShaderName = "Ghost";
            r.Material.Texture = null;
            r.Material.Color = new Color(0.45f, 0.82f, 1f, 0.32f);
        }
        // A part that isn't found is passed over without an error, so after a rename in BuildCar
        // the ghost would quietly keep its flame or sparks.
        ghost.Transform.Find("Flame")?.GameObject.SetActive(false);
        ghost.Transform.Find("ExhaustSparks")?.GameObject.SetActive(false);
        if (ghost.Transform.Find("NameTag")?.GameObject.GetComponent<TextMesh>() is { } tag)
        {
            tag.Text = "Ghost";
            tag.Color = new Color(0.6f, 0.9f, 1f);
        }
    }

    private static void BuildRamps()
    {
        var plain = Color.White;
        Prim("RampA", Mesh.Wedge, new Vector3(-16f, 0, -9f), new Vector3(4.5f, 1.8f, 7f), plain, texture: "stripes", tiling: new Vector2(2, 3), euler: new Vector3(0, 25, 0));
        // RampB and the box named Loop form one piece: the ramp ends at z = -28.5 where the box
        // begins, and both are 6 wide and 2.6 high. Move or resize them together.
        Prim("RampB", Mesh.Wedge, new Vector3(-4f, 0, -24f), new Vector3(6f, 2.6f, 9f), new Color(0.9f, 0.9f, 0.95f), texture: "concrete", tiling: new Vector2(2, 3), euler: new Vector3(0, 180, 0));
        Prim("RampC", Mesh.Wedge, new Vector3(4f, 0, -36f), new Vector3(6f, 1.4f, 6f), plain, texture: "stripes", tiling: new Vector2(2, 2));
        Prim("Kicker", Mesh.Wedge, new Vector3(16f, 0, -8f), new Vector3(3f, 0.9f, 3.2f), new Color(0.3f, 0.55f, 0.95f), euler: new Vector3(0, -60, 0));
        Prim("Loop", Mesh.Box, new Vector3(-4f, 1.3f, -31.5f), new Vector3(6f, 2.6f, 6f), new Color(0.9f, 0.9f, 0.95f), texture: "concrete", tiling: new Vector2(2, 1));
    }

    private static void BuildRoadside()
    {
        var orange = new Color(1f, 0.45f, 0.05f);
        for (int i = 0; i < 7; i++)
        {
            // The pairs run from z = -16 to -52, beside the road's stretch of -13 to -77; at 5.2
            // the cones stand outside its edge at 4.5.
            float z = -16f - i * 6f;
            foreach (float x in new[] { -5.2f, 5.2f })
            {
                Prim("Cone", Mesh.Cone, new Vector3(x, 0.4f, z), new Vector3(0.55f, 0.8f, 0.55f), orange);
                Prim("ConeBase", Mesh.Box, new Vector3(x, 0.04f, z), new Vector3(0.7f, 0.08f, 0.7f), new Color(0.1f, 0.1f, 0.1f));
            }
        }
        foreach (var (x, z) in new[] { (-14f, -10f), (14f, -12f), (-14f, 12f), (14f, 14f), (-6.5f, -40f), (6.5f, -52f) })
        {
            Prim("LampPost", Mesh.Capsule, new Vector3(x, 2.4f, z), new Vector3(0.35f, 4.8f, 0.35f), new Color(0.3f, 0.32f, 0.35f), texture: "metal");
            var globe = Prim("LampGlobe", Mesh.Sphere, new Vector3(x, 5f, z), new Vector3(0.7f, 0.7f, 0.7f), new Color(1f, 0.95f, 0.75f));
            globe.Material.Emission = 0.8f;
        }
        foreach (var (x, z) in new[] { (-9f, -8f), (-9.8f, -7.2f), (-9.2f, -9.2f) })
            Prim("Barrel", Mesh.Cylinder, new Vector3(x, 0.5f, z), new Vector3(0.8f, 1f, 0.8f), new Color(0.2f, 0.45f, 0.85f), texture: "metal");
    }

    private static void BuildCrates(int count)
    {
        // Stacks of crates behind the stand, three to a stack.
        for (int i = 0; i < count; i++)
        {
            // Eight stacks make a row, and odd rows shift by 1.2. For i = 25: stack 8, level 1,
            // row 1, col 0, so x = -8.8, z = 20.1, s = 1.15 and the centre height is 0.575 + 1.25
            // = 1.825. A count that isn't a multiple of three leaves the last stack short.
            int stack = i / 3, level = i % 3;
            int row = stack / 8, col = stack % 8;
            float x = -10f + col * 2.9f + (row % 2) * 1.2f;
            float z = 17f + row * 3.1f;
            float s = 1.3f - level * 0.15f;
            // The yaw follows from the index, so the yard looks the same on each build. It ranges
            // from -15 to 14 degrees: i = 1 gives 37 % 30 - 15 = -8.
            Prim("Crate", Mesh.Box, new Vector3(x, s * 0.5f + level * 1.25f, z), new Vector3(s, s, s), Color.White, texture: "wood",
                euler: new Vector3(0, (i * 37) % 30 - 15, 0));
        }
    }

    private static void BuildSkyline()
    {
        // The fixed seed makes the skyline repeatable. Each tower draws distance, height, width
        // and shade in that order; adding or moving a draw changes the towers after it.
        var rng = new Random(7);
        for (int i = 0; i < 28; i++)
        {
            float a = i / 28f * MathF.Tau;
            float r = 85f + (float)rng.NextDouble() * 30f;
            float h = 10f + (float)rng.NextDouble() * 34f;
            float w = 8f + (float)rng.NextDouble() * 10f;
            float k = 0.55f + (float)rng.NextDouble() * 0.3f;
            Prim("Tower", Mesh.Box, new Vector3(MathF.Sin(a) * r, h * 0.5f, MathF.Cos(a) * r), new Vector3(w, h, w), new Color(k, k * 1.02f, k * 1.08f),
                texture: "concrete", tiling: new Vector2(2, 4), euler: new Vector3(0, a * Rotations.Rad2Deg, 0));
        }
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 400f;
        var orbit = go.AddComponent<OrbitCamera>();
        // At 244 degrees the orbit starts near x = -11.2, z = -5.5. OrbitCamera adds Height to the
        // centre's y of 1.2, so the camera circles at 5.4.
        orbit.StartDegrees = 244f;
        orbit.Radius = 12.5f;
        orbit.Height = 4.2f;
        var blur = go.AddComponent<RadialBlurEffect>();
        blur.BlurScale = 0.08f;
        // The blur starts off; ShowroomKeys gets the same object below and flips Enabled on it,
        // and would ignore the key without that reference.
        blur.Enabled = false;
        go.AddComponent<ShowroomKeys>().Blur = blur;
        // Place it now so the first frame is already framed.
        go.Transform.Position = orbit.Center + new Vector3(MathF.Sin(orbit.StartDegrees * Rotations.Deg2Rad) * orbit.Radius, orbit.Height, MathF.Cos(orbit.StartDegrees * Rotations.Deg2Rad) * orbit.Radius);
        // This pose equals OrbitCamera's own at game time zero, so a change to the formula there
        // must be made here too.
        go.Transform.LookAt(orbit.Center);
    }
}
