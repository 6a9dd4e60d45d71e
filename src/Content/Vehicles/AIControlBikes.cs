/*
 * Builds motorbikes from primitive shapes and connects them to the AIControl controller.
 * RegisterAll stores one build function per resource path, and the three bikes share Build,
 * differing in whether they are active, how they change gear and their paint. Build sets up the
 * physics body first, then the drawn parts under a lean pivot, then rider, flames and sounds, and
 * finally passes the resulting transforms, lights, particles and tuning to the controller. It
 * loads the skid effect by path, so that template has to be registered before a bike is built.
 * Heights and axle positions derive from the wheel constants.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// Motorbikes on the self-contained motorbike controller: "Vehicles/AIBike" (ridden with the keyboard, automatic
/// gearbox), "Vehicles/AIBikeManual" (Page Up / Page Down change gear) and "Vehicles/AIBikeParked" (riderless,
/// inputs off: it only rolls when something hits it). Also the surfaces they know and the skid effect.
/// </summary>
public static class AIControlBikes
{
    public const string Ridden = "AIBike";
    public const string Manual = "AIBikeManual";
    public const string Parked = "AIBikeParked";
    public const string SkidEffectPath = "Effects/BikeSkid";

    /// <summary>
    /// Bare names without the "Vehicles/" prefix of the resource paths. A new variant has to be
    /// added here as well as in RegisterAll, or IsAIControlBike won't recognise it.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [Ridden, Manual, Parked];

    /// <summary>Surface tags of the ground pieces.</summary>
    public const string Street = "street", Sand = "sand", Grass = "grass";

    private const float Mass = 250f;
    private const float LinearDrag = 0.05f;
    /// <summary>
    /// Half of this, 0.725, puts the axles at z = +0.725 and -0.725, and the frame, collider, swing
    /// arm, fairing and head lamp scale with it. Tank, seat, tail and rider sit at fixed z
    /// positions and do not follow a change.
    /// </summary>
    private const float WheelBase = 1.45f;
    /// <summary>
    /// Sizes the drawn wheels, their sphere colliders and the controller's wheel setting alike, and
    /// is the base of the body heights, so a larger radius also lifts the whole bike.
    /// </summary>
    private const float WheelRadius = 0.3f;
    private const float SuspensionTravel = 0.2f;
    // On our wheel colliders the controller's default tuning (tyre stiffness 1, power 120) spins the rear wheel up
    // at every launch and tops out near 67 km/h; these bikes carry stiffer tyres and a gentler engine.
    private const float TyreStiffness = 5f;
    private const float EnginePower = 60f;
    /// <summary>
    /// Handed to the controller as shiftPower; 75 against an engine power of 60 is a ratio of 1.25.
    /// </summary>
    private const float BoostPower = 75f;

    /// <summary>
    /// An exact, case-sensitive match: "AIBike" is recognised, "aibike" and "Vehicles/AIBike" are
    /// not.
    /// </summary>
    public static bool IsAIControlBike(string name) => Names.Contains(name);

    public static void RegisterAll(GameRuntime runtime)
    {
        runtime.Resources.RegisterTemplate(SkidEffectPath, BuildSkidEffect);
        runtime.Resources.RegisterTemplate("Vehicles/" + Ridden, root => Build(root, active: true, automatic: true, new Color(0.1f, 0.2f, 0.55f)));
        runtime.Resources.RegisterTemplate("Vehicles/" + Manual, root => Build(root, active: true, automatic: false, new Color(0.55f, 0.1f, 0.45f)));
        runtime.Resources.RegisterTemplate("Vehicles/" + Parked, root => Build(root, active: false, automatic: true, new Color(0.75f, 0.72f, 0.2f)));
    }

    /// <summary>Street squeals, sand hisses and throws pale dust, grass rustles and throws green bits.</summary>
    public static AIControl.HitGround[] Surfaces() =>
    [
        new() { tag = Street, grounded = false, brakeSound = new AudioClip("SkidStreet", ClipKind.Wind), groundSound = new AudioClip("RollStreet", ClipKind.Wind), brakeColor = new Color(0.82f, 0.82f, 0.85f, 0.8f) },
        new() { tag = Sand, grounded = true, brakeSound = new AudioClip("SkidSand", ClipKind.Nitro, 1.2f), groundSound = new AudioClip("RollSand", ClipKind.Wind), brakeColor = new Color(0.62f, 0.5f, 0.32f, 0.95f) },
        new() { tag = Grass, grounded = true, brakeSound = new AudioClip("SkidGrass", ClipKind.Crash, 0.8f), groundSound = new AudioClip("RollGrass", ClipKind.Wind), brakeColor = new Color(0.35f, 0.55f, 0.2f, 0.9f) },
    ];

    private static void BuildSkidEffect(GameObject root)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        // At 40 particles a second living 0.9 s each, about 36 are alive at once while the effect
        // plays.
        p.EmissionRate = 40f;
        p.StartSpeed = 1.2f;
        p.StartLifetime = 0.9f;
        p.StartSize = 0.45f;
        p.Spread = 0.8f;
        p.GravityModifier = -0.05f;
        p.Texture = "smoke";
        // Blended rather than added to the picture, so the darker dust colours of the surfaces can
        // show instead of brightening what is behind them.
        p.Additive = false;
        root.Transform.LocalRotation = Rotations.Euler(-20f, 180f, 0f);
    }

    /// <summary>
    /// The active flag decides four things together: the controller's activeControl, the rider, the
    /// running engine sounds and the bright head lamp. The automatic flag sets the gearbox mode
    /// alone, so it makes no visible difference.
    /// </summary>
    private static void Build(GameObject root, bool active, bool automatic, Color paint)
    {
        root.Layer = VehicleTemplates.VehicleLayer;
        var t = root.Transform;
        float r = WheelRadius, half = WheelBase * 0.5f;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = LinearDrag;
        // Sweeps the body between physics steps, so a fast bike does not pass through thin
        // obstacles.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var frame = root.AddComponent<BoxCollider>();
        // With r = 0.3 the box is centred at 0.68 and is 0.6 high, spanning 0.38 to 0.98. It stays
        // clear of the ground, leaving the wheels to carry the bike.
        frame.Center = new Vector3(0f, r + 0.38f, 0f);
        frame.Size = new Vector3(0.45f, 0.6f, WheelBase * 0.9f);

        // The drawn bike leans and lifts about its rear contact point.
        var main = Model.Node(t, "MainBody", new Vector3(0f, 0f, -half)).Transform;
        // Undoes the pivot's offset (-0.725 + 0.725 = 0), so at rest the coordinates below read as
        // if measured from the root, while a turn of MainBody still swings everything about the
        // rear.
        var parts = Model.Node(main, "Parts", new Vector3(0f, 0f, half)).Transform;
        var trim = new Color(0.12f, 0.12f, 0.13f);
        var metal = new Color(0.62f, 0.62f, 0.66f);
        // 0.92 with the present radius; tank, seat, tail, tail lamp and rider are all placed from
        // it and move together.
        float seatY = r + 0.62f;
        Model.Box(parts, "Frame", new(0, r + 0.32f, -0.05f), new(0.16f, 0.14f, WheelBase * 0.62f), trim, new Vector3(-8, 0, 0));
        Model.Box(parts, "Engine", new(0, r + 0.12f, 0.05f), new(0.36f, 0.32f, 0.45f), metal);
        Model.Box(parts, "Tank", new(0, seatY - 0.02f, 0.2f), new(0.36f, 0.22f, 0.5f), paint, new Vector3(-6, 0, 0));
        Model.Box(parts, "Seat", new(0, seatY - 0.04f, -0.3f), new(0.28f, 0.1f, 0.55f), trim);
        Model.Box(parts, "Tail", new(0, seatY, -0.66f), new(0.22f, 0.12f, 0.35f), paint, new Vector3(8, 0, 0));
        Model.Box(parts, "Fairing", new(0, r + 0.45f, half * 0.6f), new(0.44f, 0.42f, 0.38f), paint, new Vector3(-25, 0, 0));
        Model.Box(parts, "Stripe", new(0, seatY + 0.1f, 0.2f), new(0.08f, 0.02f, 0.5f), Color.White, new Vector3(-6, 0, 0));
        Model.Part(parts, "Exhaust", Mesh.Cylinder, new(0.2f, r + 0.08f, -0.45f), new(0.09f, 0.7f, 0.09f), metal, new Vector3(80, 0, 0));
        Model.Box(parts, "SwingArm", new(0, r + 0.02f, -half * 0.55f), new(0.12f, 0.06f, half * 1.05f), trim, new Vector3(-6, 0, 0));
        Model.Box(parts, "HeadLamp", new(0, r + 0.62f, half * 0.74f), new(0.16f, 0.12f, 0.06f), new Color(1f, 0.97f, 0.85f), emission: active ? 3f : 0.2f);
        Model.Box(parts, "TailLamp", new(0, seatY - 0.02f, -0.85f), new(0.14f, 0.07f, 0.04f), new Color(0.9f, 0.05f, 0.05f), emission: 0.8f);
        var brakeLight = Model.Node(parts, "BrakeLight", new(0, seatY - 0.02f, -0.92f)).AddComponent<Light>();
        brakeLight.Kind = LightKind.Point;
        brakeLight.Color = new Color(1f, 0.1f, 0.05f);
        brakeLight.Range = 3f;
        // Starts dark; the controller receives this light in its brakeLights list.
        brakeLight.Intensity = 0f;

        var steer = Model.Node(parts, "SteerHead", new(0, r + 0.72f, half - 0.22f), new Vector3(24, 0, 0)).Transform;
        Model.Box(steer, "Bars", new(0, 0.12f, 0), new(0.7f, 0.04f, 0.04f), trim);
        // The head is tilted by 24 degrees, so the tubes must be longer than the height they
        // cover: 0.72 / cos 24° is about 0.79. Their lower ends then sit 0.72 below the head, at
        // height r. The angle here must match the tilt given to SteerHead.
        float fork = 0.72f / MathF.Cos(24f * Rotations.Deg2Rad);
        Model.Box(steer, "ForkLeft", new(-0.1f, -fork * 0.5f, 0), new(0.05f, fork, 0.05f), metal);
        Model.Box(steer, "ForkRight", new(0.1f, -fork * 0.5f, 0), new(0.05f, fork, 0.05f), metal);
        // The axles rest half the suspension travel up: the wheel colliders are made there (with room to
        // compress over a ramp's foot), and the drawn wheels drop to the ground with the suspension.
        float axleY = r + SuspensionTravel * 0.5f;
        // Height 0.3 + 0.1 = 0.4. The axles are separate nodes from the drawn wheels because the
        // controller is given both.
        var axleFront = Model.Node(parts, "AxleFront", new(0, axleY, half)).Transform;
        var axleBack = Model.Node(parts, "AxleBack", new(0, axleY, -half)).Transform;
        var wheelFront = Model.Wheel(axleFront, "WheelFront", Vector3.Zero, r, 0.12f, metal);
        var wheelBack = Model.Wheel(axleBack, "WheelBack", Vector3.Zero, r, 0.17f, metal);
        // Each drawn wheel's own collider takes over from the wheel collider after a crash.
        foreach (var w in new[] { wheelFront, wheelBack })
        {
            var own = w.AddComponent<SphereCollider>();
            own.Radius = r;
            // Off from the start, since it would otherwise touch the ground alongside the wheel
            // collider.
            own.Enabled = false;
        }

        GameObject? rider = active ? BuildRider(parts, seatY, paint) : null;

        var flames = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            // The first emitter sits on the right at x = 0.2, the second on the left at x = -0.2;
            // the half turn faces both to the rear.
            var p = Model.Node(parts, "ShiftParticle" + (i + 1), new(0.2f * (i == 0 ? 1f : -1f), r + 0.1f, -0.82f), new Vector3(0, 180, 0)).AddComponent<ParticleSystem>();
            // Zero means not boosting: BoostFlameSwitch shows the flame rig once the rate rises
            // above its threshold of 5.
            p.EmissionRate = 0f;
            p.StartColor = new Color(1f, 0.55f, 0.15f);
            p.StartSpeed = 4f;
            p.StartLifetime = 0.25f;
            p.StartSize = 0.2f;
            p.Texture = VehicleFlames.NitroSheet;
            flames[i] = p;
        }
        var rig = VehicleFlames.Add(parts, [new Vector3(0.2f, r + 0.08f, -0.82f)], length: 1.4f, width: 0.45f);
        var flameSwitch = root.AddComponent<BoostFlameSwitch>();
        flameSwitch.Rig = rig;
        // One emitter serves as the signal. The switch's Car stays unset, which makes it read
        // these particles instead of a car's boost input.
        flameSwitch.BoostParticles = flames[0];

        var ai = root.AddComponent<AIControl>();
        ai.controlMode = AIControl.ControlMode.simple;
        ai.activeControl = active;
        ai.bikeWheels.wheels = new AIControl.ConnectWheel { wheelFront = wheelFront.Transform, wheelBack = wheelBack.Transform, AxleFront = axleFront, AxleBack = axleBack };
        ai.bikeWheels.setting = new AIControl.WheelSetting { Radius = r, Distance = SuspensionTravel };
        ai.bikeLights.brakeLights = [brakeLight];
        ai.bikeSounds = Sounds(root, engineRunning: active);
        ai.bikeParticles = new AIControl.BikeParticles { brakeParticleTemplate = Resources.Load(SkidEffectPath), shiftParticle1 = flames[0], shiftParticle2 = flames[1] };
        ai.bikeSetting.hitGround = Surfaces();
        ai.bikeSetting.MainBody = main;
        ai.bikeSetting.bikeSteer = steer;
        // Null for the parked bike, which has no rider.
        ai.bikeSetting.bikerMan = rider?.Transform;
        ai.bikeSetting.automaticGear = automatic;
        ai.bikeSetting.stiffness = TyreStiffness;
        ai.bikeSetting.bikePower = EnginePower;
        ai.bikeSetting.shiftPower = BoostPower;
    }

    /// <summary>
    /// Positions are relative to the seat, so the helmet at 0.72 ends up 0.92 + 0.72 = 1.64 above
    /// the root. Being a child of the parts node, the rider leans with the bike.
    /// </summary>
    private static GameObject BuildRider(Transform parts, float seatY, Color paint)
    {
        var rider = Model.Node(parts, "Rider", new(0, seatY, -0.25f));
        var suit = new Color(0.15f, 0.15f, 0.18f);
        Model.Part(rider.Transform, "Torso", Mesh.Capsule, new(0, 0.38f, 0.15f), new(0.38f, 0.62f, 0.3f), suit, new Vector3(35, 0, 0));
        Model.Part(rider.Transform, "Helmet", Mesh.Sphere, new(0, 0.72f, 0.38f), new(0.27f, 0.27f, 0.3f), paint);
        Model.Box(rider.Transform, "Visor", new(0, 0.72f, 0.52f), new(0.2f, 0.08f, 0.03f), new Color(0.08f, 0.08f, 0.09f));
        // Mirrors the limbs: sx flips both the sideways offset and the arm's yaw, giving +10
        // degrees at x = -0.2 and -10 at x = 0.2.
        foreach (float sx in new[] { -1f, 1f })
        {
            Model.Box(rider.Transform, "Arm", new(sx * 0.2f, 0.45f, 0.42f), new(0.09f, 0.09f, 0.48f), suit, new Vector3(20, sx * -10f, 0));
            Model.Box(rider.Transform, "Thigh", new(sx * 0.17f, 0.05f, 0.15f), new(0.12f, 0.12f, 0.42f), suit, new Vector3(-10, 0, 0));
            Model.Box(rider.Transform, "Shin", new(sx * 0.19f, -0.2f, 0.3f), new(0.1f, 0.4f, 0.12f), suit, new Vector3(-15, 0, 0));
        }
        return rider;
    }

    /// <summary>A riderless bike's engine is off: its sources stay silent.</summary>
    private static AIControl.BikeSounds Sounds(GameObject root, bool engineRunning)
    {
        var audio = Model.Node(root.Transform, "Audio", new Vector3(0, 0.6f, 0));
        // Makes a child node with one source; the name serves for both the node and its clip.
        AudioSource Source(string name, ClipKind kind, bool loop, bool playOnAwake, float volume)
        {
            var s = Model.Node(audio.Transform, name, Vector3.Zero).AddComponent<AudioSource>();
            s.Clip = new AudioClip(name, kind);
            s.Loop = loop;
            s.PlayOnAwake = playOnAwake;
            s.Volume = volume;
            return s;
        }
        // The three engine loops start together but only the idle one is audible, the others
        // waiting at volume 0 to be raised. Nitro loops too, yet must be both started and turned
        // up. Crash and gear change are one-shots.
        return new AIControl.BikeSounds
        {
            IdleEngine = Source("IdleEngine", ClipKind.EngineHum, true, engineRunning, 1f),
            LowEngine = Source("LowEngine", ClipKind.EngineHum, true, engineRunning, 0f),
            HighEngine = Source("HighEngine", ClipKind.EngineHum, true, engineRunning, 0f),
            lowCrash = Source("LowCrash", ClipKind.Crash, false, false, 0.8f),
            nitro = Source("Nitro", ClipKind.Nitro, true, false, 0f),
            switchGear = Source("SwitchGear", ClipKind.GearChange, false, false, 0.5f),
        };
    }
}
