/*
 * Checks how bindings turn keys and pad controls into axes, named buttons and declared actions.
 * Tests drive the fake devices in Keys and Keys.Pad, tick the runtime so the input state picks up
 * the change, and then query Runtime.Input. The last test adds a key gate, which judges a pad
 * button by the key bound to the same action.
 */
namespace StuntDrive.Engine.Tests.Input;

/// <summary>The movement axes, the named buttons and declared inputs read what is bound, from keys and from a pad.</summary>
public sealed class InputBindingsTests : RuntimeFixture
{
    private const string PauseLike = "tests.pauseLike", JumpLike = "tests.jumpLike";

    /// <summary>
    /// Runs once, whereas xUnit creates a new instance for each test, so the two names are declared
    /// a single time.
    /// </summary>
    static InputBindingsTests()
    {
        InputBindings.Declare(PauseLike, new Binding(Key.Escape, Pad: PadButton.Start));
        InputBindings.Declare(JumpLike, new Binding(Key.T, Pad: PadButton.South));
    }

    /// <summary>
    /// Permanently closed, with a single key let through.
    /// </summary>
    private sealed class Gate(Key lets) : IKeyGate
    {
        public bool Closed => true;
        public bool Lets(Key key) => key == lets;
    }

    [Theory]
    [InlineData(InputBindings.VerticalPositive, Key.W, Key.Up, "Vertical", 1f)]
    [InlineData(InputBindings.VerticalNegative, Key.S, Key.Down, "Vertical", -1f)]
    [InlineData(InputBindings.HorizontalNegative, Key.A, Key.Left, "Horizontal", -1f)]
    [InlineData(InputBindings.HorizontalPositive, Key.D, Key.Right, "Horizontal", 1f)]
    public void A_rebound_direction_moves_its_axis_with_the_new_key_and_no_longer_with_the_old(string binding, Key old, Key alternative, string axis, float sign)
    {
        // Set replaces the whole binding, so the alternative key has to be passed again to stay in
        // force.
        Runtime.Input.Bindings.Set(binding, new Binding(Key.I, alternative));
        // Reads the axis with the key held, then releases it and ticks again so the next call
        // starts from an idle axis.
        float Held(Key key)
        {
            Keys.Press(key);
            Runtime.Tick(1 / 60f);
            float v = Runtime.Input.GetAxisRaw(axis);
            Keys.Release(key);
            Runtime.Tick(1 / 60f);
            return v;
        }
        Assert.Equal(sign, Held(Key.I));
        Assert.Equal(0f, Held(old));
        Assert.Equal(sign, Held(alternative));
    }

    [Fact]
    public void Named_buttons_follow_their_binding()
    {
        var input = Runtime.Input;
        input.Bindings.Set(InputBindings.Fire3Button, new Binding(Key.Tab));
        // Only Tab is bound now, so Shift must not set the button off.
        Keys.Press(Key.LeftShift);
        Runtime.Tick(1 / 60f);
        Assert.False(input.GetButton(InputBindings.Fire3Button));
        Keys.Press(Key.Tab);
        Runtime.Tick(1 / 60f);
        Assert.True(input.GetButtonDown(InputBindings.Fire3Button));

        // The defaults come back, and releasing the keys clears Shift and Tab before Space is
        // tried against Jump.
        input.Bindings.ResetAll();
        Keys.ReleaseAll();
        Keys.Press(Key.Space);
        Runtime.Tick(1 / 60f);
        Assert.True(input.GetButton(InputBindings.JumpButton));
    }

    /// <summary>
    /// Small deflections count as rest: 0.05 on a trigger and 0.1 on the stick give 0, while 0.6
    /// comes through as 0.6. The left trigger pulls the vertical axis negative.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.RightTrigger, 1f, "Vertical", 1f)]
    [InlineData(PadAxis.LeftTrigger, 1f, "Vertical", -1f)]
    [InlineData(PadAxis.LeftTrigger, 0.05f, "Vertical", 0f)]
    [InlineData(PadAxis.LeftY, 0.6f, "Vertical", 0.6f)]
    [InlineData(PadAxis.LeftX, -0.8f, "Horizontal", -0.8f)]
    [InlineData(PadAxis.LeftX, 0.1f, "Horizontal", 0f)]
    public void The_pad_s_stick_and_triggers_move_the_axes(PadAxis padAxis, float value, string axis, float expected)
    {
        Keys.Pad.SetAxis(padAxis, value);
        // GetAxis eases towards its target, so it gets a second to settle before being compared to
        // two decimals.
        Runtime.RunSeconds(1f);
        Assert.Equal(expected, Runtime.Input.GetAxis(axis), 2);
        Keys.Pad.Release();
        Runtime.RunSeconds(1f);
        Assert.Equal(0f, Runtime.Input.GetAxis(axis), 2);
    }

    [Fact]
    public void A_pad_button_sets_off_its_input_and_through_a_closed_gate_only_when_it_stands_for_a_key_the_gate_lets_through()
    {
        var input = Runtime.Input;
        Keys.Pad.SetButton(PadButton.South, true);
        Runtime.Tick(1 / 60f);
        Assert.True(input.GetActionDown(JumpLike));
        Assert.True(input.GetButton(InputBindings.JumpButton)); // the engine's own "Jump" has the same pad button
        Keys.Pad.SetButton(PadButton.South, false);
        Runtime.Tick(1 / 60f);
        Assert.True(input.GetActionUp(JumpLike));

        // Start passes because its action is also bound to Escape; South is held back because its
        // action's key is T.
        input.KeyGate = new Gate(Key.Escape);
        Keys.Pad.SetButton(PadButton.Start, true);
        Keys.Pad.SetButton(PadButton.South, true);
        Runtime.Tick(1 / 60f);
        Assert.True(input.GetActionDown(PauseLike));
        Assert.False(input.GetActionDown(JumpLike));
        Assert.True(input.GetPadButtonDownRaw(PadButton.South)); // menus still see it

        // rebound to East, the jump follows it: held back by the gate, then through once the gate is gone
        input.Bindings.Set(JumpLike, new Binding(Key.T, Pad: PadButton.East));
        Keys.Pad.SetButton(PadButton.East, true);
        Runtime.Tick(1 / 60f);
        Assert.False(input.GetActionDown(JumpLike));
        input.KeyGate = null;
        // A frame with everything released is needed, since a button still held would give no new
        // press to detect.
        Keys.Pad.Release();
        Runtime.Tick(1 / 60f);
        Keys.Pad.SetButton(PadButton.East, true);
        Runtime.Tick(1 / 60f);
        Assert.True(input.GetActionDown(JumpLike));
    }
}
