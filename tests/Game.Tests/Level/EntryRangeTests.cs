using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Where around a parked vehicle the get-in prompt shows.</summary>
public class EntryRangeTests : LevelFixture
{
    /// <summary>Half the length and half the width of the vehicle's solid shape (body boxes and wheels) about its root.</summary>
    private static (float halfLength, float halfWidth) Extent(CheckVehilcestatusnow v)
    {
        float halfLength = 0f, halfWidth = 0f;
        foreach (var box in v.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            halfLength = MathF.Max(halfLength, MathF.Abs(box.Center.Z) + box.Size.Z / 2f);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(box.Center.X) + box.Size.X / 2f);
        }
        foreach (var wheel in v.GetComponentsInChildren<WheelCollider>())
        {
            var local = v.Transform.InverseTransformPoint(wheel.Transform.Position);
            halfLength = MathF.Max(halfLength, MathF.Abs(local.Z) + wheel.Radius);
        }
        return (halfLength, halfWidth);
    }

    [Theory]
    [InlineData("Bike2")]
    [InlineData("DirtBike")]
    [InlineData("Hatchback")]
    [InlineData("Pickup")]
    public void The_prompt_shows_within_reach_all_round_and_not_from_afar(string vehicle)
    {
        OpenLevel(1, vehicle);
        var v = PlayerVehicle();
        Runtime.RunSeconds(1.5f); // the parked motorbike has gone kinematic
        var (halfLength, halfWidth) = Extent(v);
        var t = v.Transform;
        var button = PlayercontrolUI.Obj!.GetInButton!;
        // a person stops a step or so short of the vehicle: up to a metre and a half from its body, all round
        var spots = new (string where, Vector3 local, bool near)[]
        {
            ("1.5 m behind", new(0f, 0f, -halfLength - 1.5f), true),
            ("1.5 m in front", new(0f, 0f, halfLength + 1.5f), true),
            ("1.5 m left", new(-halfWidth - 1.5f, 0f, 0f), true),
            ("1.5 m right", new(halfWidth + 1.5f, 0f, 0f), true),
            ("at the rear corner", new(-halfWidth - 1f, 0f, -halfLength - 1f), true),
            ("5 m behind", new(0f, 0f, -halfLength - 5f), false),
            ("5 m left", new(-halfWidth - 5f, 0f, 0f), false),
        };
        foreach (var (where, local, near) in spots)
        {
            // from far away, then to the spot, as a walk there would
            Character.Transform.Position = t.TransformPoint(new Vector3(0f, 0.1f, -30f));
            Steps(3);
            Assert.False(button.ActiveSelf);
            Character.Transform.Position = t.TransformPoint(local) with { Y = t.Position.Y + 0.1f };
            Steps(3);
            Assert.True(button.ActiveSelf == near, $"{vehicle}, standing {where}: prompt {(button.ActiveSelf ? "shown" : "not shown")}");
        }
    }
}
