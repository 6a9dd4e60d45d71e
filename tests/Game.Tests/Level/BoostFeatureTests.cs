/*
 * Checks the boost button, its light and the screen blur on the car and on the motorbike, with the
 * feature off and on. The switch is static state written by BoostSetting.Apply, and the blur is
 * held in a static instance too, so both outlive a single test. A test that wants boost therefore
 * applies the setting before it seats the player, and applies empty settings at the end to put the
 * switch back. Shift is the boost key throughout.
 */
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The boost feature in a level: off as shipped (no boost button, no blur), on with "game.boost".</summary>
public class BoostFeatureTests : LevelFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this drops a blur left over from the test
    /// before.
    /// </summary>
    public BoostFeatureTests() => RadialBlur._instance = null;

    /// <summary>
    /// Seats the player in level 1 and returns the boost button. Inactive objects are searched as
    /// well, because as shipped the button exists but is switched off; Single fails if there is
    /// none or more than one.
    /// </summary>
    private CarTouchButton GetIntoTheCar()
    {
        SeatIn(1);
        return Hud.CarcontrolCanvas!.GetComponentsInChildren<CarTouchButton>(includeInactive: true).Single(b => b.Kind == CarButtonKind.Boost);
    }

    [Fact]
    public void As_shipped_the_boost_button_hides_itself_and_boosting_never_blurs_the_screen()
    {
        Assert.False(Accelera.enableAcc);
        var boost = GetIntoTheCar();
        Assert.False(boost.GameObject.ActiveSelf);
        Assert.Single(Hud.CarcontrolCanvas!.GetComponentsInChildren<CarTouchButton>(includeInactive: true), b => b.Kind == CarButtonKind.Boost);
        Keys.Press(Key.LeftShift);
        Steps(25);
        Assert.False(RadialBlur.isOpen());
        // Stricter than the line above: no blur may have been created at all, not merely one that
        // is closed.
        Assert.Null(RadialBlur._instance);
    }

    [Fact]
    public void Switched_on_the_boost_button_shows_and_the_screen_blurs_while_boosting()
    {
        // Set before the level opens, so that the button finds the feature on when it starts.
        var on = new EngineSettings();
        on.Values[BoostSetting.Key] = "true";
        BoostSetting.Apply(on);
        try
        {
            var boost = GetIntoTheCar();
            Assert.True(boost.GameObject.ActiveInHierarchy);
            Assert.False(boost.GetComponent<ButtonLight>()!.IsLit);
            Keys.Press(Key.LeftShift); // Shift presses the boost button
            Steps(10);
            Assert.True(boost.Pressing);
            Assert.True(boost.GetComponent<ButtonLight>()!.IsLit);
            Assert.True(boost.GetComponent<Accelera>()!.t < 1f);
            Assert.True(RadialBlur.isOpen());
            // The blur must sit on the first camera's own object.
            Assert.Same(Camera.AllCameras[0].GameObject, RadialBlur._instance!.GameObject);
            Keys.Release(Key.LeftShift);
            Steps(3);
            Assert.False(RadialBlur.isOpen());
        }
        finally { BoostSetting.Apply(new EngineSettings()); }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData(" On ", true)]
    [InlineData("1", true)]
    [InlineData("false", false)]
    [InlineData("nonsense", false)]
    public void The_game_boost_setting_switches_the_feature(string? value, bool on)
    {
        // A null value leaves the key out, which must mean off. Case and surrounding spaces don't
        // matter, as " On " shows, and a word that isn't recognised counts as off.
        var settings = new EngineSettings();
        if (value != null) settings.Values[BoostSetting.Key] = value;
        BoostSetting.Apply(settings);
        Assert.Equal(on, Accelera.enableAcc);
        // One setting drives both flags; if they differed, the button and the keyboard would
        // disagree about boost.
        Assert.Equal(on, CarController.KeyboardBoostThroughPanel);
        BoostSetting.Apply(new EngineSettings());
    }
    private GameObject BikeBoostButton() =>
        Hud.BikercontrolCanvas!.GetComponentsInChildren<BikeBoostButton>(includeInactive: true).Single().GameObject;

    [Fact]
    public void As_shipped_the_motorbike_has_no_boost_button_either()
    {
        SeatIn(1, "Bike2");
        // The canvas is checked first, so the button below is known to be hidden by itself and not
        // by an inactive parent.
        Assert.True(Hud.BikercontrolCanvas!.ActiveInHierarchy);
        Assert.False(BikeBoostButton().ActiveInHierarchy);
    }

    [Fact]
    public void Switched_on_the_motorbike_boost_button_shows_lights_while_held_and_a_fast_boost_flames_and_blurs()
    {
        var on = new EngineSettings();
        on.Values[BoostSetting.Key] = "true";
        BoostSetting.Apply(on);
        try
        {
            var vehicle = SeatIn(2, "Bike2"); // (level 1's tutorial sign would hold the bike before it is fast)
            var button = BikeBoostButton();
            Assert.True(button.ActiveInHierarchy);
            var light = button.GetComponent<ButtonLight>()!;
            // At a standstill first: the light follows the key and needs no speed.
            Keys.Press(Key.LeftShift);
            Steps(3);
            Assert.True(light.IsLit, "the button does not light while Shift is held");
            Keys.Release(Key.LeftShift);
            Steps(3);
            Assert.False(light.IsLit);

            // up to speed, then the boost: flames and blur while it lasts, gone after
            var bike = Bikecontrolinputcontrol.Obj!.bikeScript!;
            Keys.Press(Key.W);
            // Runs up for at most 600 steps, stopping early at a speed above 60 in second gear or
            // higher. The limit keeps a bike that never gets there from hanging the test, and the
            // assertion below then reports the speed it reached.
            for (int i = 0; i < 600 && !(bike.Speed > 60f && bike.Settings.Gearbox.CurrentGear >= 2); i++) Steps(1);
            Assert.True(bike.Speed > 60f, $"only {bike.Speed} after the run-up");
            Keys.Press(Key.LeftShift);
            Steps(15);
            Assert.True(bike.Shifting);
            Assert.True(light.IsLit);
            Assert.True(RadialBlur.isOpen());
            // At least one flame rig must be on. Rig may be null on a switch, so that is tested
            // first.
            Assert.Contains(vehicle.GameObject.GetComponentsInChildren<BoostFlameSwitch>(includeInactive: true), f => f.Rig != null && f.Rig.ActiveSelf);
            Keys.Release(Key.LeftShift);
            Steps(5);
            Assert.False(RadialBlur.isOpen());
        }
        finally { BoostSetting.Apply(new EngineSettings()); }
    }
}
