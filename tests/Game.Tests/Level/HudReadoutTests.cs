/*
 * Seats the character in a vehicle, or leaves it on foot, then holds keys and compares what the
 * HUD shows with the state of the vehicle. Other tests read the colours and screen rectangles of
 * HUD elements to check contrast and overlap. SeatIn or OpenLevel has to come first, because the
 * HUD elements are looked up by path in the open scene and OnHud throws when one is missing. Key
 * changes reach the HUD only when frames run, so each press or release is followed by a few frames
 * before anything is asserted.
 */
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The speedometer, the lit buttons under held keys, and what keeps the HUD readable on any sky.</summary>
public class HudReadoutTests : LevelFixture
{
    // shown or hidden
    private static GameObject OnHud(string path) => GameObject.Find("HUD")?.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no HUD element " + path);
    private static string TextOf(string path) => OnHud(path).GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Bike2")]
    public void The_speedometer_reads_the_driven_vehicle_s_speed_and_gear_and_goes_with_the_driver(string vehicle)
    {
        var v = SeatIn(1, vehicle);
        Keys.Press(Key.W);
        Runtime.RunSeconds(3f);
        Keys.Release(Key.W);
        Runtime.RunFrames(1);
        Assert.True(OnHud("Speedometer").ActiveInHierarchy);
        // A vehicle is either a car or a bike, so the body comes from whichever controller yields
        // one. Its speed in metres per second is converted to compare with the label.
        float kmh = (VehicleAccess.BodyOf(v._CarController) ?? VehicleAccess.BodyOf(v._Bikecontrolref))!.Velocity.Length() * VehicleMath.KmhPerMetrePerSecond;
        Assert.True(kmh > 15f, $"the vehicle only reached {kmh} km/h");
        // The label is a whole number, and one unit either way absorbs rounding: at 42.7 km/h the
        // texts 41, 42 and 43 pass.
        Assert.InRange(int.Parse(TextOf("Speedometer/Speed"), System.Globalization.CultureInfo.InvariantCulture), (int)kmh - 1, (int)kmh + 1);
        int gear = v._CarController is { } car ? car.CurrentGear : v._Bikecontrolref!.Settings.Gearbox.CurrentGear;
        Assert.True(gear >= 1, "driving forwards in reverse");
        Assert.Equal(gear.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("Speedometer/Gear box/Gear"));

        // out of the vehicle, the speedometer goes
        Keys.Press(Key.E);
        // The key is held for one frame only, then 2.5 s pass so that getting out can finish
        // before the checks.
        Runtime.RunFrames(1);
        Keys.Release(Key.E);
        Runtime.RunSeconds(2.5f);
        Assert.False(Character.PlayerInsidevehicle);
        Assert.False(OnHud("Speedometer").ActiveSelf);
    }

    [Fact]
    public void Braking_from_a_standstill_shows_reverse()
    {
        var v = SeatIn(1, "Hatchback");
        Keys.Press(Key.S);
        Runtime.RunSeconds(2f);
        // Gear 0 is reverse and is shown as a letter, while forward gears start at 1 and are shown
        // as numbers.
        Assert.Equal(0, v._CarController!.CurrentGear);
        Assert.Equal("R", TextOf("Speedometer/Gear box/Gear"));
        Keys.Release(Key.S);
    }

    /// <summary>
    /// A null vehicle leaves the character on foot, where the buttons sit directly under the HUD.
    /// The last column names a neighbouring button that has to stay dark, which catches a key that
    /// lights too much.
    /// </summary>
    [Theory]
    [InlineData(null, Key.T, "Jump", "Get vehicle")]
    [InlineData("Hatchback", Key.W, "Car controls/CarTouchPanel/Gas", "Car controls/CarTouchPanel/Brake")]
    [InlineData("Hatchback", Key.Space, "Car controls/CarTouchPanel/Handbrake", "Car controls/CarTouchPanel/Gas")]
    [InlineData("Hatchback", Key.A, "Car controls/CarTouchPanel/Left", "Car controls/CarTouchPanel/Right")]
    [InlineData("Bike2", Key.W, "Bike controls/Accelerate", "Bike controls/Reverse")]
    [InlineData("Bike2", Key.Space, "Bike controls/Handbrake", "Bike controls/Left")]
    [InlineData("Bike2", Key.D, "Bike controls/Right", "Bike controls/Left")]
    public void A_held_key_lights_the_button_that_names_it_and_no_other(string? vehicle, Key key, string button, string other)
    {
        if (vehicle is null) OpenLevel(1); else SeatIn(1, vehicle);
        var lit = OnHud(button).GetComponent<ButtonLight>()!;
        var unlit = OnHud(other).GetComponent<ButtonLight>()!;
        // Checked before the press, so that a light seen later can only have come on since then.
        Assert.False(lit.IsLit);
        Keys.Press(key);
        Runtime.RunFrames(2);
        Assert.True(lit.IsLit, $"{button} is not lit while {key} is held");
        Assert.False(unlit.IsLit, $"{other} lit up for {key}");
        Keys.Release(key);
        Runtime.RunFrames(2);
        Assert.False(lit.IsLit, $"{button} stays lit after {key} is let go");
    }

    /// <summary>
    /// The same key lights Gas in the theory above, so here it is the open pause page that keeps it
    /// dark.
    /// </summary>
    [Fact]
    public void A_key_a_level_page_holds_back_lights_nothing_under_it()
    {
        SeatIn(1, "Hatchback");
        Hud.Showpausepopup();
        Runtime.RunFrames(1);
        Keys.Press(Key.W);
        Runtime.RunFrames(2);
        Assert.False(OnHud("Car controls/CarTouchPanel/Gas").GetComponent<ButtonLight>()!.IsLit);
        Keys.Release(Key.W);
    }

    /// <summary>
    /// Weighted brightness of the colour channels, ignoring alpha. The weights add up to 1, so
    /// white gives 1 and pure blue only about 0.07, which counts as dark.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
    /// <summary>
    /// A face below Dark needs an edge of at least Light in brightness and at least SolidEnough in
    /// alpha; brighter faces need no edge.
    /// </summary>
    private const float Dark = 0.25f, Light = 0.7f, SolidEnough = 0.6f;

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Bike2")]
    public void Every_dark_button_and_unlit_star_has_a_light_edge(string vehicle)
    {
        SeatIn(1, vehicle);
        var hud = GameObject.Find("HUD")!;
        // Gathers the elements to judge from several searches. Distinct drops an object found by
        // more than one of them, so it is not reported twice.
        var faces = hud.GetComponentsInChildren<Button>().Select(b => b.GameObject)
            .Concat(hud.GetComponentsInChildren<CarTouchButton>().Select(b => b.GameObject))
            .Concat(Enumerable.Range(1, 3).Select(i => OnHud("Star slot " + i)))
            .Concat(new[] { "Car controls/Respawn", "Bike controls/Respawn" }.Select(OnHud).Where(g => g.ActiveInHierarchy))
            .Append(OnHud("Speedometer"))
            .Distinct().ToList();
        // Guards against a search that finds no driving buttons, which would let the test pass
        // without judging them. The throttle is named Gas for the car and Accelerate for the bike.
        Assert.Contains(faces, f => f.Name == "Gas" || f.Name == "Accelerate");
        var unreadable = new List<string>();
        foreach (var go in faces)
        {
            var edge = go.GetComponent<Image>()!.Color;
            // The object's own image is the edge and its child image is the face. With no such
            // child the face falls back to the edge colour, so a dark element without a face
            // fails: a brightness below 0.25 cannot also reach 0.7.
            var inner = go.Transform.Find(go.Name.StartsWith("Star slot", StringComparison.Ordinal) ? "Unlit" : "Face")?.GetComponent<Image>()?.Color ?? edge;
            if (Luminance(inner) >= Dark) continue;
            if (Luminance(edge) < Light || edge.A < SolidEnough) unreadable.Add($"{go.Name} (edge {edge}, face {inner})");
        }
        Assert.True(unreadable.Count == 0, "dark without a light edge: " + string.Join(", ", unreadable));
    }

    [Theory]
    [InlineData(1, "Hatchback")]
    [InlineData(5, "Bike2")]
    [InlineData(12, "Coupe")]
    public void The_clock_and_the_speedometer_cover_nothing_else_on_the_HUD(int level, string vehicle)
    {
        SeatIn(level, vehicle);
        Runtime.RunFrames(2);
        var hud = GameObject.Find("HUD")!;
        var readouts = new[] { OnHud("Clock"), OnHud("Speedometer") };
        // Hidden elements are dropped, since nothing can be covered where nothing shows. The two
        // readouts are left out of this list, so their overlap with each other is not checked.
        var others = hud.GetComponentsInChildren<Button>().Select(b => b.GameObject)
            .Concat(hud.GetComponentsInChildren<CarTouchButton>().Select(b => b.GameObject))
            .Concat(new[] { "Level title backing", "Stars backing", "Car controls/Respawn", "Bike controls/Respawn" }.Select(OnHud))
            .Append(GameObject.Find("MultiPlayerManager/Online UI/InfoDisplay")!)
            .Where(g => g.ActiveInHierarchy).ToList();
        foreach (var r in readouts)
        {
            Assert.True(r.ActiveInHierarchy, r.Name + " is not showing");
            foreach (var o in others) Assert.False(ScreenRects.Overlap(r, o), $"{r.Name} {ScreenRects.Of(r)} covers {o.Name} {ScreenRects.Of(o)}");
        }
    }
}
