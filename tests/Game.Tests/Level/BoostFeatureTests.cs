using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The boost feature in a level: off as shipped (no boost button, no blur), on with "game.boost".</summary>
public class BoostFeatureTests : LevelFixture
{
    public BoostFeatureTests() => RadialBlur._instance = null;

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
        Assert.Null(RadialBlur._instance);
    }

    [Fact]
    public void Switched_on_the_boost_button_shows_and_the_screen_blurs_while_boosting()
    {
        var on = new EngineSettings();
        on.Values[BoostSetting.Key] = "true";
        BoostSetting.Apply(on);
        try
        {
            var boost = GetIntoTheCar();
            Assert.True(boost.GameObject.ActiveInHierarchy);
            Keys.Press(Key.LeftShift); // Shift presses the boost button
            Steps(10);
            Assert.True(boost.Pressing);
            Assert.True(boost.GetComponent<Accelera>()!.t < 1f);
            Assert.True(RadialBlur.isOpen());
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
        var settings = new EngineSettings();
        if (value != null) settings.Values[BoostSetting.Key] = value;
        BoostSetting.Apply(settings);
        Assert.Equal(on, Accelera.enableAcc);
        Assert.Equal(on, CarController.KeyboardBoostThroughPanel);
        BoostSetting.Apply(new EngineSettings());
    }
}
