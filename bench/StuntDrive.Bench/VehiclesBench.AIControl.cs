/*
 * Measures one keyboard-ridden bike template and reports the results under its name. Each
 * measurement builds its own BikeTrial, a fresh runtime with flat ground, one bike and scripted
 * keys, so no run inherits speed or position from another. Time is counted in fixed steps, 50 to
 * the second, except in the step cost run, which uses the real clock. Ramp position, ground
 * contact, batch timing and the count of non-finite steps are shared with the rest of the class.
 */
using System.Diagnostics;
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Bench;

/// <summary>
/// The same runs for the motorbike on the self-contained controller ("Vehicles/AIBike"), ridden with the keyboard:
/// 0–100 km/h, top speed, braking from 100 km/h, drift at rest, ten jumps off the 20° ramp at 80 km/h, step cost.
/// </summary>
public sealed partial class VehiclesBench
{
    private void RunSelfControlledBikes(Action<string, double, string> report)
    {
        const string name = AIControlBikes.Ridden;
        var (accel, brake) = BikeAccelAndBrake(name);
        string p = $"vehicles.{name}";
        report(p + ".accel_0_100_s", accel, "s");
        report(p + ".top_speed_kmh", BikeTopSpeed(name), "km/h");
        report(p + ".brake_100_0_m", brake, "m");
        report(p + ".rest_drift_cm_10s", BikeRestDrift(name), "cm");
        report(p + ".jump_upright_of_10", BikeJumps(name, 10, out double takeoff), "landings");
        report(p + ".jump_takeoff_kmh", takeoff, "km/h");
        report(p + ".step_us", BikeStepCost(name), "us");
    }

    /// <summary>
    /// Owns the runtime for one run, so callers must dispose it before building the next world.
    /// </summary>
    private sealed class BikeTrial : IDisposable
    {
        public readonly GameRuntime Runtime;
        public readonly ScriptedInputSource Keys = new();
        public readonly GameObject Vehicle;
        public readonly Rigidbody Body;
        private readonly VehiclesBench owner;

        /// <summary>
        /// The ground's top is at y = 0 and it reaches from z = -500 to 8500, leaving room for long
        /// runs. Templates are registered before one is loaded by name.
        /// </summary>
        public BikeTrial(VehiclesBench owner, string template, Vector3 at, float yaw = 0f, bool ramp = false)
        {
            this.owner = owner;
            Runtime = new GameRuntime(new RuntimeOptions { InputSource = Keys });
            AIControlBikes.RegisterAll(Runtime);
            var ground = new GameObject("Ground") { Tag = AIControlBikes.Street };
            ground.Transform.Position = new Vector3(0f, -1f, 4000f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 9000f);
            if (ramp) TestTrack.BuildRamp(20f, 0f, JumpRampZ, 3f, 9f);
            Vehicle = EngineObject.Instantiate(Resources.Load("Vehicles/" + template)!, at, Rotations.Euler(0f, yaw, 0f));
            Body = Vehicle.GetComponent<Rigidbody>()!;
            // Two steps without keys go straight to the runtime, so they are not checked for
            // non-finite values.
            Runtime.Tick(Step);
            Runtime.Tick(Step);
        }

        public float Speed => Body.Velocity.Length();
        /// <summary>
        /// Signed, unlike Speed: it turns negative when the bike rolls backwards.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Vehicle.Transform.Forward);

        public void Tick()
        {
            Runtime.Tick(Step);
            var p = Body.Position; var v = Body.Velocity;
            // One NaN or infinity among the six values makes the whole sum non-finite, so a single
            // test covers them. The count adds up on the owner across trials.
            if (!float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z)) owner.nanSteps++;
        }

        public void Hold(Key key, bool down) { if (down) Keys.Press(key); else Keys.Release(key); }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// Lets the bike settle for 1 s, then times W from rest. If 100 km/h is not reached in 30 s it
    /// returns 30 and NaN without braking. Braking starts at the first step at or above 100 km/h,
    /// and its distance is NaN if the bike has not stopped within 1500 steps (30 s).
    /// </summary>
    private (double accel, double brake) BikeAccelAndBrake(string template)
    {
        using var run = new BikeTrial(this, template, new Vector3(0f, 0.1f, 0f));
        for (int i = 0; i < 50; i++) run.Tick();
        run.Hold(Key.W, true);
        double t = 0, accel = double.NaN;
        while (t < 30.0)
        {
            run.Tick();
            t += Step;
            if (run.Speed >= Kmh100) { accel = t; break; }
        }
        if (double.IsNaN(accel)) return (30.0, double.NaN);
        run.Hold(Key.W, false);
        run.Hold(Key.S, true);
        var from = run.Body.Position;
        for (int i = 0; i < 1500; i++)
        {
            run.Tick();
            // The signed speed also ends the run if the bike has begun to move backwards between
            // two steps.
            if (run.ForwardSpeed < 0.3f) return (accel, Vector3.Distance(from, run.Body.Position));
        }
        return (accel, double.NaN);
    }

    private double BikeTopSpeed(string template)
    {
        using var run = new BikeTrial(this, template, new Vector3(0f, 0.1f, 0f));
        run.Hold(Key.W, true);
        float best = 0f, atCheck = 0f;
        for (int i = 1; i <= 60 * 50; i++)
        {
            run.Tick();
            best = MathF.Max(best, run.Speed);
            // Every 150 steps (3 s) the best speed must have grown by 0.15 m/s, about 0.54 km/h,
            // or the run ends. The loop's limit is 60 s.
            if (i % 150 == 0)
            {
                if (best - atCheck < 0.15f) break;
                atCheck = best;
            }
        }
        return best * 3.6;
    }

    /// <summary>
    /// Settles for 2 s, then takes the straight-line distance between the positions 10 s apart.
    /// Movement out and back cancels, and sinking counts too.
    /// </summary>
    private double BikeRestDrift(string template)
    {
        using var run = new BikeTrial(this, template, new Vector3(0f, 0.1f, 0f));
        for (int i = 0; i < 100; i++) run.Tick();
        var from = run.Body.Position;
        for (int i = 0; i < 500; i++) run.Tick();
        return Vector3.Distance(from, run.Body.Position) * 100.0;
    }

    /// <summary>
    /// Needs at least two trials, since the spread of x divides by trials - 1. For k = 4 of 10, x
    /// is -1.5 + 12/9 = -0.17 m, yaw is 0° and the target is 82 km/h.
    /// </summary>
    private int BikeJumps(string template, int trials, out double takeoffKmh)
    {
        int upright = 0;
        double takeoff = 0;
        for (int k = 0; k < trials; k++)
        {
            float x = -1.5f + 3f * k / (trials - 1);
            float yaw = (k % 3 - 1) * 0.4f;
            float target = (78f + 4f * (k % 5) / 4f) / 3.6f;
            using var run = new BikeTrial(this, template, new Vector3(x, 0.1f, JumpRampZ - 260f), yaw, ramp: true);
            bool airborne = false, landed = false;
            int after = 0;
            // Ends 150 steps (3 s) after landing, so a bike that falls over late is still caught,
            // or after 40 s without one.
            for (int i = 0; i < 40 * 50 && after < 150; i++)
            {
                float z = run.Body.Position.Z;
                run.Hold(Key.W, !airborne && run.Speed < target);
                run.Tick();
                bool onGround = Grounded(run.Vehicle);
                // The z test keeps a hop on the run-up from counting as the takeoff.
                if (!onGround && z > JumpRampZ && !airborne) { airborne = true; takeoff += run.Speed * 3.6; }
                // The height limit keeps a wheel touching high on the ramp from passing as a
                // landing. Once set, the flag stays set through later bounces.
                if (airborne && onGround && run.Body.Position.Y < 0.8f) landed = true;
                if (landed) after++;
            }
            run.Hold(Key.W, false);
            var up = run.Vehicle.Transform.Up;
            var p = run.Body.Position;
            // An up.Y of 0.7 allows a lean of about 45° from vertical.
            if (landed && up.Y > 0.7f && float.IsFinite(p.X + p.Y + p.Z) && p.Y < 1.5f) upright++;
        }
        // A run that never takes off adds 0 but is still divided by: nine takeoffs at 80 km/h and
        // one failure average 72.
        takeoffKmh = takeoff / trials;
        return upright;
    }

    /// <summary>
    /// Subtracts the best step time with the bike switched off from the best with it on.
    /// Alternating the two over six rounds exposes both to the same background load, and the
    /// minimum drops disturbed batches.
    /// </summary>
    private double BikeStepCost(string template)
    {
        using var run = new BikeTrial(this, template, new Vector3(0f, 0.1f, 0f));
        run.Hold(Key.W, true);
        run.Hold(Key.D, true);
        for (int i = 0; i < 300; i++) run.Tick();
        double with = double.MaxValue, without = double.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            run.Vehicle.SetActive(true);
            // Untimed steps let the world settle after the switch. They call the runtime directly,
            // as the timed ones do, leaving out the finite check.
            for (int i = 0; i < 30; i++) run.Runtime.Tick(Step);
            with = Math.Min(with, BestStep(run.Runtime, 1));
            run.Vehicle.SetActive(false);
            for (int i = 0; i < 30; i++) run.Runtime.Tick(Step);
            without = Math.Min(without, BestStep(run.Runtime, 1));
        }
        return with - without;
    }
}
