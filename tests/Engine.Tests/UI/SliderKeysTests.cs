using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

public sealed class SliderKeysTests : UIFixture
{
    private Slider BuildBar(out List<float> values)
    {
        var canvas = new CanvasRoot { Name = "Bars" }.Build<Canvas>();
        var slider = new Bar { Name = "Volume", Size = new Vector2(300, 24), Handle = true }.Build<Slider>(canvas.Transform);
        slider.Value = 0.5f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        values = heard;
        Frame();
        return slider;
    }

    private void Hold(Key key, float seconds)
    {
        Keys.Press(key);
        for (float t = 0f; t < seconds; t += 1 / 60f) Frame();
        Keys.Release(key);
        Frame();
    }

    [Fact]
    public void Keys_move_the_slider_only_once_it_has_the_focus_and_a_held_key_repeats()
    {
        var slider = BuildBar(out var values);
        Keys.Tap(Key.Right);
        Frame();
        Assert.Empty(values); // no focus yet

        Click(640 + 75, 360); // three quarters along: the click sets the value and takes the focus
        Assert.Equal(0.75f, slider.Value, 2);
        Keys.Tap(Key.Left);
        Frame();
        Assert.Equal(0.70f, slider.Value, 3);

        Hold(Key.Left, 0.35f); // within the repeat delay: one step
        Assert.Equal(0.65f, slider.Value, 3);
        Hold(Key.Right, Slider.RepeatDelaySeconds + 5.5f * Slider.RepeatSeconds); // the press, the first repeat, five more
        Assert.Equal(0.65f + 7 * 0.05f, slider.Value, 3);
        Hold(Key.Right, 2f); // held to the end it stops at the maximum
        Assert.Equal(1f, slider.Value);

        slider.GameObject.SetActive(false); // a hidden slider takes no keys though it was the selected one
        float before = slider.Value;
        Keys.Tap(Key.Left);
        Frame();
        Assert.Equal(before, slider.Value);
        Assert.Single(values, v => v == 1f); // reaching the end is told once, not once per held frame
    }

    [Fact]
    public void A_press_elsewhere_takes_the_focus_away()
    {
        var slider = BuildBar(out _);
        MouseTo(640 - 150 + 60, 360); // a fifth of the way
        MouseDown();
        MouseTo(640 + 150 - 30, 360); // dragged to nine tenths
        MouseUp();
        Assert.Equal(0.9f, slider.Value, 2);
        Click(100, 100);
        Keys.Tap(Key.Left);
        Frame();
        Assert.Equal(0.9f, slider.Value, 2);
    }
}
