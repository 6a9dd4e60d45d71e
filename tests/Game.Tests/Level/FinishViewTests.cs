using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The finish view, driven into with the keys: it waits close to where the vehicle halts, so the
/// vehicle fills a good part of the picture instead of a speck in the distance.</summary>
public class FinishViewTests : LevelFixture
{
    /// <summary>Farthest the finish view may stand from the halted vehicle.</summary>
    private const float NearEnough = 9f;
    // the flat road before the finish line: every course ends with one at least this long
    private const float RunUp = 21f;

    [Theory]
    [InlineData(4, "Hatchback")]
    [InlineData(7, "Hatchback")]
    [InlineData(9, "Hatchback")]
    [InlineData(4, "Bike2")]
    [InlineData(9, "SuperBike")]
    [InlineData(7, "Hypercar")]
    public void Driving_through_the_finish_the_view_waits_close_to_the_halted_vehicle(int level, string vehicle)
    {
        var v = SeatIn(level, vehicle);
        var finish = GameObject.FindGameObjectsWithTag("Finishcam").Single();
        var along = finish.Transform.Forward with { Y = 0f };
        along = Vector3.Normalize(along);
        // the last save point is put on the road before the finish; the respawn key takes the vehicle there
        var trig = v.GetComponent<CheckTrigger>()!;
        trig.Savepos = finish.Transform.Position with { Y = 0.6f } - along * RunUp;
        trig.Saverot = new Vector3(0f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI, 0f);
        Keys.Tap(Key.R);
        Runtime.RunSeconds(0.5f);
        Keys.Press(Key.W);
        for (int i = 0; i < 60 * 20 && finish.ActiveSelf; i++) Runtime.Tick(1f / 60f);
        Keys.Release(Key.W);
        Assert.False(finish.ActiveSelf, "the vehicle never reached the finish");
        RunGameSeconds(4.5f);

        var body = v.GetComponent<Rigidbody>() ?? v.GetComponentInChildren<Rigidbody>()!;
        var cam = Camfollow.Obj!.Transform.Position;
        float distance = Vector3.Distance(cam, body.Position);
        Assert.True(distance < NearEnough, $"the finish view stands {distance:0.0} m from the {vehicle}");
        var p = Camera.Main!.WorldToScreenPoint(body.Position + Vector3.UnitY * 0.5f, Engine.UI.UIScreen.Width, Engine.UI.UIScreen.Height);
        Assert.True(p.Z > 0f && p.X > 0f && p.X < Engine.UI.UIScreen.Width && p.Y > 0f && p.Y < Engine.UI.UIScreen.Height, $"the {vehicle} is off the picture at {p}");
    }
}
