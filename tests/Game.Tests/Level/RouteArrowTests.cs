using System.Numerics;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The arrow over the driven vehicle points along the course, past bends, and finds its place again
/// after a respawn sends the vehicle back.</summary>
public class RouteArrowTests : LevelFixture
{
    // an L: 100 m north, then 100 m east
    private static RouteProgress L() => new(new[]
    {
        new RouteStep { Do = "walk", To = new Vector3(4f, 0f, 1f) },
        new RouteStep { Do = "getin" },
        new RouteStep { To = new Vector3(0f, 0f, 0f) },
        new RouteStep { To = new Vector3(0f, 0f, 50f) },
        new RouteStep { To = new Vector3(0f, 0f, 100f) },
        new RouteStep { To = new Vector3(50f, 0f, 100f) },
        new RouteStep { To = new Vector3(100f, 0f, 100f) },
    });

    [Theory]
    // on the first leg: a point ahead on the same road, never one behind
    [InlineData(0f, 10f, 0f, 50f)]
    [InlineData(1f, 40f, 0f, 100f)]
    // short of the bend, the arrow already points round it
    [InlineData(0f, 90f, 50f, 100f)]
    // round the bend, along the second leg; at its end, the last point
    [InlineData(60f, 100f, 100f, 100f)]
    [InlineData(99f, 100f, 100f, 100f)]
    public void Driving_along_the_route_it_points_at_a_point_ahead(float x, float z, float tx, float tz)
    {
        var route = L();
        // driven there along the road
        for (float d = 0f; d <= z; d += 5f) route.Update(new Vector3(0f, 0f, d));
        for (float d = 0f; d <= x; d += 5f) route.Update(new Vector3(d, 0f, 100f));
        Assert.Equal(new Vector3(tx, 0f, tz), route.Update(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void After_a_respawn_back_down_the_road_it_points_on_from_there()
    {
        var route = L();
        for (float d = 0f; d <= 100f; d += 5f) route.Update(new Vector3(0f, 0f, d));
        for (float d = 0f; d <= 80f; d += 5f) route.Update(new Vector3(d, 0f, 100f));
        Assert.Equal(new Vector3(0f, 0f, 100f), route.Update(new Vector3(0f, 0f, 60f)));
        // a loose point off the road does not pull it past the bend either
        Assert.Equal(new Vector3(0f, 0f, 50f), route.Update(new Vector3(-20f, 0f, 20f)));
    }

    [Fact]
    public void The_arrow_points_down_the_course_over_the_driven_vehicle_and_back_to_it_from_afar_on_foot()
    {
        OpenLevel(5, "Hatchback");
        var arrow = GameObject.FindObjectOfType<RouteArrow>()!;
        var shape = arrow.Transform.Find("Shape")!.GameObject;
        Runtime.RunFrames(5);
        var v = PlayerVehicle();

        // walked off: the arrow over the character points back to the vehicle
        Character.Transform.Position = v.Transform.Position + new Vector3(20f, 0f, -15f);
        Runtime.RunSeconds(1f); // the arrow turns to a new heading over a few frames
        Assert.True(shape.ActiveSelf, "no arrow back to the vehicle");
        var back = arrow.Transform.Forward with { Y = 0f };
        var toVehicle = (v.Transform.Position - Character.Transform.Position) with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(back), Vector3.Normalize(toVehicle)) > 0.9f, $"the arrow points {back}, the vehicle lies {toVehicle}");
        // beside it, no arrow
        Character.Transform.Position = v.Transform.Position + new Vector3(1.5f, 0f, 0f);
        Runtime.RunFrames(3);
        Assert.False(shape.ActiveSelf, "the arrow shows on foot beside the vehicle");

        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        Keys.Tap(Key.E);
        Runtime.RunSeconds(1.5f);
        Assert.True(Character.PlayerInsidevehicle);
        Assert.True(shape.ActiveSelf, "no arrow over the driven vehicle");
        var body = v.GetComponent<Rigidbody>()!;
        Assert.True(arrow.Transform.Position.Y > body.Position.Y + 2f);
        // the course leaves the start straight ahead of the vehicle
        var pointing = arrow.Transform.Forward with { Y = 0f };
        var ahead = body.Transform.Forward with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(pointing), Vector3.Normalize(ahead)) > 0.9f, $"the arrow points {pointing}, the road runs {ahead}");
    }
}
