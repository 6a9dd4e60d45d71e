namespace StuntDrive.Engine.Tests.Input;

/// <summary>Overlays that take all input: only the frontmost reads keys, a key it acts on is used up, the game reads idle.</summary>
public sealed class ModalInputTests : RuntimeFixture
{
    private sealed class Overlay(int order) : IInputModal
    {
        public bool TakesInput { get; set; }
        public int ModalOrder => order;
    }

    private void Frame() => Runtime.Tick(1 / 60f);

    [Fact]
    public void The_frontmost_showing_overlay_reads_keys_uses_them_up_and_the_game_reads_nothing_meanwhile()
    {
        var input = Runtime.Input;
        var back = new Overlay(10) { TakesInput = true };
        var front = new Overlay(20);
        input.AddModal(back);
        input.AddModal(front);
        // held keys, the mouse and a fresh press: all the overlay's while it shows
        Keys.Press(Key.W);
        Keys.SetMouseButton(0, true);
        Keys.Tap(Key.Enter);
        Frame();
        Assert.Same(back, input.TopModal);
        Assert.False(Engine.Input.GetKey(Key.W));
        Assert.False(Engine.Input.GetKeyDown(Key.Enter));
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.False(input.ModalKeyDown(front, Key.Enter)); // not shown: not its key
        Assert.True(input.ModalKeyDown(back, Key.Enter));
        Assert.False(input.ModalKeyDown(back, Key.Enter)); // used up

        front.TakesInput = true;
        Keys.Tap(Key.Escape);
        Frame();
        Assert.Same(front, input.TopModal);
        Assert.False(input.ModalKeyDown(back, Key.Escape));
        Assert.True(input.ModalKeyDown(front, Key.Escape));

        // both gone in the frame a key closed the last: the game does not see that key go down
        front.TakesInput = back.TakesInput = false;
        Keys.Tap(Key.Space);
        Frame();
        Assert.False(input.ModalShowing);
        Assert.True(Engine.Input.GetKey(Key.W));
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.True(Engine.Input.GetKeyDown(Key.Space));
        input.RemoveModal(front);
        input.RemoveModal(back);
    }

    [Fact]
    public void A_key_an_overlay_used_up_does_not_go_down_for_the_game_in_that_frame()
    {
        var input = Runtime.Input;
        var overlay = new Overlay(5) { TakesInput = true };
        input.AddModal(overlay);
        Keys.Tap(Key.Enter);
        Frame();
        Assert.True(input.ModalKeyDown(overlay, Key.Enter));
        overlay.TakesInput = false; // closed by that key
        Assert.False(Engine.Input.GetKeyDown(Key.Enter));
        Assert.True(input.GetKeyDown(Key.Enter)); // the raw state still knows it went down
        Frame();
        Assert.False(input.Consumed(Key.Enter));
        input.RemoveModal(overlay);
    }
}
