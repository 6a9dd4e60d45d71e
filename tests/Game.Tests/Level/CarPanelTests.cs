using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The car panel of the level HUD is the car package's own touch input: holding GAS with the mouse drives.</summary>
public class CarPanelTests : LevelFixture
{
    [Fact]
    public void Holding_the_gas_button_with_the_mouse_drives_the_car_and_letting_go_stops_the_drive()
    {
        var v = SeatIn(1);

        var gas = GameObject.FindObjectsOfType<CarTouchButton>().Single(b => b.Kind == CarButtonKind.Gas);
        Assert.True(gas.IsActiveAndEnabled);
        Assert.Contains(gas.GetComponentsInChildren<Text>(), t => t.Value == "W"); // the key is shown on the button
        var body = v.GetComponent<Rigidbody>()!;
        float still = body.Velocity.Length();

        var rect = gas.GetComponent<UIRect>()!.GetScreenRectTopLeft();
        Keys.MoveMouse(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Keys.SetMouseButton(0, true);
        Runtime.RunSeconds(2f);
        Assert.True(gas.Pressing);
        Assert.True(body.Velocity.Length() > still + 3f, $"speed {body.Velocity.Length()} after holding gas");

        Keys.SetMouseButton(0, false);
        Runtime.RunFrames(2);
        Assert.False(gas.Pressing);
        Assert.False(CarTouchButton.Pressed.Gas);
    }
}
