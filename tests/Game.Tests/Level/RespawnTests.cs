using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Back at the last save point after a crash: the vehicle stands there, level, until a key is pressed.</summary>
public class RespawnTests : LevelFixture
{
    private void Tap(Key key)
    {
        Keys.Press(key);
        Runtime.RunFrames(2);
        Keys.Release(key);
        Runtime.RunFrames(2);
    }

    /// <summary>Open the level and get into the player's own vehicle with E, as a player does.</summary>
    private (CheckVehilcestatusnow Vehicle, Rigidbody Body) DriveAway(int level, string vehicle)
    {
        OpenLevel(level, vehicle);
        var v = PlayerVehicle();
        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        Tap(Key.E);
        Runtime.RunSeconds(2.2f);
        Assert.True(Character.PlayerInsidevehicle);
        return (v, v.GetComponent<Rigidbody>()!);
    }

    [Fact]
    public void The_crash_offer_waits_while_its_video_plays_and_a_watched_video_respawns()
    {
        DriveAway(1, "Hatchback");
        // a video longer than the offer's countdown, as a real advert may be
        Runtime.App.Settings.Values["publisher.video.mode"] = "normal";
        Runtime.App.Settings.Values["publisher.video.seconds"] = "10";
        Hud.Savepointreached = true;
        Hud.ShowResumepage();
        Tap(Key.V);
        Runtime.RunSeconds(9f);
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        Assert.True(Hud.Showingresumepage, "the offer closed while its video played");
        Runtime.RunSeconds(2f);
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        Assert.False(Hud.Showingresumepage, "the watched video did not respawn");
    }

    [Theory]
    [InlineData("Hatchback", false)]
    [InlineData("Hatchback", true)]
    [InlineData("Bike2", false)]
    [InlineData("Bike2", true)]
    [InlineData("SuperBike", false)]
    [InlineData("Racer", false)]
    public void After_a_respawn_the_vehicle_stands_still_and_level_with_its_inputs_cleared(string vehicle, bool byKey)
    {
        var (v, body) = DriveAway(1, vehicle);

        // past the help sign, then flat out through the save point
        body.Position = new Vector3(0f, 0.05f, 50f);
        var save = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).First();
        Keys.Press(Key.W);
        for (int i = 0; i < 60 * 15 && body.Position.Z < save.Transform.Position.Z + 25f; i++) Runtime.Tick(1f / 60f);
        Assert.True(Hud.Savepointreached);
        // the panel's throttle held as well when the crash comes
        Bikecontrolinputcontrol.Obj!.BikeAccelForward(1f);
        if (byKey)
        {
            Keys.Release(Key.W);
            Tap(Key.R);
        }
        else
        {
            var crash = GameObject.FindGameObjectsWithTag("Crash").First();
            Contacts.TriggerEnter(v.GameObject, crash.GetComponent<Collider>());
            Assert.True(Hud.Showingresumepage);
            Runtime.RunSeconds(0.5f);
            Keys.Release(Key.W);
            Runtime.RunSeconds(0.5f);
            Tap(Key.V);
            Assert.False(Hud.Showingresumepage);
        }

        var start = body.Position;
        var flatSave = save.Transform.Position with { Y = 0f };
        var flatFrom = start with { Y = 0f };
        Assert.True(Vector3.Distance(flatSave, flatFrom) < 0.3f, $"respawned at {start}");
        Runtime.RunSeconds(3f);
        float moved = Vector3.Distance(start, body.Position);
        Assert.True(moved < 0.3f, $"the {vehicle} moved {moved:0.00} m after the respawn, {start} to {body.Position}");
        Assert.True(body.Velocity.Length() < 0.2f, $"the {vehicle} moves at {body.Velocity.Length():0.00} m/s");
        Assert.True(v.Transform.Up.Y > 0.995f, $"the {vehicle} stands tilted, up {v.Transform.Up}");
        Assert.True(MathF.Abs(body.Position.Y - start.Y) < 0.3f && body.Position.Y < 0.5f, $"the {vehicle} dropped from {start.Y:0.00} to {body.Position.Y:0.00}");
        var car = v.GetComponent<CarController>();
        if (car != null) Assert.Equal(0f, car.ThrottleInput);
        var bike = v.GetComponent<BikeController>();
        if (bike != null)
        {
            Assert.Equal(0f, bike.accelFwd);
            Assert.Equal(0f, bike.Accel);
        }

        // and it drives again on the key
        Keys.Press(Key.W);
        Runtime.RunSeconds(2f);
        Keys.Release(Key.W);
        Assert.True(body.Velocity.Length() > 3f, $"the {vehicle} does not drive after the respawn");
    }

    [Theory]
    [InlineData("Hatchback", false)]
    [InlineData("Bike2", false)]
    [InlineData("Hatchback", true)]
    public void Driving_off_the_edge_of_the_world_is_a_crash_instead_of_an_endless_fall(string vehicle, bool pastSavePoint)
    {
        var (v, body) = DriveAway(2, vehicle);
        if (pastSavePoint)
        {
            var save = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).First();
            Contacts.TriggerEnter(v.GameObject, save.GetComponent<Collider>());
        }

        // out past the far edge of the ground, with nothing below
        body.Position = new Vector3(0f, 2f, 2500f);
        body.Velocity = Vector3.Zero;
        for (int i = 0; i < 60 * 6 && !Hud.Showingresumepage && Hud.Outcome == LevelOutcome.None; i++) Runtime.Tick(1f / 60f);
        // the crash rules as for any crash: the resume offer after a save point, the level failed before one
        if (pastSavePoint) Assert.True(Hud.Showingresumepage);
        else Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
        Assert.True(body.Position.Y > -50f);
    }
}
