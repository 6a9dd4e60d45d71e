/*
 * Measures the cost of the engine's physics layer against bare Jitter2, then the physics step of a
 * real level with extra vehicles. Run drives it in two halves. RunPair builds the engine scene and
 * the RawScene from one shared set of layout tables, steps both in turn and returns a PairRun with
 * per-step times and averages. TenVehicles boots a level through LevelRuns and reads the step and
 * wheel times the engine records as the game ticks. The layout tables and the numbers repeated in
 * BuildEngineScene and Build must stay in step, or the ratio compares different work.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using StuntDrive.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Bench;

/// <summary>
/// A level-sized scene (300 static boxes, 20 dynamic bodies, a 100-brick wall hit by a heavy ball, 4 cars on
/// wheel colliders, 30 trigger volumes) stepped through the engine's physics layer, and the same bodies stepped
/// on bare Jitter2 with a minimal ray-cast wheel, in the same run.
/// </summary>
public sealed class PhysicsBench : IBenchmarkSuite
{
    public string Name => "physics";

    /// <summary>
    /// Both sides step by this, and the bare wheel and damping formulas multiply by it. With 750
    /// steps a measured pair covers 15 s of simulated time.
    /// </summary>
    private const float Dt = 0.02f;
    private const int Steps = 750;

    /// <summary>
    /// Built once and read by both scene builders, so each side gets identical boxes in the same
    /// order.
    /// </summary>
    private static readonly List<(Vector3 pos, Vector3 size)> StaticBoxes = BuildStaticLayout();

    /// <summary>
    /// Steps one side takes before the other gets its turn: 750 steps make 30 blocks, so each side
    /// goes first in 15 of them.
    /// </summary>
    private const int Block = 25;

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        // Warm both paths up (tiered JIT) on throw-away scenes.
        RunPair(400, out _);

        // Three fresh pairs of scenes; each pair steps the same bodies from the same start, in alternating
        // blocks of steps, sleeping off on both sides so neither side gets cheaper by settling.
        var ratios = new List<double>();
        // Whole pairs are kept because the step times, wheel times and contacts reported below
        // must come from one and the same run.
        var pairs = new List<PairRun>();
        for (int rep = 0; rep < 3; rep++)
        {
            RunPair(Steps, out var pair);
            pairs.Add(pair);
            ratios.Add(pair.EngineMs.Sum() / pair.RawMs.Sum());
        }
        // Sorting three pairs by total engine time over total bare time puts the middle one at
        // index 1, so its ratio is the one reported as overhead_ratio_median.
        var best = pairs.OrderBy(p => p.EngineMs.Sum() / p.RawMs.Sum()).ElementAt(1); // the median pair
        report("physics.step_ms_median", Stats.Percentile(best.EngineMs, 0.5), "ms");
        report("physics.step_ms_p99", Stats.Percentile(best.EngineMs, 0.99), "ms");
        report("physics.bare_world_step_ms_median", Stats.Percentile(best.RawMs, 0.5), "ms");
        report("physics.overhead_ratio_min", ratios.Min(), "x");
        report("physics.overhead_ratio_median", ratios.OrderBy(r => r).ElementAt(1), "x");
        report("physics.overhead_ratio_max", ratios.Max(), "x");
        report("physics.awake_bodies_engine", best.EngineAwake, "bodies");
        report("physics.awake_bodies_bare", best.RawAwake, "bodies");
        report("physics.contacts_engine", best.EngineContacts, "contacts");
        report("physics.contacts_bare", best.RawContacts, "contacts");
        report("physics.wheel_ms_per_step_median", Stats.Percentile(best.EngineWheelMs, 0.5), "ms");
        report("physics.bare_wheel_ms_per_step_median", Stats.Percentile(best.RawWheelMs, 0.5), "ms");
        report("physics.raycasts_1000_ms", best.RaycastMs, "ms");

        TenVehicles(report);
    }

    /// <summary>
    /// The arrays hold one entry per step in milliseconds. Wheel times are a part of the step times
    /// beside them, not an addition to them. The awake and contact figures are means over the
    /// steps.
    /// </summary>
    private sealed record PairRun(
        double[] EngineMs, double[] RawMs, double[] EngineWheelMs, double[] RawWheelMs,
        double EngineAwake, double RawAwake, double EngineContacts, double RawContacts, double RaycastMs);

    /// <summary>
    /// Both scenes are built fresh and live side by side until the method returns, so a pair starts
    /// from the layout tables and not from where an earlier pair ended.
    /// </summary>
    private static void RunPair(int steps, out PairRun run)
    {
        using var rt = new GameRuntime();
        var physics = BuildEngineScene(rt);
        physics.Jitter.AllowDeactivation = false;
        using var raw = new RawScene();
        raw.World.AllowDeactivation = false;

        // Indexed by step number, not by order of execution, so eng[i] and bare[i] describe the
        // same moment of the simulation although they were timed in different passes.
        var eng = new double[steps]; var bare = new double[steps];
        var engWheel = new double[steps]; var bareWheel = new double[steps];
        double engAwake = 0, rawAwake = 0, engContacts = 0, rawContacts = 0;
        // LastWheelTicks counts Stopwatch ticks, whose length depends on the machine; this factor
        // turns them into milliseconds.
        double toMs = 1000.0 / Stopwatch.Frequency;
        for (int b = 0; b < steps; b += Block)
        {
            int end = Math.Min(steps, b + Block);
            // Which side goes first alternates too, so neither always follows the other's cache misses.
            bool engineFirst = (b / Block) % 2 == 0;
            for (int pass = 0; pass < 2; pass++)
            {
                // True in pass 0 when the engine leads and in pass 1 when it follows, so the two
                // passes run each side once whatever engineFirst is.
                if ((pass == 0) == engineFirst)
                    for (int i = b; i < end; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        // Physics is stepped directly instead of through GameRuntime.Tick, which
                        // keeps the rest of the game loop out of the measured time.
                        physics.FixedStep(Dt);
                        eng[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                        engWheel[i] = physics.LastWheelTicks * toMs;
                        // Counters are read after the time is taken, so reading them adds nothing
                        // to the step's figure.
                        var d = physics.Jitter.RawData;
                        engAwake += d.ActiveRigidBodies.Length; engContacts += d.ActiveContacts.Length;
                    }
                else
                    for (int i = b; i < end; i++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        // The false keeps Jitter2 on the calling thread. The wheel handler hooked
                        // to PreStep runs inside this call, so bare[i] includes the wheels.
                        raw.World.Step(Dt, false);
                        bare[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                        bareWheel[i] = raw.LastWheelTicks * toMs;
                        var d = raw.World.RawData;
                        rawAwake += d.ActiveRigidBodies.Length; rawContacts += d.ActiveContacts.Length;
                    }
            }
        }
        // The ray casts come last, on the engine scene as the steps left it. They must run before
        // the method returns, since rt is disposed then.
        run = new PairRun(eng, bare, engWheel, bareWheel, engAwake / steps, rawAwake / steps, engContacts / steps, rawContacts / steps, Raycasts());
    }

    /// <summary>
    /// LEVEL3 (or the third registered level) under the autopilot with nine more vehicles parked at the
    /// start, awake and on their wheels: the physics step of a full online room, timed inside the game.
    /// </summary>
    private static void TenVehicles(Action<string, double, string> report)
    {
        var medians = new List<double>(); var p99s = new List<double>(); var wheels = new List<double>();
        var threaded = new List<double>();
        // Summed over all six runs, threaded ones included, and divided by counted at the end,
        // which gives a mean per sampled step.
        double awake = 0, contacts = 0; int counted = 0;
        // Three runs stepped on one thread as the game does, then three on the library's workers to see whether they pay.
        for (int rep = 0; rep < 6; rep++)
        {
            bool multi = rep >= 3;
            var (runtime, options) = LevelRuns.Boot(LevelRuns.OnlineRoomLevel());
            using (runtime)
            {
                LevelRuns.RunUntilVehicle(runtime, options);
                // The autopilot's own vehicle takes one place in the room, so one fewer is added.
                // A short count throws, because the figures are named for a full room.
                int added = LevelRuns.AddParkedVehicles(LevelRuns.RoomSize - 1);
                if (added != LevelRuns.RoomSize - 1) throw new InvalidOperationException($"only {added} vehicles could be added");
                var physics = runtime.GetSystem<PhysicsWorld>()!;
                physics.MultiThreaded = multi;
                var steps = new List<double>(); var wheel = new List<double>();
                int seen = physics.StepCount;
                double toMs = 1000.0 / Stopwatch.Frequency;
                // The first second settles the new vehicles on their springs; then 30 s of play.
                for (int f = 0; f < 60 * 31 && options.RequestedExitCode is null; f++)
                {
                    runtime.Tick(1f / 60f);
                    // A tick need not contain a physics step. When StepCount has not moved,
                    // LastStepTicks still holds the previous step, and adding it again would count
                    // that step twice.
                    if (f < 60 || physics.StepCount == seen) { seen = physics.StepCount; continue; }
                    seen = physics.StepCount;
                    steps.Add(physics.LastStepTicks * toMs);
                    wheel.Add(physics.LastWheelTicks * toMs);
                    var d = physics.Jitter.RawData;
                    awake += d.ActiveRigidBodies.Length; contacts += d.ActiveContacts.Length; counted++;
                }
                // Threaded runs give only their median step time; leaving here keeps them out of
                // the single-threaded lists, which therefore hold three entries each.
                if (multi) { threaded.Add(Stats.Percentile(steps.ToArray(), 0.5)); continue; }
                medians.Add(Stats.Percentile(steps.ToArray(), 0.5));
                p99s.Add(Stats.Percentile(steps.ToArray(), 0.99));
                wheels.Add(Stats.Percentile(wheel.ToArray(), 0.5));
            }
        }
        // With three values per list, sorting makes index 0 the minimum, 1 the median and 2 the
        // maximum. Each list is sorted by itself, so figures at the same index may come from
        // different runs.
        medians.Sort(); p99s.Sort(); wheels.Sort();
        report("physics.step_ms_median_10_vehicles", medians[1], "ms");
        report("physics.step_ms_median_10_vehicles_min", medians[0], "ms");
        report("physics.step_ms_median_10_vehicles_max", medians[2], "ms");
        report("physics.step_ms_p99_10_vehicles", p99s[1], "ms");
        report("physics.step_ms_p99_10_vehicles_min", p99s[0], "ms");
        report("physics.step_ms_p99_10_vehicles_max", p99s[2], "ms");
        report("physics.wheel_ms_per_step_median_10_vehicles", wheels[1], "ms");
        report("physics.awake_bodies_10_vehicles", awake / Math.Max(1, counted), "bodies");
        report("physics.contacts_10_vehicles", contacts / Math.Max(1, counted), "contacts");
        threaded.Sort();
        report("physics.step_ms_median_10_vehicles_multithreaded", threaded[1], "ms");
    }

    /// <summary>
    /// The grid has 21 × 21 places less the 7 × 7 in the middle, 392 in all, so the cap of 300 is
    /// reached before the grid runs out, at gx = 6, gz = 2.
    /// </summary>
    private static List<(Vector3, Vector3)> BuildStaticLayout()
    {
        var list = new List<(Vector3, Vector3)>();
        // A fixed seed repeats the same sizes, so results from different runs of the benchmark
        // describe the same scene.
        var rng = new Random(7);
        for (int gx = -10; gx <= 10 && list.Count < 300; gx++)
            for (int gz = -10; gz <= 10 && list.Count < 300; gz++)
            {
                if (Math.Abs(gx) < 4 && Math.Abs(gz) < 4) continue; // keep the middle free for the moving things
                var size = new Vector3(2f + 4f * rng.NextSingle(), 0.5f + 2.5f * rng.NextSingle(), 2f + 4f * rng.NextSingle());
                // Half the height puts the box's underside at y = 0, which is the top of the
                // ground slab (centre -0.5, height 1). Sides stay under 6 on a 20 spacing, so
                // neighbours do not touch.
                list.Add((new Vector3(gx * 20f, size.Y * 0.5f, gz * 20f), size));
            }
        // Replaces the last grid box instead of adding one, so the count stays at 300. It stands
        // 14 behind the brick wall at z = 20, on the ball's path.
        list[^1] = (new Vector3(0f, 2f, 34f), new Vector3(24f, 4f, 1f)); // the backstop that ends the wrecker's run
        return list;
    }

    /// <summary>
    /// A ring of radius 6 around z = -35, one body every 18 degrees, dropped from heights 2 to 5.
    /// Even numbers are spheres and odd ones boxes.
    /// </summary>
    private static IEnumerable<(Vector3 pos, bool sphere)> DynamicBodies()
    {
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.PI * 2f / 20f;
            yield return (new Vector3(MathF.Cos(a) * 6f, 2f + (i % 4), -35f + MathF.Sin(a) * 6f), i % 2 == 0);
        }
    }

    /// <summary>
    /// Ten columns of ten, each built upwards. Bricks are 0.5 high and 0.5 apart, starting at 0.25,
    /// so they rest on the ground and on each other without a gap.
    /// </summary>
    private static IEnumerable<Vector3> Bricks()
    {
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                yield return new Vector3(-4.5f + r, 0.25f + c * 0.5f, 20f);
    }

    /// <summary>
    /// Steer is in degrees. Cars on the left and right get opposite signs, so the two sides turn as
    /// mirror images.
    /// </summary>
    private static readonly (Vector3 pos, float steer)[] Cars =
    [
        (new Vector3(-45f, 0.8f, -30f), 10f), (new Vector3(-45f, 0.8f, 30f), 10f),
        (new Vector3(45f, 0.8f, -30f), -10f), (new Vector3(45f, 0.8f, 30f), -10f),
    ];

    /// <summary>
    /// Order matters: both builders steer wheels 0 and 1 (z = 1.4) and drive wheels 2 and 3 (z =
    /// -1.4).
    /// </summary>
    private static readonly Vector3[] WheelSpots =
        [new(-0.8f, -0.1f, 1.4f), new(0.8f, -0.1f, 1.4f), new(-0.8f, -0.1f, -1.4f), new(0.8f, -0.1f, -1.4f)];

    // --- Through the engine -------------------------------------------------------------------------

    private static PhysicsWorld BuildEngineScene(GameRuntime rt)
    {
        var ground = GameObject.Create("ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(500f, 1f, 500f);
        ground.Layer = 8;
        foreach (var (pos, size) in StaticBoxes)
        {
            var go = GameObject.Create("block", pos);
            go.Layer = 8;
            go.AddComponent<BoxCollider>().Size = size;
        }
        // These 30 triggers exist on the engine side only; Build has no counterpart, so whatever
        // they cost is part of the overhead ratio.
        for (int i = 0; i < 30; i++)
        {
            float a = i * MathF.PI * 2f / 30f;
            var go = GameObject.Create("checkpoint", new Vector3(MathF.Cos(a) * 50f, 1f, MathF.Sin(a) * 50f));
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(4f, 2f, 1f);
            c.IsTrigger = true;
        }
        foreach (var (pos, sphere) in DynamicBodies())
        {
            var go = GameObject.Create("prop", pos);
            if (sphere) go.AddComponent<SphereCollider>().Radius = 0.5f;
            else go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().Mass = 20f;
        }
        foreach (var pos in Bricks())
        {
            var go = GameObject.Create("brick", pos);
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.5f);
            go.AddComponent<Rigidbody>().Mass = 10f;
        }
        var ball = GameObject.Create("wrecker", new Vector3(0, 1f, 5f));
        ball.AddComponent<SphereCollider>().Radius = 1f;
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.Mass = 2000f;
        ballBody.Velocity = new Vector3(0, 0, 15f);
        foreach (var (pos, steer) in Cars)
        {
            var car = GameObject.Create("car", pos);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1000f;
            // Build has to imitate this by shifting the body, its box and its wheels by 0.15;
            // change one and the other must follow.
            rb.CenterOfMass = new Vector3(0, -0.15f, 0);
            rb.NeverSleep = true;
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("wheel", car.Transform);
                w.Transform.LocalPosition = WheelSpots[i];
                var wc = w.AddComponent<WheelCollider>();
                wc.Radius = 0.35f;
                if (i >= 2) wc.MotorTorque = 250f;
                else wc.SteerAngle = steer;
            }
        }

        return rt.GetOrAddSystem<PhysicsWorld>();
    }

    /// <summary>
    /// Even the flattest ray from the highest start, 15 up, meets the ground plane after about 23
    /// units (15 / 0.647), well within the length of 100.
    /// </summary>
    private static double Raycasts()
    {
        var rng = new Random(3);
        int mask = Layers.AllMask & ~((1 << 11) | (1 << 13)); // the kind of mask the game passes
        int hits = 0;
        long r0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 1000; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 300f - 150f, 5f + rng.NextSingle() * 10f, rng.NextSingle() * 300f - 150f);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, -0.6f, rng.NextSingle() - 0.5f));
            if (Physics.Raycast(origin, dir, out _, 100f, mask)) hits++;
        }
        double raycastMs = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
        // A scene without colliders would give a very fast and meaningless time, so zero hits
        // stops the benchmark.
        if (hits == 0) throw new InvalidOperationException("no ray hit anything: the scene is wrong");
        return raycastMs;
    }

    // --- Bare Jitter2 -----------------------------------------------------------------------------

    private sealed class RawWheel
    {
        /// <summary>
        /// Local is measured from the centre of mass. Impulse and At carry the result from the
        /// handler's first loop to its second.
        /// </summary>
        public Vector3 Local;
        public float Steer, Motor;
        public JVector Impulse, At;
    }

    private sealed class RawCar
    {
        public JBody Body = null!;
        public readonly RawWheel[] Wheels = new RawWheel[4];
    }

    /// <summary>The same bodies on bare Jitter2 with a minimal ray-cast wheel in its pre-step.</summary>
    private sealed class RawScene : IDisposable
    {
        public readonly World World = new();
        public long LastWheelTicks;

        /// <summary>
        /// Field initialisers run before the constructor body, so World already exists when Build
        /// fills it.
        /// </summary>
        public RawScene() => Build(this);

        public void Dispose() => World.Dispose();
    }

    private static void Build(RawScene scene)
    {
        var world = scene.World;
        JBody Static(Vector3 pos, Vector3 size)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), JVector.Zero), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.MotionType = MotionType.Static;
            b.Friction = 0.6f;
            return b;
        }
        JBody Dynamic(RigidBodyShape shape, Vector3 pos, float mass)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(shape, JVector.Zero));
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.SetMassInertia(mass);
            // Linear damping is off and the angular value is 0.05 × 0.02 = 0.001 per step, so it
            // scales with Dt.
            b.Damping = (0f, 0.05f * Dt);
            b.Friction = 0.6f;
            return b;
        }

        Static(new Vector3(0, -0.5f, 0), new Vector3(500f, 1f, 500f));
        foreach (var (pos, size) in StaticBoxes) Static(pos, size);
        foreach (var (pos, sphere) in DynamicBodies()) Dynamic(sphere ? new SphereShape(0.5f) : new BoxShape(1f), pos, 20f);
        foreach (var pos in Bricks()) Dynamic(new BoxShape(1f, 0.5f, 0.5f), pos, 10f);
        var ball = Dynamic(new SphereShape(1f), new Vector3(0, 1f, 5f), 2000f);
        ball.Velocity = new JVector(0, 0, 15f);

        var cars = new List<RawCar>();
        foreach (var (pos, steer) in Cars)
        {
            var car = new RawCar();
            car.Body = world.CreateRigidBody();
            car.Body.AddShape(new TransformedShape(new BoxShape(1.8f, 0.5f, 4f), new JVector(0, 0.15f, 0)));
            // A Jitter2 body's position is its centre of mass, so the body sits 0.15 lower while
            // box and wheels move up by as much. For y = 0.8 the body is at 0.65, the box centre
            // back at 0.8 and a wheel at 0.65 + 0.05 = 0.7, the same as 0.8 - 0.1 in the engine
            // scene.
            car.Body.Position = new JVector(pos.X, pos.Y - 0.15f, pos.Z);
            car.Body.SetMassInertia(1000f);
            car.Body.DeactivationTime = TimeSpan.MaxValue;
            car.Body.Friction = 0.6f;
            car.Body.Damping = (0f, 0.05f * Dt);
            for (int i = 0; i < 4; i++)
                car.Wheels[i] = new RawWheel { Local = WheelSpots[i] + new Vector3(0, 0.15f, 0), Steer = i < 2 ? steer : 0f, Motor = i >= 2 ? 250f : 0f };
            cars.Add(car);
        }

        JBody? self = null;
        // The filter reads self when it is called, not when it is created, so one delegate serves
        // all cars as long as self is set before a car's rays. Without it a ray could hit the
        // car's own box.
        DynamicTree.RayCastFilterPre pre = p => p is RigidBodyShape s && s.RigidBody != self;
        world.PreStep += step =>
        {
            long w0 = Stopwatch.GetTimestamp();
            foreach (var car in cars)
            {
                var b = car.Body;
                self = b;
                var q = ToQ(b.Orientation);
                var up = Vector3.Transform(Vector3.UnitY, q);
                var com = ToV(b.Position);
                foreach (var w in car.Wheels)
                {
                    // Cleared before the ray, so a wheel in the air, which leaves at the continue,
                    // does not repeat its push from the last step.
                    w.Impulse = JVector.Zero;
                    var anchor = com + Vector3.Transform(w.Local, q);
                    if (!world.DynamicTree.RayCast(ToJ(anchor), ToJ(-up), 0.65f, pre, null, out _, out _, out float d)) continue;
                    // The reach of 0.65 is the 0.35 wheel radius plus 0.3 of travel. A hit at d =
                    // 0.5 gives x = 0.15; a hit nearer than 0.35 is held at 0.3.
                    float x = Math.Clamp(0.65f - d, 0f, 0.3f);
                    var at = anchor - up * d;
                    // Speed of the car at the contact point: its linear velocity plus the part its
                    // spin adds at that distance from the centre of mass.
                    var v = ToV(b.Velocity) + Vector3.Cross(ToV(b.AngularVelocity), at - com);
                    // At x = 0.15 and no vertical speed the load is 2452, and four such wheels
                    // carry about the weight of the 1000 kg car. At x = 0.07 the sum is 2452 -
                    // 2800, which the Max turns into 0, so a spring cannot pull the car down.
                    float load = MathF.Max(0f, 2452f + 35000f * (x - 0.15f) - 4500f * Vector3.Dot(v, up));
                    var fwd = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.Steer * MathF.PI / 180f)), q);
                    var side = Vector3.Normalize(Vector3.Cross(up, fwd));
                    // Load times Dt is both the upward impulse and the limit for sideways and
                    // drive impulses. With a load of 2452 it is about 49: a drive of 250 / 0.35 ×
                    // 0.02 = 14.3 passes whole, while a side slip of 1 asks for 250 and is cut to
                    // 49.
                    float grip = load * Dt;
                    float lateral = Math.Clamp(-Vector3.Dot(v, side) * 250f, -grip, grip);
                    float drive = Math.Clamp(w.Motor / 0.35f * Dt, -grip, grip);
                    w.Impulse = ToJ(up * (load * Dt) + side * lateral + fwd * drive);
                    w.At = ToJ(at);
                }
            }
            // Impulses are applied only after all wheels are computed, so no wheel sees a velocity
            // already changed by another. Wheels left at zero are skipped, and with them an At
            // from an earlier step.
            foreach (var car in cars)
                foreach (var w in car.Wheels)
                    if (w.Impulse.LengthSquared() > 0f) car.Body.ApplyImpulse(w.Impulse, w.At, true);
            scene.LastWheelTicks = Stopwatch.GetTimestamp() - w0;
        };

    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    private static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    private static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
