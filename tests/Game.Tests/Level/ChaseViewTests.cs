using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The chase view driven with the keys near things that would get in its way.</summary>
public class ChaseViewTests : LevelFixture
{
    /// <summary>Nearest the chase view may come to the middle of the driven vehicle.</summary>
    private const float OutsideTheVehicle = 3f;

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Hypercar")]
    [InlineData("Bike2")]
    public void Reversing_against_a_wall_the_view_stays_outside_the_vehicle(string vehicle)
    {
        var v = SeatIn(1, vehicle);
        var body = v.GetComponent<Rigidbody>() ?? v.GetComponentInChildren<Rigidbody>()!;
        Runtime.RunSeconds(1.5f); // the view settles behind
        var behind = body.Position - (body.Transform.Forward with { Y = 0f }) * 3.5f;
        var wall = new GameObject("Wall");
        wall.Transform.Position = behind with { Y = 2f };
        wall.Transform.Rotation = body.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(14f, 4f, 0.6f);

        Keys.Press(Key.S);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 4; i++)
        {
            Runtime.Tick(1f / 60f);
            if (i > 30) nearest = MathF.Min(nearest, Vector3.Distance(Camfollow.Obj!.Transform.Position, body.Position));
        }
        Keys.Release(Key.S);
        Assert.True(nearest > OutsideTheVehicle, $"the view came within {nearest:0.00} m of the {vehicle}'s middle");
        // and it still looks at the vehicle
        var toVehicle = Vector3.Normalize(body.Position - Camfollow.Obj!.Transform.Position);
        Assert.True(Vector3.Dot(Camfollow.Obj.Transform.Forward, toVehicle) > 0.7f);
    }
    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Pickup")]
    public void A_loose_crate_on_the_roof_is_not_drawn_while_it_hides_the_vehicle(string vehicle)
    {
        var v = SeatIn(1, vehicle);
        var body = v.GetComponent<Rigidbody>() ?? v.GetComponentInChildren<Rigidbody>()!;
        Runtime.RunSeconds(1.5f);
        var cam = Camfollow.Obj!;
        // a crate lying on the sight line just over the roof
        var toCam = Vector3.Normalize(cam.Transform.Position - (body.Position + Vector3.UnitY * 1.2f));
        var crate = new GameObject("Crate");
        crate.Transform.Position = body.Position + Vector3.UnitY * 1.2f + toCam * 1.6f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        var rb = crate.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var look = crate.AddComponent<MeshRenderer>();
        Runtime.RunFrames(3);
        Assert.False(look.Enabled, "the crate over the roof still hides the vehicle");

        // it slides off: drawn again
        crate.Transform.Position = body.Position + new Vector3(8f, 0.6f, 0f);
        Runtime.RunFrames(3);
        Assert.True(look.Enabled, "the crate stays undrawn after it left the sight line");
    }
}
