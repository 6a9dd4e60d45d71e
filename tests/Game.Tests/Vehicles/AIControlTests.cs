/*
 * Rides motorbikes spawned from the AIControlBikes templates and reads back wheel torque,
 * steering, gears, body motion, sounds and particles. Settled lets a new bike come to rest first;
 * a test then holds keys through Keys, or switches controlMode to touch and writes the throttle
 * and steering fields itself, and steps the physics again. A step lasts 0.02 s, so 50 steps are
 * one second and the step counts double as timings. Values written to the bike take effect only in
 * the next step, so the order of write, step and check matters.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Vehicles;

/// <summary>The self-controlled motorbike on flat ground: inputs, brakes, engine speed, steering, gears, flight.</summary>
public class AIControlTests : MotorbikeFixture
{
    /// <summary>
    /// One second of rest lets the bike settle on its wheels, so that what a test measures comes
    /// from its own input and not from the drop after spawning.
    /// </summary>
    private AIControl Settled(string template)
    {
        var ai = Spawn(template);
        Steps(50);
        return ai;
    }

    [Fact]
    public void A_riderless_bike_never_drives_and_its_brake_lights_glow_even_with_keys_held()
    {
        var ai = Settled(AIControlBikes.Parked);
        Keys.Press(Key.W);
        Keys.Press(Key.LeftShift);
        var body = ai.GetComponent<Rigidbody>()!;
        // The peak over all steps and wheels is kept, because a short burst of torque would not
        // show in a reading taken at the end.
        float maxTorque = 0f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            foreach (var w in ai.wheels) maxTorque = MathF.Max(maxTorque, MathF.Abs(w.collider!.MotorTorque));
        }
        Assert.Equal(0f, maxTorque);
        Assert.Equal(0f, ai.accel);
        Assert.True(body.Velocity.Length() < 0.2f, $"rolled to {body.Velocity.Length()} m/s");
        Assert.True(ai.bikeLights.brakeLights[0].Intensity > 7f, $"brake light {ai.bikeLights.brakeLights[0].Intensity}");
    }

    [Fact]
    public void A_riderless_bike_rolls_when_something_hits_it()
    {
        var ai = Settled(AIControlBikes.Parked);
        var ball = new GameObject("Ball");
        // The ball starts 3 m behind the bike and flies forward at 12 m/s, so it strikes after
        // roughly a quarter of a second, well inside the 100 steps (2 s).
        ball.Transform.Position = ai.Transform.Position + new Vector3(0f, 0.7f, -3f);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 400f;
        rb.Velocity = new Vector3(0f, 0f, 12f);
        var start = ai.Transform.Position;
        // Checked silent first, so that the sound found playing afterwards is due to the hit.
        Assert.False(ai.bikeSounds.lowCrash!.IsPlaying);
        Steps(100);
        Assert.True(ai.Transform.Position.Z - start.Z > 1f, $"moved {ai.Transform.Position - start}");
        Assert.True(ai.bikeSounds.lowCrash.IsPlaying);
    }

    [Fact]
    public void The_engine_sound_idles_at_a_standstill_and_crossfades_to_the_high_layer_under_throttle()
    {
        var ai = Settled(AIControlBikes.Ridden);
        var sounds = ai.bikeSounds;
        Assert.Equal(1f, ai.Pitch);
        Assert.Equal(1f, sounds.IdleEngine!.Volume, 2);
        Assert.Equal(0.5f, sounds.LowEngine!.Volume, 2);
        Assert.Equal(0f, sounds.HighEngine!.Volume, 2);

        Keys.Press(Key.W);
        Steps(150);
        Assert.True(ai.Pitch > 1.5f, $"pitch {ai.Pitch}");
        // The high layer takes the bike's pitch exactly, while the volumes only have to pass their
        // thresholds.
        Assert.Equal(ai.Pitch, sounds.HighEngine.Pitch);
        Assert.True(sounds.HighEngine.Volume > 0.8f && sounds.LowEngine.Volume < 0.2f, $"high {sounds.HighEngine.Volume} low {sounds.LowEngine.Volume}");
        Assert.True(sounds.IdleEngine.Volume < 0.5f, $"idle {sounds.IdleEngine.Volume}");
    }

    [Fact]
    public void Touch_mode_with_only_the_backward_throttle_brakes_both_wheels_and_drops_the_wanted_speed()
    {
        var ai = Settled(AIControlBikes.Ridden);
        ai.controlMode = AIControl.ControlMode.touch;
        // Gear, wanted engine speed and forward motion are all set to non-zero values first, so
        // the single step has something to cancel: wantedRPM must go from 3000 to 0 at once,
        // without easing down.
        ai.currentGear = 2;
        ai.wantedRPM = 3000f;
        ai.GetComponent<Rigidbody>()!.Velocity = ai.Transform.Forward * 10f;
        ai.accelFwd = 0f;
        ai.accelBack = -1f;
        Steps(1);
        Assert.Equal(-1f, ai.accel);
        Assert.Equal(0f, ai.wantedRPM);
        Assert.All(ai.wheels, w => Assert.Equal(ai.bikeSetting.brakePower, w.collider!.BrakeTorque));
    }

    // Engine speed just before the step (the wheels stand still, so it keeps 95 % of it), what it becomes,
    // and the efficiency the first-gear torque shows.
    [Theory]
    [InlineData(6000f, 5200f, 0.1f)]           // 5700 would pass 5500: held at 5200, table entry 20
    [InlineData(5499f / 0.95f, 5499f, 0.05f)]  // 5499 is still entry 21
    [InlineData(3000f / 0.95f, 3000f, 0.6f)]   // entry 12
    [InlineData(0f, 0f, 0.6f)]
    public void Engine_speed_is_held_under_the_limit_and_picks_its_efficiency_from_the_table(float before, float after, float efficiency)
    {
        var ai = Settled(AIControlBikes.Ridden);
        ai.controlMode = AIControl.ControlMode.touch;
        ai.accelFwd = 1f;
        // The step keeps 95 % of this value, so rows divide by 0.95 to land on a chosen speed:
        // 3000 / 0.95 is about 3157.9, which becomes 3000.
        ai.motorRPM = before;
        Steps(1);
        Assert.Equal(1, ai.currentGear);
        Assert.Equal(after, ai.motorRPM, 0.5f);
        // Torque is power times the ratio of gear 1 times efficiency, read on the rear wheel. The
        // entries named in the rows fit one table entry per 250 rpm, rounded down: 5200 / 250 =
        // 20.8 gives entry 20 and 5499 / 250 = 21.996 gives 21.
        float expected = ai.bikeSetting.bikePower * ai.bikeSetting.gears[1] * efficiency;
        Assert.Equal(expected, ai.wheels[1].collider!.MotorTorque, 0.5f);
    }

    [Theory]
    [InlineData(20f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(150f, 6f)]
    public void The_front_lock_narrows_with_speed(float speed, float lockDegrees)
    {
        var ai = Settled(AIControlBikes.Ridden);
        ai.controlMode = AIControl.ControlMode.touch;
        ai.steer = 1f;
        ai.steerAmount = 1f;
        // The rows are in the bike's own speed unit, 2.7 per m/s, so 60 stands for about 22.2 m/s.
        // The expected angles fit 900 / speed with a ceiling of 30 degrees: 900 / 60 = 15, 900 /
        // 150 = 6, and 900 / 20 = 45 is held at 30.
        ai.GetComponent<Rigidbody>()!.Velocity = ai.Transform.Forward * (speed / 2.7f);
        Steps(1);
        Assert.Equal(lockDegrees, ai.wheels[0].collider!.SteerAngle, 0.01f);
        Assert.Equal(0f, ai.wheels[1].collider!.SteerAngle);
    }

    /// <summary>
    /// A tap takes two steps, 0.04 s, which count towards the gear delays tested below.
    /// </summary>
    private void Tap(Key key)
    {
        Keys.Press(key);
        Steps(1);
        Keys.Release(key);
        Steps(1);
    }

    [Fact]
    public void Manual_gears_follow_page_up_and_down_with_their_delays()
    {
        // Neutral and reverse share currentGear 0 and differ only in NeutralGear: (0, true) is
        // neutral and (0, false) is reverse. The manual bike starts in neutral.
        var ai = Settled(AIControlBikes.Manual);
        Assert.True(ai.NeutralGear);
        Tap(Key.PageUp);
        Assert.Equal((1, false), (ai.currentGear, ai.NeutralGear));
        Tap(Key.PageUp);                     // within a second of the first: refused
        Assert.Equal(1, ai.currentGear);
        Steps(50);
        Tap(Key.PageUp);
        Assert.Equal(2, ai.currentGear);
        Tap(Key.PageDown);                   // still within the up-shift's second
        Assert.Equal(2, ai.currentGear);
        Steps(50);
        // From here the delays differ: a down-shift must wait a second after an up-shift, but only
        // 0.1 s after another down-shift.
        Tap(Key.PageDown);
        Assert.Equal(1, ai.currentGear);
        Steps(4);                            // 0.1 s after the down-shift (the taps took two steps)
        Tap(Key.PageDown);
        Assert.Equal((0, true), (ai.currentGear, ai.NeutralGear));
        Tap(Key.PageDown);                   // out of neutral into reverse, 0.1 s later
        Assert.Equal((0, true), (ai.currentGear, ai.NeutralGear));
        Steps(4);
        Tap(Key.PageDown);
        Assert.Equal((0, false), (ai.currentGear, ai.NeutralGear));
    }

    [Fact]
    public void The_automatic_gearbox_climbs_through_the_gears_under_throttle()
    {
        var ai = Settled(AIControlBikes.Ridden);
        Keys.Press(Key.W);
        var seen = new HashSet<int>();
        for (int i = 0; i < 50 * 12; i++)
        {
            Steps(1);
            // Recorded at each of the 600 steps (12 s), so a gear that is held only briefly is
            // still seen.
            seen.Add(ai.currentGear);
        }
        Assert.Contains(1, seen);
        Assert.Contains(4, seen);
        // The factor 3.6 turns m/s into km/h, so the bike must pass about 27.8 m/s.
        Assert.True(ai.GetComponent<Rigidbody>()!.Velocity.Length() * 3.6f > 100f);
    }

    [Fact]
    public void In_the_air_the_body_is_pulled_down_and_its_centre_of_mass_rises()
    {
        // Spawned 4 m up so that both wheels are still clear of the ground while the fall is
        // measured.
        var ai = Spawn(AIControlBikes.Ridden, new Vector3(0f, 4f, 0f));
        var body = ai.GetComponent<Rigidbody>()!;
        Steps(3);
        // The change over one single step isolates the acceleration from the speed gathered in the
        // first three.
        float vy = body.Velocity.Y;
        Steps(1);
        float dv = body.Velocity.Y - vy;
        // Each wheel without ground contact pushes 10000 N down while neither touches: twice per step.
        float expected = -(9.81f + 2f * 10000f / body.Mass) * Step;
        // The expected change is negative, so the bound scaled by 1.03 is the lower one and has to
        // come first.
        Assert.InRange(dv, expected * 1.03f, expected * 0.97f);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), body.CenterOfMass);
        Assert.False(ai.grounded);

        Steps(200); // landed
        Assert.True(ai.grounded);
        // Back on the ground the centre of mass returns to the configured shiftCentre.
        Assert.Equal(ai.bikeSetting.shiftCentre, body.CenterOfMass);
    }

    [Fact]
    public void Boosting_in_a_high_gear_drains_the_reserve_fires_the_flames_and_lifts_a_wheelie()
    {
        var ai = Settled(AIControlBikes.Ridden);
        Keys.Press(Key.W);
        Steps(50 * 8);
        // States the conditions the boost is tested under, so a bike that failed to get up to
        // speed fails here and not in the checks below.
        Assert.True(ai.currentGear >= 2 && ai.speed > 50f, $"gear {ai.currentGear} speed {ai.speed}");
        Keys.Press(Key.LeftShift);
        Steps(25);
        Assert.True(ai.shifting);
        // 25 steps are 0.5 s, and 2 * 10 * 0.5 = 10 leaves about 90 of the 100, give or take 0.5.
        Assert.InRange(ai.powerShift, 100f - 2f * 10f * 0.5f - 0.5f, 100f - 2f * 10f * 0.5f + 0.5f); // twice 10 per second
        Assert.Equal(ai.bikeSetting.shiftPower, ai.curTorque);
        Assert.True(ai.bikeParticles.shiftParticle1!.EmissionRate > 20f);
        Assert.True(ai.Wheelie > 5f, $"wheelie {ai.Wheelie}");
        // Inactive objects are included in the search because the flame's object is switched off
        // when there is no boost. Keeping the reference lets the last line check that state.
        var rig = ai.GetComponentsInChildren<TailFlame>(includeInactive: true).Single();
        Assert.True(rig.GameObject.ActiveSelf);

        Keys.Release(Key.LeftShift);
        // Two seconds without the key are enough for the wheelie to come down to exactly 0.
        Steps(100);
        Assert.False(ai.shifting);
        Assert.Equal(0f, ai.Wheelie);
        Assert.False(rig.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_crashed_bike_drops_onto_its_drawn_wheels_and_loses_its_upright_hold()
    {
        var ai = Settled(AIControlBikes.Ridden);
        ai.crash = true;
        Steps(2);
        var body = ai.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        // with its wheel colliders off it counts as airborne, which moves the centre up after the crash's own reset
        Assert.Equal(new Vector3(0f, 0.2f, 0f), body.CenterOfMass);
        Assert.Equal(1f, body.AngularDrag);
        // The two sets of colliders swap roles: the wheel colliders go off and the spheres on the
        // drawn wheels come on, so that the fallen bike still has something to lie on.
        Assert.All(ai.wheels, w => Assert.False(w.collider!.Enabled));
        Assert.All(ai.wheels, w => Assert.True(w.wheel!.GameObject.GetComponent<SphereCollider>()!.Enabled));
        // The lean of the drawn body is taken out, leaving the tumbling to the rigidbody alone.
        Assert.Equal(System.Numerics.Quaternion.Identity, ai.bikeSetting.MainBody!.LocalRotation);

        // Clearing the flag has to undo the swap in both directions and restore the one constraint
        // that keeps the bike upright.
        ai.crash = false;
        Steps(2);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        Assert.All(ai.wheels, w => Assert.True(w.collider!.Enabled));
        Assert.All(ai.wheels, w => Assert.False(w.wheel!.GameObject.GetComponent<SphereCollider>()!.Enabled));
    }

    [Fact]
    public void Braking_hard_on_sand_throws_its_dust_colour_and_plays_its_skid_sound()
    {
        var sand = new GameObject("Sand") { Tag = AIControlBikes.Sand };
        // The top of the slab lies at -0.49 + 0.5 = 0.01 and it covers z from 20 to 100, so the
        // bike rides onto it during the four seconds of throttle.
        sand.Transform.Position = new Vector3(0f, -0.49f, 60f);
        sand.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 80f);
        var ai = Settled(AIControlBikes.Ridden);
        Keys.Press(Key.W);
        Steps(50 * 4);
        Keys.Release(Key.W);
        Keys.Press(Key.Space);
        Steps(10);
        // Index 1 is the rear wheel, as in ai.wheels. Its effect object carries both the dust and
        // the skid sound.
        var effect = ai.Particle[1];
        Assert.NotNull(effect);
        Assert.Equal("WheelParticle", effect!.Name);
        // The ground's tag selects the entry, and Single also fails the test if two entries share
        // that tag.
        var sandEntry = ai.bikeSetting.hitGround.Single(g => g.tag == AIControlBikes.Sand);
        Assert.Equal(sandEntry.brakeColor, effect.GetComponent<ParticleSystem>()!.StartColor);
        var audio = effect.GetComponent<AudioSource>()!;
        Assert.Same(sandEntry.brakeSound, audio.Clip);
        Assert.True(audio.IsPlaying && audio.Volume > 0.2f, $"skid volume {audio.Volume}");
    }
}
