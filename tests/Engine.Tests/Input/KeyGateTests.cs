/*
 * Checks that a closed key gate makes held input read as idle, apart from the keys it lets
 * through, and that opening it restores what is still held. One test takes the same devices
 * through open, closed and open again, without releasing them.
 */
namespace StuntDrive.Engine.Tests.Input;

public sealed class KeyGateTests : RuntimeFixture
{
    /// <summary>
    /// Closed can be switched during the test; V is the key that passes while it is closed.
    /// </summary>
    private sealed class Gate : IKeyGate
    {
        public bool Closed { get; set; }
        public bool Lets(Key key) => key == Key.V;
    }

    private void Frame() => Runtime.Tick(1 / 60f);

    [Fact]
    public void A_closed_gate_holds_back_keys_axes_sticks_and_pad_buttons_but_lets_its_own_keys_through()
    {
        var gate = new Gate();
        Runtime.Input.KeyGate = gate;
        var input = Runtime.Input;
        Keys.Press(Key.W);
        // This axis and the button below are set on the device directly, so the gate must cover
        // more than keys.
        Keys.SetAxis("Horizontal", 1f);
        Keys.SetButton("Submit", true);
        Runtime.RunSeconds(1f);
        Assert.True(input.GetKey(Key.W));
        Assert.Equal(1f, input.GetAxis("Vertical"), 2);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.GetButton("Submit"));

        gate.Closed = true;
        Keys.Tap(Key.V);
        Keys.Tap(Key.R);
        Frame();
        Assert.True(input.GetKeyDown(Key.V));
        Assert.False(input.GetKeyDown(Key.R));
        Assert.False(input.GetKey(Key.W));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.False(input.GetButton("Submit"));
        // The smoothed axis needs time to fall back, and must end at exactly 0.
        Runtime.RunSeconds(1f);
        Assert.Equal(0f, input.GetAxis("Vertical"));

        gate.Closed = false;
        // W was never released, so it reads as held again without a new press.
        Runtime.RunSeconds(1f);
        Assert.True(input.GetKey(Key.W));
        Assert.Equal(1f, input.GetAxis("Horizontal"), 2);
    }
}
