/*
 * Checks that a press and release falling between two frames are not lost. Taps and clicks are
 * queued on the fake devices, and each Frame call reveals at most one change per key or button, so
 * the game sees the press in one frame and the release in the next. The last test follows this
 * through to a UI button and to the touch made from the mouse.
 */
using System.Numerics;
using StuntDrive.Engine.Tests.UI;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.Input;

/// <summary>Presses and releases that both happen between two frames.</summary>
public sealed class QuickPressTests : UIFixture
{
    private InputState In => Runtime.Input;

    [Fact]
    public void A_key_tapped_between_frames_is_down_for_one_frame_then_up()
    {
        Frame();
        Keys.Tap(Key.T);
        Frame();
        Assert.True(In.GetKeyDown(Key.T));
        Assert.True(In.GetKey(Key.T));
        Frame();
        Assert.True(In.GetKeyUp(Key.T));
        Assert.False(In.GetKey(Key.T));
        Frame();
        Assert.False(In.GetKeyUp(Key.T));
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_between_frames_shows_both_edges()
    {
        Keys.Press(Key.W);
        Frame();
        Keys.Release(Key.W);
        Keys.Press(Key.W);
        Frame();
        // The release shows first and the new press waits for the next frame, so neither edge
        // hides the other.
        Assert.True(In.GetKeyUp(Key.W));
        Frame();
        Assert.True(In.GetKeyDown(Key.W));
        Frame();
        Assert.True(In.GetKey(Key.W));
        Assert.False(In.GetKeyDown(Key.W));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mouse_button_clicked_between_frames_is_down_for_one_frame_then_up(int button)
    {
        Frame();
        Keys.Click(button);
        Frame();
        Assert.True(In.GetMouseButtonDown(button));
        Frame();
        Assert.True(In.GetMouseButtonUp(button));
        Assert.False(In.GetMouseButton(button));
    }

    [Fact]
    public void A_quick_click_presses_a_button_and_a_quick_tap_is_one_touch_from_began_to_ended()
    {
        int clicks = 0;
        new CanvasRoot
        {
            Name = "Menu",
            Children = { new PushButton { Name = "Play", Text = "开始", Size = new Vector2(200, 60), OnClick = () => clicks++ } },
        }.Build();
        // The pointer has to be over the button before the clicks arrive.
        MouseTo(640, 360);

        Keys.Click(0);
        Frame();
        Assert.Equal(1, In.TouchCount);
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        // The release arrives in this second frame; it ends the touch and completes the click.
        Frame();
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        Assert.Equal(1, clicks);

        // Two clicks in two frames in a row: both count, one frame after the other.
        Keys.Click(0);
        Frame();
        // This click arrives while the first one's release is still pending. Over the four frames
        // the button goes down, up, down and up, so the last two frames are needed to reach three
        // clicks in total.
        Keys.Click(0);
        Frame();
        Frame();
        Frame();
        Assert.Equal(3, clicks);
    }
}
