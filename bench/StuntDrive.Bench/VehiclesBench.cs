using System.Diagnostics;
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Bench;

/// <summary>
/// Headless physics runs of every playable vehicle template: 0–100 km/h, top speed, braking from 100 km/h,
/// drift at rest, ten jumps off the 20° ramp at 80 km/h, the heading change of a short steering tap at
/// 60 km/h, the sideways drift of 20 s on throttle alone, and the physics cost of one vehicle per step.
/// </summary>
public sealed class VehiclesBench : IBenchmarkSuite
{
    public string Name => "vehicles";

    private const float Step = 0.02f;
    private const float Kmh100 = 100f / 3.6f;
    /// <summary>
    /// Adds up over all trials of the suite, but only for steps made through Trial.Tick.
    /// </summary>
    private int nanSteps;

    private sealed record Result(VehicleRow Row, double Accel, double Top, double Brake, double Drift, int Upright, double StepUs);

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        var results = new List<Result>();
        StepCost(VehicleTable.Rows[0]); // warm the code paths up before anything is timed
        report("vehicles.world_without_vehicle_step_us", lastEmptyStep, "us");
        foreach (var row in VehicleTable.Playable)
        {
            var (accel, brake) = AccelAndBrake(row);
            double top = TopSpeed(row);
            double drift = RestDrift(row);
            int upright = Jumps(row, 10, out double takeoff);
            double tap = TapHeading(row);
            double straight = StraightDrift(row);
            double us = StepCost(row);
            string p = $"vehicles.{row.Name}";
            report(p + ".accel_0_100_s", accel, "s");
            report(p + ".top_speed_kmh", top, "km/h");
            report(p + ".brake_100_0_m", brake, "m");
            report(p + ".rest_drift_cm_10s", drift, "cm");
            report(p + ".jump_upright_of_10", upright, "landings");
            report(p + ".jump_takeoff_kmh", takeoff, "km/h");
            report(p + ".tap_heading_deg", tap, "deg");
            report(p + ".straight_drift_m_20s", straight, "m");
            report(p + ".step_us", us, "us");
            results.Add(new Result(row, accel, top, brake, drift, upright, us));
        }
        report("vehicles.nan_steps", nanSteps, "steps");
        report("vehicles.accel_order_violations", Violations(results, r => r.Row.Acceleration, r => -r.Accel), "pairs");
        report("vehicles.top_speed_order_violations", Violations(results, r => r.Row.Speed, r => r.Top), "pairs");
    }

    /// <summary>Pairs where the higher stat did not give the better figure (1 % slack).</summary>
    private static int Violations(List<Result> rs, Func<Result, float> stat, Func<Result, double> better)
    {
        int n = 0;
        // Visits ordered pairs, so each couple is judged once, from the side with the higher stat.
        // With a better-stat top speed of 200 against 210 the limit is 207.9 and the pair counts,
        // while 208 passes. Math.Abs keeps the slack in the right direction for negated times.
        for (int i = 0; i < rs.Count; i++)
            for (int j = 0; j < rs.Count; j++)
                if (stat(rs[i]) > stat(rs[j]) + 1e-4f && better(rs[i]) < better(rs[j]) - Math.Abs(better(rs[j])) * 0.01) n++;
        return n;
    }

    // --- One vehicle in a fresh world ------------------------------------------------------------

    private sealed class Trial : IDisposable
    {
        public readonly GameRuntime Runtime;
        public readonly ScriptedInputSource Keys = new();
        public readonly GameObject Vehicle;
        public readonly Rigidbody Body;
        private readonly VehiclesBench owner;

        public Trial(VehiclesBench owner, VehicleRow row, Vector3 at, float yaw = 0f, bool ramp = false, float roll = 0f)
        {
            this.owner = owner;
            Runtime = new GameRuntime(new RuntimeOptions { InputSource = Keys });
            VehicleTemplates.RegisterAll(Runtime);
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 4000f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 9000f);
            if (ramp) TestTrack.BuildRamp(20f, 0f, JumpRampZ, 3f, 9f);
            Vehicle = EngineObject.Instantiate(Resources.Load(row.TemplatePath)!, at, Rotations.Euler(0f, yaw, roll));
            Body = Vehicle.GetComponent<Rigidbody>()!;
            Runtime.Tick(Step);
            Runtime.Tick(Step);
            TestTrackDriver.TakeOver(Vehicle);
        }

        public float Speed => Body.Velocity.Length();
        /// <summary>
        /// Signed, unlike Speed: it falls below zero when the vehicle moves backwards.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Vehicle.Transform.Forward);

        public void Tick() => Tick(Step);

        /// <summary>One frame of <paramref name="dt"/> (the physics runs whole steps within it).</summary>
        public void Tick(float dt)
        {
            Runtime.Tick(dt);
            var p = Body.Position; var v = Body.Velocity;
            if (!float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z)) owner.nanSteps++;
        }

        public void Hold(Key key, bool down) { if (down) Keys.Press(key); else Keys.Release(key); }

        public void Dispose() => Runtime.Dispose();
    }

    private const float JumpRampZ = 120f;

    private (double accel, double brake) AccelAndBrake(VehicleRow row)
    {
        using var run = new Trial(this, row, new Vector3(0f, 0.05f, 0f));
        // One second lets the suspension settle before the throttle goes down.
        for (int i = 0; i < 50; i++) run.Tick();
        run.Hold(Key.W, true);
        double t = 0, accel = double.NaN;
        while (t < 30.0)
        {
            run.Tick();
            t += Step;
            if (run.Speed >= Kmh100) { accel = t; break; }
        }
        // A vehicle that does not reach 100 km/h within 30 s gets the time limit as its result and
        // no braking distance.
        if (double.IsNaN(accel)) return (30.0, double.NaN);
        run.Hold(Key.W, false);
        run.Hold(Key.S, true);
        var from = run.Body.Position;
        double brake = double.NaN;
        for (int i = 0; i < 1500; i++)
        {
            run.Tick();
            // The signed speed also ends the run if holding S has started to move the vehicle
            // backwards. Distance is measured in a straight line, and stays NaN if the vehicle
            // doesn't stop within 1,500 ticks.
            if (run.ForwardSpeed < 0.3f) { brake = Vector3.Distance(from, run.Body.Position); break; }
        }
        return (accel, brake);
    }

    private double TopSpeed(VehicleRow row)
    {
        using var run = new Trial(this, row, new Vector3(0f, 0.05f, 0f));
        run.Hold(Key.W, true);
        float best = 0f, atCheck = 0f;
        // Runs for 60 s at most. Every 150 ticks the best speed is compared with the one at the
        // previous check, so the run ends early once the gain falls below 0.15 m/s.
        for (int i = 1; i <= 60 * 50; i++)
        {
            run.Tick();
            best = MathF.Max(best, run.Speed);
            if (i % 150 == 0)
            {
                if (best - atCheck < 0.15f) break; // under half a km/h gained in 3 s
                atCheck = best;
            }
        }
        return best * 3.6;
    }

    /// <summary>
    /// Lets the vehicle settle for 2 s, then compares its position 10 s apart. The result is the
    /// net shift in centimetres, so movement back and forth that cancels out does not show.
    /// </summary>
    private double RestDrift(VehicleRow row)
    {
        using var run = new Trial(this, row, new Vector3(0f, 0.05f, 0f));
        for (int i = 0; i < 100; i++) run.Tick();
        var from = run.Body.Position;
        for (int i = 0; i < 500; i++) run.Tick();
        return Vector3.Distance(from, run.Body.Position) * 100.0;
    }

    /// <summary>Off the 20° ramp at 80 km/h onto flat ground, with small changes of line, heading and speed.</summary>
    private int Jumps(VehicleRow row, int trials, out double takeoffKmh)
    {
        int upright = 0;
        double takeoff = 0;
        for (int k = 0; k < trials; k++)
        {
            // Spreads the trials from -1.5 to 1.5 across the ramp, which needs at least two trials
            // for the divisor. For k = 4 of 10 the line is x = -0.17, the heading 0° and the
            // target speed 82 km/h.
            float x = -1.5f + 3f * k / (trials - 1);
            float yaw = (k % 3 - 1) * 0.4f;
            float target = (78f + 4f * (k % 5) / 4f) / 3.6f;
            // From rest far enough back to reach the speed, then held there up to the ramp.
            var start = new Vector3(x, 0.05f, JumpRampZ - 260f);
            using var run = new Trial(this, row, start, yaw, ramp: true);
            bool airborne = false, landed = false;
            int after = 0;
            // Allows 40 s in all, and stops 150 ticks, or 3 s, after landing so that a late
            // rollover still counts.
            for (int i = 0; i < 40 * 50 && after < 150; i++)
            {
                float z = run.Body.Position.Z;
                // Hold 80 km/h up to the ramp, then let go.
                run.Hold(Key.W, !airborne && run.Speed < target);
                run.Tick();
                bool onGround = Grounded(run.Vehicle);
                // Take-off is the first tick with no wheel touching past the start of the ramp.
                // The airborne flag makes it count once, so later bounces add no speed.
                if (!onGround && z > JumpRampZ && !airborne) { airborne = true; takeoff += run.Speed * 3.6; }
                // The height limit keeps a wheel contact higher up, as on the ramp, from passing
                // for a landing.
                if (airborne && onGround && run.Body.Position.Y < 0.8f) landed = true;
                if (landed) after++;
            }
            run.Hold(Key.W, false);
            var up = run.Vehicle.Transform.Up;
            var p = run.Body.Position;
            // An up.Y above 0.7 allows a tilt of about 45°.
            if (landed && up.Y > 0.7f && float.IsFinite(p.X + p.Y + p.Z) && p.Y < 1.5f) upright++;
        }
        // Divides by all trials, so one that never takes off counts as zero in the average.
        takeoffKmh = takeoff / trials;
        return upright;
    }

    /// <summary>A 60 Hz display's frame, for runs where the length of a key press matters.</summary>
    private const float Frame = 1f / 60f;
    private const float TapSeconds = 0.15f;
    private const float TapSpeed = 60f / 3.6f;
    private const float TapSettleSeconds = 3f;

    /// <summary>
    /// Heading change, in degrees, from one 0.15 s press of D at 60 km/h on a flat straight, the speed held with
    /// W as a driver would; read 3 s after the press, once the steering has come back to centre.
    /// </summary>
    private double TapHeading(VehicleRow row)
    {
        using var run = new Trial(this, row, new Vector3(0f, 0.05f, 0f));
        for (int i = 0; i < 50; i++) run.Tick(Frame);
        void Cruise() => run.Hold(Key.W, run.ForwardSpeed < TapSpeed);
        int frames = 0;
        while (run.ForwardSpeed < TapSpeed && frames++ < 30 * 60) { run.Hold(Key.W, true); run.Tick(Frame); }
        for (int i = 0; i < 3 * 60; i++) { Cruise(); run.Tick(Frame); }
        float before = Yaw(run.Vehicle);
        int tapFrames = (int)MathF.Round(TapSeconds / Frame);
        run.Hold(Key.D, true);
        for (int i = 0; i < tapFrames; i++) { Cruise(); run.Tick(Frame); }
        run.Hold(Key.D, false);
        for (int i = 0; i < TapSettleSeconds * 60; i++) { Cruise(); run.Tick(Frame); }
        return Math.Abs(Rotations.Wrap180(Yaw(run.Vehicle) - before));
    }

    private const float StraightSeconds = 20f;
    /// <summary>
    /// What a real start is never free of: the vehicle put down leaning slightly, and knocked sideways and into a
    /// slow yaw once it is rolling (a kerb, a seam in the road). A perfectly square vehicle on a perfect plane
    /// would never leave its line, so without these the run would show nothing.
    /// </summary>
    private const float StraightLeanDeg = 1.5f, StraightKnockSpeed = 0.3f, StraightKnockYawRate = 0.05f, StraightKnockAtSeconds = 3f;

    /// <summary>
    /// Sideways distance, in metres, from the start line after 20 s of W alone from rest on a flat straight, worst of
    /// the disturbance to either side.
    /// </summary>
    private double StraightDrift(VehicleRow row) => Math.Max(StraightDrift(row, 1f), StraightDrift(row, -1f));

    private double StraightDrift(VehicleRow row, float side)
    {
        using var run = new Trial(this, row, new Vector3(0f, 0.05f, 0f), roll: side * StraightLeanDeg);
        for (int i = 0; i < 50; i++) run.Tick();
        float x0 = run.Body.Position.X;
        run.Hold(Key.W, true);
        int knockAt = (int)(StraightKnockAtSeconds / Step);
        for (int i = 0; i < StraightSeconds / Step; i++)
        {
            if (i == knockAt)
            {
                run.Body.Velocity += run.Vehicle.Transform.Right * (side * StraightKnockSpeed);
                run.Body.AngularVelocity += run.Vehicle.Transform.Up * (side * StraightKnockYawRate);
            }
            run.Tick();
        }
        return Math.Abs(run.Body.Position.X - x0);
    }

    private static float Yaw(GameObject vehicle)
    {
        var f = vehicle.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// One touching wheel is enough, and a vehicle without wheel colliders is never grounded.
    /// </summary>
    private static bool Grounded(GameObject vehicle)
    {
        foreach (var w in vehicle.GetComponentsInChildren<WheelCollider>())
            if (w.IsGrounded) return true;
        return false;
    }

    /// <summary>
    /// Physics cost of one vehicle per step: the time of a step (with the frame around it) of a world with the
    /// vehicle driving on flat ground, less the same world with the vehicle switched off. The two are timed in
    /// alternating batches and each keeps its best batch, so other work on the machine does not count.
    /// </summary>
    private double StepCost(VehicleRow row)
    {
        using var run = new Trial(this, row, new Vector3(0f, 0.05f, 0f));
        run.Hold(Key.W, true);
        run.Hold(Key.D, true);
        for (int i = 0; i < 300; i++) run.Tick();
        double with = double.MaxValue, without = double.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            run.Vehicle.SetActive(true);
            // These 30 untimed ticks after each switch let the world settle, so the cost of the
            // change itself stays out of the batch. Calling the runtime directly also leaves
            // Trial.Tick's finite check out of the timing.
            for (int i = 0; i < 30; i++) run.Runtime.Tick(Step);
            with = Math.Min(with, BestStep(run.Runtime, 1));
            run.Vehicle.SetActive(false);
            for (int i = 0; i < 30; i++) run.Runtime.Tick(Step);
            without = Math.Min(without, BestStep(run.Runtime, 1));
        }
        lastEmptyStep = without;
        // With 60 µs driving and 20 µs switched off, the vehicle's cost would be 40 µs.
        return with - without;
    }

    private double lastEmptyStep;

    /// <summary>
    /// Averages 300 ticks per batch and returns the lowest average in microseconds. At least one
    /// batch is needed for a real figure.
    /// </summary>
    private static double BestStep(GameRuntime rt, int batches)
    {
        const int steps = 300;
        double best = double.MaxValue;
        for (int batch = 0; batch < batches; batch++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) rt.Tick(Step);
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMicroseconds / steps);
        }
        return best;
    }
}
