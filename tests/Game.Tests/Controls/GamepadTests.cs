/*
 * Plays level 1 with the pad alone: axes for driving, steering and braking, and buttons, sent
 * through Hold, for getting out, pausing and jumping. An axis keeps its value until it is set
 * again or the pad is released, so the steps within a test build on each other. Results are read
 * from the vehicle's Rigidbody, the character and the pause page.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game.Tests.Level;

namespace StuntDrive.Game.Tests.Controls;

/// <summary>A gamepad double (the scripted input's pad) plays a level: triggers and stick drive, its buttons act.</summary>
public class GamepadTests : LevelFixture
{
    /// <summary>
    /// Frames run after the release as well as after the press, so the next Hold starts from a
    /// button that the game has seen up.
    /// </summary>
    private void Hold(PadButton button)
    {
        Keys.Pad.SetButton(button, true);
        Runtime.RunFrames(2);
        Keys.Pad.SetButton(button, false);
        Runtime.RunFrames(2);
    }

    /// <summary>
    /// Degrees from +Z towards +X: forward (1, 0, 0) gives 90. The result jumps at ±180, so
    /// subtracting two yaws only works for turns that don't cross it.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Bike2")]
    public void The_right_trigger_drives_the_stick_steers_and_the_left_trigger_brakes(string vehicle)
    {
        var v = SeatIn(1, vehicle);
        var body = v.GetComponent<Rigidbody>() ?? v.GetComponentInChildren<Rigidbody>()!;
        var start = body.Position;
        float startYaw = Yaw(body.Transform.Forward);

        Keys.Pad.SetAxis(PadAxis.RightTrigger, 1f);
        Runtime.RunSeconds(2f);
        var travelled = body.Position - start;
        Assert.True(Vector3.Dot(travelled, body.Transform.Forward) > 3f, $"{vehicle} went {travelled} on the trigger");
        float speed = body.Velocity.Length();

        // The right trigger is still down, so the vehicle turns under power.
        Keys.Pad.SetAxis(PadAxis.LeftX, 1f);
        Runtime.RunSeconds(1.5f);
        float turned = Yaw(body.Transform.Forward) - startYaw;
        Assert.True(turned > 5f, $"{vehicle} turned {turned}° with the stick to the right");

        Keys.Pad.Release();
        Keys.Pad.SetAxis(PadAxis.LeftTrigger, 1f);
        Runtime.RunSeconds(1.5f);
        // Signed speed along the nose, so rolling backwards passes too: from 10 m/s, both 4 and -1
        // are below the limit of 5.
        Assert.True(Vector3.Dot(body.Velocity, body.Transform.Forward) < speed * 0.5f, $"{vehicle} still at {body.Velocity.Length()} m/s after braking from {speed}");
    }

    [Fact]
    public void Pad_buttons_get_out_and_pause_and_a_page_takes_them_as_it_takes_keys()
    {
        SeatIn(1, "Hatchback");
        Hold(PadButton.North);
        Runtime.RunSeconds(1.5f);
        Assert.False(Character.PlayerInsidevehicle);

        Hold(PadButton.Start);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        int jumps = Character.JumpCount;
        Hold(PadButton.South); // the jump button: held back by the pause page
        Assert.Equal(jumps, Character.JumpCount);
        Hold(PadButton.Start);
        Assert.False(Hud.Pausepage.ActiveSelf);
        Runtime.RunSeconds(0.5f);
        Hold(PadButton.South);
        Runtime.RunFrames(3);
        // Exactly one more: a press kept from the pause and delivered late would make it two.
        Assert.Equal(jumps + 1, Character.JumpCount);
    }
}
