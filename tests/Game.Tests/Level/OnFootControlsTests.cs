/*
 * Works the stick and the jump button through simulated mouse and keys, and checks the knob as
 * well as the character's movement. StandStill gives the tests a settled character on the ground
 * to measure from. Mouse positions have Y growing down the screen while the knob's
 * AnchoredPosition has it growing up, so expected knob positions flip the sign.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The on-screen stick and jump button, worked with the mouse as a player does.</summary>
public class OnFootControlsTests : LevelFixture
{
    private const float DragPixels = 80f;

    private static Vector2 CentreOf(GameObject go) => UIRect.Of(go)!.GetScreenRectTopLeft().Center;
    /// <summary>
    /// Stick and Knob are looked up at each use, so they belong to the character of the level now
    /// open.
    /// </summary>
    private Virtualjoystick Stick => Character._Virtualjoystick!;
    private UIRect Knob => UIRect.Of(Stick.Joystickimage!.GameObject)!;

    private Vector3 StandStill()
    {
        OpenLevel(1);
        Steps(50);
        Assert.True(Character.controller!.IsGrounded);
        return Character.Transform.Position;
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 1f)]   // up the screen walks forward
    [InlineData(0f, 1f, 0f, -1f)]   // down walks back
    [InlineData(1f, 0f, 1f, 0f)]    // right walks right
    [InlineData(-1f, 0f, -1f, 0f)]  // left walks left
    [InlineData(0.7f, -0.7f, 0.7f, 0.7f)]
    public void Dragging_the_stick_walks_that_way_and_the_knob_follows_the_pointer(float dx, float dy, float wantX, float wantZ)
    {
        var start = StandStill();
        var centre = CentreOf(Stick.GameObject);
        var knob = Knob;
        Keys.MoveMouse(centre);
        Runtime.RunFrames(1);
        Keys.SetMouseButton(0, true);
        Runtime.RunFrames(1);
        // A press in the middle must not throw the knob aside; only the drag that follows may move
        // it.
        Assert.True(knob.AnchoredPosition.Length() < 2f, $"knob at {knob.AnchoredPosition} for a press in the middle");
        Keys.MoveMouse(centre + new Vector2(dx, dy) * DragPixels);
        Runtime.RunSeconds(1f);

        // A drag of (0, -1) moves the pointer 80 pixels up the screen, so the knob is expected at
        // (0, 80).
        var knobWant = new Vector2(dx, -dy) * DragPixels;
        Assert.True(Vector2.Distance(knob.AnchoredPosition, knobWant) < 2f, $"knob at {knob.AnchoredPosition}, pointer at {knobWant}");
        var moved = Character.Transform.Position - start;
        var flat = Vector2.Normalize(new Vector2(moved.X, moved.Z));
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 1f, $"walked only {moved}");
        // Only the horizontal direction counts, not the distance. A dot product above 0.95 allows
        // about 18 degrees off the wanted way, which is normalized because (0.7, 0.7) is not of
        // length 1.
        Assert.True(Vector2.Dot(flat, Vector2.Normalize(new Vector2(wantX, wantZ))) > 0.95f, $"walked {moved}, wanted ({wantX}, {wantZ})");

        Keys.SetMouseButton(0, false);
        Runtime.RunFrames(2);
        // Letting go must put the knob back exactly, with no tolerance, and clear the input so
        // that the character does not walk on.
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(Vector3.Zero, Character._Virtualjoystick!.inputvector);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.S, 0f, -1f)]
    public void At_rest_the_knob_shows_the_keyboard_direction(Key key, float x, float y)
    {
        StandStill();
        var knob = Knob;
        // Half the stick's width: a held key pushes the knob all the way to the rim.
        float radius = UIRect.Of(Stick.GameObject)!.SizeDelta.X / 2f;
        Keys.Press(key);
        Runtime.RunSeconds(1f);
        Assert.True(Vector2.Distance(knob.AnchoredPosition, new Vector2(x, y) * radius) < 2f, $"knob at {knob.AnchoredPosition} holding {key}");
        Keys.Release(key);
        Runtime.RunSeconds(1f);
        Assert.True(knob.AnchoredPosition.Length() < 2f);
    }

    public enum JumpBy { Button, TKeyInAFrameWithoutAStep }

    [Theory]
    [InlineData(JumpBy.Button)]
    [InlineData(JumpBy.TKeyInAFrameWithoutAStep)]
    public void A_standing_character_jumps(JumpBy by)
    {
        var start = StandStill();
        if (by == JumpBy.Button)
        {
            Keys.MoveMouse(CentreOf(PlayercontrolUI.Obj!.Jumpbtn!));
            Runtime.RunFrames(1);
            Keys.Click(0);
        }
        else Keys.Tap(Key.T);
        // The jump is asked for in a 1 ms frame in which no physics step runs, so the request must
        // be kept until the steps below.
        Runtime.Tick(0.001f); // too short for a physics step
        float top = start.Y;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            // The highest point is recorded along the way because the character is back on the
            // ground when the loop ends.
            top = MathF.Max(top, Character.Transform.Position.Y);
        }
        Assert.True(top > start.Y + 0.3f, $"rose only {top - start.Y:0.00} m");
        Assert.True(Character.controller!.IsGrounded, "lands again");
    }
}
