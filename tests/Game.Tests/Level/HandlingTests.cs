/*
 * Puts a vehicle template on a flat strip, drives it with scripted keys at 60 frames a second and
 * checks the heading, drift and upright stance that result. PutDown builds the strip and the
 * vehicle, then each test presses keys and advances the fixture's Runtime, with CruiseFor working
 * the throttle while the test steers. Key state lives in the fixture's Keys, so a pressed key
 * stays down until something releases it.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Keyboard handling of the real vehicle templates on flat ground, driven with the keys a player uses.</summary>
public class HandlingTests : LevelFixture
{
    private const float Frame = 1f / 60f;
    private const float Cruise = 60f / 3.6f;

    private (GameObject vehicle, Rigidbody body) PutDown(string name, float rollDegrees = 0f)
    {
        // The box is 2 m thick and centred at y -1, so its top lies at y 0. It spans z -1000 to
        // 1000, and a start at z -900 leaves 1900 m of road ahead.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 2f, 2000f);
        var vehicle = EngineObject.Instantiate(Resources.Load("Vehicles/" + name)!, new Vector3(0f, 0.05f, -900f), Rotations.Euler(0f, 0f, rollDegrees));
        Runtime.RunFrames(2, Frame);
        TestTrackDriver.TakeOver(vehicle);
        return (vehicle, vehicle.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Heading in degrees, 0 along +Z and 90 along +X. It jumps at 180, so differences have to go
    /// through Wrap180.
    /// </summary>
    private static float Yaw(GameObject v) => MathF.Atan2(v.Transform.Forward.X, v.Transform.Forward.Z) * Rotations.Rad2Deg;

    /// <summary>Frames at 60 Hz, W held on and off to keep 60 km/h as a driver would.</summary>
    private void CruiseFor(Rigidbody body, GameObject v, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (Vector3.Dot(body.Velocity, v.Transform.Forward) < Cruise) Keys.Press(Key.W); else Keys.Release(Key.W);
            Runtime.Tick(Frame);
        }
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Buggy")]
    [InlineData("Bike2")]
    [InlineData("DirtBike")]
    public void A_short_steering_tap_at_speed_is_a_small_correction_that_holds_and_a_held_key_still_turns(string name)
    {
        var (v, body) = PutDown(name);
        Keys.Press(Key.W);
        // The cap of 1800 ticks, 30 s, ends the loop for a vehicle that never reaches cruising
        // speed.
        for (int i = 0; i < 30 * 60 && Vector3.Dot(body.Velocity, v.Transform.Forward) < Cruise; i++) Runtime.Tick(Frame);
        CruiseFor(body, v, 2f);

        float before = Yaw(v);
        Keys.Press(Key.D);
        CruiseFor(body, v, 0.15f);
        Keys.Release(Key.D);
        CruiseFor(body, v, 1f);
        float afterTap = Rotations.Wrap180(Yaw(v) - before);
        CruiseFor(body, v, 2f);
        float later = Rotations.Wrap180(Yaw(v) - before);
        Assert.InRange(afterTap, 3f, 12f);
        Assert.True(MathF.Abs(later - afterTap) < 0.5f, $"{name} kept turning after the tap: {afterTap:0.0} then {later:0.0} degrees");

        // the same key held turns the vehicle round a bend
        float start = Yaw(v);
        Keys.Press(Key.A);
        CruiseFor(body, v, 1.5f);
        Keys.Release(Key.A);
        // A lowers the yaw, so the subtraction is reversed here to make a left turn count as
        // positive.
        float turned = Rotations.Wrap180(start - Yaw(v));
        Assert.True(turned > 25f, $"{name} turned only {turned:0.0} degrees in 1.5 s of A");
        Assert.True(v.Transform.Up.Y > 0.9f, $"{name} tipped over in the turn");
    }

    [Theory]
    [InlineData("Hatchback", 1f)]
    [InlineData("Muscle", -1f)]
    [InlineData("Bike2", 1f)]
    [InlineData("SuperBike", -1f)]
    public void W_alone_holds_a_straight_line_through_a_lean_and_a_sideways_knock(string name, float side)
    {
        var (v, body) = PutDown(name, side * 1.5f);
        Runtime.RunFrames(30, Frame);
        float x0 = body.Position.X;
        Keys.Press(Key.W);
        Runtime.RunFrames(3 * 60, Frame);
        body.Velocity += v.Transform.Right * (side * 0.3f);
        body.AngularVelocity += v.Transform.Up * (side * 0.05f);
        Runtime.RunFrames(15 * 60, Frame);
        float drift = MathF.Abs(body.Position.X - x0);
        // Without this distance check a vehicle that never moved would pass the drift check.
        Assert.True(body.Position.Z > -900f + 150f, $"{name} did not get going: {body.Position.Z + 900f:0} m");
        Assert.True(drift < 1.5f, $"{name} drifted {drift:0.00} m off its line on W alone");
        Assert.True(v.Transform.Up.Y > 0.95f, $"{name} leant over on the straight");
    }
}
