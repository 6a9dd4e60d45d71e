/*
 * Builds the car touch panel, attaches the boost button and works it with a scripted mouse or the
 * Shift key in frames of 0.02 s. The tests compare three views of one charge: boost.t for the
 * amount left, boost.component for whether it can be used, and the static CarTouchButton.Pressed
 * for what the car reads. Frame counts sit a few steps either side of each expected moment.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game.Tests.Vehicles;

/// <summary>The car panel's boost button with the boost feature switched on, held with the mouse.</summary>
public class BoostButtonTests : IDisposable
{
    private readonly ScriptedInputSource keys = new();
    private readonly GameRuntime runtime;
    private readonly Accelera boost;
    private readonly CarTouchButton carButton;
    private readonly Image fill;

    public BoostButtonTests()
    {
        var settings = new EngineSettings();
        settings.Values[BoostSetting.Key] = "true";
        BoostSetting.Apply(settings);
        runtime = new GameRuntime(new RuntimeOptions { InputSource = keys });
        var canvas = new CanvasRoot { Name = "Panel" }.Build();
        boost = BoostButton.Attach(CarTouchPanel.Build(canvas.Transform))!;
        carButton = boost.GetComponent<CarTouchButton>()!;
        fill = boost.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // Two frames run before a test starts, so the panel has been through its first updates
        // when Hold reads the button's rectangle.
        Steps(2);
    }

    private void Steps(int n) => runtime.RunFrames(n, 0.02f);

    /// <summary>
    /// Aims at the centre of the button's current rectangle for the release too, so letting go
    /// happens over the button.
    /// </summary>
    private void Hold(bool down)
    {
        var rect = boost.GetComponent<UIRect>()!.GetScreenRectTopLeft();
        keys.MoveMouse(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        keys.SetMouseButton(0, down);
    }

    [Fact]
    public void Held_from_full_it_empties_in_three_seconds_then_greys_and_refills_in_five()
    {
        Hold(true);
        // 148 steps are 2.96 s, just short of the 3 s charge; the next 4 reach 3.04 s, just past
        // it.
        Steps(148);
        Assert.True(boost.component && boost.t > 0f && CarTouchPanelBoost());
        Assert.Equal(boost.t, fill.FillAmount);
        Steps(4);
        Assert.False(boost.component);
        Assert.False(carButton.Enabled);
        Assert.False(CarTouchPanelBoost());   // the car no longer reads it as held
        Assert.Equal(new Color(0.33f, 0.33f, 0.33f, 0.33f), fill.Color);
        // The charge ran out near step 150, so this reaches about 4.92 s of refilling, and the 6
        // steps after it about 5.04 s.
        Steps(244);
        Assert.False(boost.component);        // still refilling (and the held mouse is ignored)
        Steps(6);
        Assert.True(boost.component);
        Assert.Equal(1f, boost.t);
        Assert.True(carButton.Enabled);
        Assert.Equal(Color.White, fill.Color);
    }

    [Fact]
    public void Released_at_half_it_greys_at_once_and_refills_from_half_in_two_and_a_half_seconds()
    {
        Hold(true);
        // 75 steps are 1.5 s, half of the 3 s charge.
        Steps(75);
        Assert.Equal(0.5f, boost.t, 2);
        Hold(false);
        Steps(2);
        Assert.False(boost.component);
        Assert.Equal(new Color(0.33f, 0.33f, 0.33f, 0.33f), fill.Color);
        // With the 2 steps after the release this makes 2.44 s, under the 2.5 s that half a refill
        // takes; 5 more make 2.54 s.
        Steps(120);
        Assert.False(boost.component);
        Steps(5);
        Assert.True(boost.component);
        Assert.Equal(1f, boost.t);
    }

    [Fact]
    public void Holding_shift_presses_the_button_so_the_key_runs_on_the_same_charge()
    {
        Assert.True(CarController.KeyboardBoostThroughPanel);
        keys.Press(Key.LeftShift);
        Steps(10);
        Assert.True(carButton.Pressing);
        Assert.True(boost.t < 1f);
        // 155 steps in all, or 3.1 s, empty the charge through the key as the mouse would.
        Steps(145);
        Assert.False(boost.component);
        Assert.False(CarTouchPanelBoost());
        Steps(255);                           // refilled while Shift is still held: no boost until pressed again
        Assert.True(boost.component);
        Assert.False(CarTouchPanelBoost());
        keys.Release(Key.LeftShift);
        Steps(2);
        keys.Press(Key.LeftShift);
        Steps(2);
        Assert.True(CarTouchPanelBoost());
    }

    private static bool CarTouchPanelBoost() => CarTouchButton.Pressed.Boost;

    public void Dispose()
    {
        runtime.Dispose();
        // The setting is applied through a static call, so defaults are put back to keep the boost
        // feature out of later tests.
        BoostSetting.Apply(new EngineSettings());
    }
}
