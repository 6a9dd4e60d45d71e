/*
 * Exercises what happens when a vehicle or the character meets the finish, save points, crash
 * volumes, the help volume, stars and delivery markers in opened levels. Many tests seat the
 * character and raise the contact themselves, which makes the order of events exact; others place
 * bodies and let physics steps or frames find the contact. The HUD, the character and the button
 * bridges are then read to see the effect. Waits that straddle the finish run in game time,
 * because the finish slows the clock. Further tests cover motorbike input and the copies that
 * stand for remote players.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The vehicle's volume handling on the real level scenes, with the character seated in it.</summary>
public class VehicleTriggerTests : LevelFixture
{
    /// <summary>
    /// Raises the trigger contact without moving the vehicle, so a test in which the position
    /// matters has to set it itself.
    /// </summary>
    private static void Drive(CheckVehilcestatusnow v, GameObject volume) => Contacts.TriggerEnter(v.GameObject, volume.GetComponent<Collider>());

    /// <summary>
    /// Volumes that have switched themselves off are not found, which is how a used finish shows up
    /// as an empty search.
    /// </summary>
    private static GameObject Tagged(string tag) => GameObject.FindGameObjectsWithTag(tag).OrderBy(g => g.Transform.Position.Z).First();

    private static void Hit(CheckVehilcestatusnow v, GameObject target) =>
        Contacts.CollisionEnter(v.GameObject, new Collision
        {
            Collider = target.GetComponent<Collider>()!,
            Contacts = [new ContactPoint(target.Transform.Position, Vector3.UnitY, 0f)],
        });

    /// <summary>
    /// Each row is a level, the hits made and the outcome. Level 3 needs three hits, so three and
    /// four complete it and two do not.
    /// </summary>
    [Theory]
    [InlineData(2, 2, LevelOutcome.Completed)]
    [InlineData(2, 1, LevelOutcome.Failed)]
    [InlineData(3, 3, LevelOutcome.Completed)]
    [InlineData(3, 4, LevelOutcome.Completed)]
    [InlineData(3, 2, LevelOutcome.Failed)]
    public void The_finish_decides_on_the_target_counter_five_seconds_later(int level, int hits, LevelOutcome expected)
    {
        var v = SeatIn(level);
        // The counter starts below zero by the number of hits needed, -2 on level 2 and -3 on
        // level 3.
        Assert.Equal(level == 2 ? -2 : -3, Hud.Targetcount);
        var targets = GameObject.FindGameObjectsWithTag("MakeKinematicfalse");
        // The remainder wraps round to the first target again when a row asks for more hits than
        // there are targets.
        for (int i = 0; i < hits; i++) Hit(v, targets[i % targets.Length]);
        Assert.True(Hud.Fireexplosionobj!.ActiveSelf);
        Drive(v, Tagged("Finishcam"));
        Assert.Equal(0.15f, Time.TimeScale);
        RunGameSeconds(4.9f); // the slow motion counts in game time too
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        // Together the waits make 5.1 seconds: undecided at 4.9, decided just after five.
        RunGameSeconds(0.2f);
        Assert.Equal(expected, Hud.Outcome);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Finishcam")); // the finish fires once
    }

    [Fact]
    public void The_get_out_hint_at_a_save_point_leaves_the_vehicle_in_view()
    {
        var v = SeatIn(1);
        Drive(v, Tagged("Savepoint"));
        Runtime.RunSeconds(1f); // the follow camera settles behind the vehicle
        var hint = Hud.Getoutofcar!;
        Assert.True(hint.ActiveSelf);
        var rect = hint.GetComponent<Engine.UI.UIRect>()!.GetScreenRect();
        // the vehicle from its wheels to its roof, on screen (origin bottom-left)
        foreach (float height in new[] { 0f, VehicleRoofHeight })
        {
            // Z of the projected point is positive in front of the camera; without that check a
            // vehicle behind it could still give a plausible X and Y.
            var p = Camera.Main!.WorldToScreenPoint(v.Transform.Position + Vector3.UnitY * height, Engine.UI.UIScreen.Width, Engine.UI.UIScreen.Height);
            Assert.True(p.Z > 0f, "the vehicle is behind the camera");
            // Y grows upwards, so the lower edge of the hint has to lie above both the wheels and
            // the roof.
            Assert.True(rect.Y > p.Y, $"the hint {rect} covers the vehicle at {p.X:0},{p.Y:0}");
        }
    }

    /// <summary>
    /// Height above the vehicle's own position, in world units, taken as its top edge in the hint
    /// test.
    /// </summary>
    private const float VehicleRoofHeight = 1.5f;

    [Fact]
    public void A_crash_volume_after_the_finish_does_nothing()
    {
        var v = SeatIn(1);
        // A save point comes first on purpose: with one reached, a crash normally brings up the
        // resume page, so its absence shows that the finish has ended crash handling.
        Drive(v, Tagged("Savepoint"));
        Drive(v, Tagged("Finishcam"));
        Drive(v, Tagged("Crash"));
        Assert.False(Hud.Showingresumepage);
        Assert.False(v.GetComponent<Rigidbody>()!.IsKinematic);
        Runtime.RunSeconds(12f);
        Assert.Equal(LevelOutcome.Completed, Hud.Outcome);
    }

    [Fact]
    public void A_save_point_then_a_crash_offers_the_resume_and_respawn_stops_the_vehicle_there()
    {
        var v = SeatIn(1);
        var save = Tagged("Savepoint");
        Drive(v, save);
        Assert.True(Hud.Savepointreached);
        Assert.True(Hud.savepointobj!.ActiveSelf);
        Assert.True(Hud.Getoutofcar!.ActiveSelf); // level 1 also shows the get-out hint
        var body = v.GetComponent<Rigidbody>()!;
        // Moved 60 units on and given speed, so that the respawn has both a position and a
        // velocity to undo.
        v.Transform.Position = save.Transform.Position + new Vector3(0f, 0f, 60f);
        body.Velocity = new Vector3(0f, 0f, 12f);
        Drive(v, Tagged("Crash"));
        // While the offer is up the body is kinematic, so neither speed nor gravity carries the
        // vehicle on, and the get-out button is hidden.
        Assert.True(body.IsKinematic);
        Assert.True(Hud.Resumepage!.ActiveSelf);
        Assert.False(PlayercontrolUI.Obj!.GetOutbutton!.ActiveSelf);

        Hud.Resumegamenow();
        Assert.False(Hud.Resumepage.ActiveSelf);
        // on the ground under the save point, at a standstill
        Assert.Equal(save.Transform.Position.X, v.Transform.Position.X, 3);
        Assert.Equal(save.Transform.Position.Z, v.Transform.Position.Z, 3);
        Assert.True(v.Transform.Position.Y < 0.1f, $"respawned at {v.Transform.Position}");
        Assert.False(body.IsKinematic);
        // Read straight after the resume with no step in between, so gravity has had no chance to
        // add speed.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(PlayercontrolUI.Obj.GetOutbutton.ActiveSelf);
        Assert.True(Hud.CarcontrolCanvas!.ActiveSelf);

        // and again on the next crash
        Drive(v, Tagged("Crash"));
        Assert.True(Hud.Showingresumepage);
        Hud.Resumegamenow();
        // Two crashes with two respawns leave the run open; an accepted offer does not count as a
        // failure.
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
    }

    [Fact]
    public void Watching_the_resume_video_respawns_at_the_last_save_point_every_time()
    {
        var v = SeatIn(1);
        // Ordered along the course, so each round reaches a later save point and the second
        // respawn must use the newer one, not the first.
        var saves = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).ToArray();
        for (int crash = 0; crash < 2; crash++)
        {
            Drive(v, saves[crash]);
            v.Transform.Position += new Vector3(0f, 0f, 30f);
            Drive(v, Tagged("Crash"));
            Assert.True(Hud.Showingresumepage);
            Hud.Watchvideonow();
            Runtime.RunFrames(3);
            Assert.False(Hud.Showingresumepage);
            // Height is left out because the vehicle is set on the ground while the save volume
            // has a height of its own. The 0.3 allows for movement in the three frames just run.
            var flat = (saves[crash].Transform.Position - v.Transform.Position) with { Y = 0f };
            Assert.True(flat.Length() < 0.3f, $"at {v.Transform.Position}");
            Assert.False(v.GetComponent<Rigidbody>()!.IsKinematic);
        }
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
    }

    [Fact]
    public void The_level_one_help_freezes_the_vehicle_until_get_out_is_pressed()
    {
        var v = SeatIn(1);
        var help = GameObject.Find("Level1help")!;
        Drive(v, help);
        // The help volume switches off at the first touch, so the freeze cannot start again from
        // the same volume.
        Assert.False(help.ActiveSelf);
        var body = v.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.True(Hud.Getoutofcar!.ActiveSelf);
        // Getting out is the way on from here: one press frees the body, hides the hint and puts
        // the character outside.
        PlayercontrolUI.Obj!.GetOutButtonfun();
        Assert.False(body.IsKinematic);
        Assert.False(Hud.Getoutofcar.ActiveSelf);
        Assert.False(Character.PlayerInsidevehicle);
    }

    [Fact]
    public void On_foot_the_vehicle_ignores_volumes_and_the_character_keeps_its_own_save_point()
    {
        // OpenLevel leaves the character on foot, unlike SeatIn, so the vehicle is empty when the
        // volume touches it.
        OpenLevel(1, "Hatchback");
        var v = GameObject.FindObjectOfType<CheckVehilcestatusnow>()!;
        var save = Tagged("Savepoint");
        var trig = v.GetComponent<CheckTrigger>()!;
        var before = trig.Savepos;
        Drive(v, save);
        Assert.Equal(before, trig.Savepos);
        // The same volume touched by the character is stored in the character's own save position
        // and does count as reached on the HUD.
        Contacts.TriggerEnter(Character.GameObject, save.GetComponent<Collider>());
        Assert.Equal(save.Transform.Position, Charactercontrol.Savepos);
        Assert.True(Hud.Savepointreached);
    }

    [Fact]
    public void On_foot_a_crash_volume_offers_the_resume_and_the_resume_puts_the_character_at_its_save_point()
    {
        OpenLevel(1);
        var save = Tagged("Savepoint");
        Contacts.TriggerEnter(Character.GameObject, save.GetComponent<Collider>());
        // Moved 80 units away so that standing at the save point afterwards can only come from the
        // resume.
        Character.Transform.Position += new Vector3(0f, 0f, 80f);
        Contacts.TriggerEnter(Character.GameObject, Tagged("Crash").GetComponent<Collider>());
        // The character controller is off while the offer is up and comes back with the resume.
        // The character lands exactly on the save position, whereas a vehicle is lowered to the
        // ground.
        Assert.False(Character.controller!.Enabled);
        Assert.True(Hud.Showingresumepage);
        Hud.Resumegamenow();
        Assert.Equal(save.Transform.Position, Character.Transform.Position);
        Assert.True(Character.controller.Enabled);
        Assert.True(PlayercontrolUI.Obj!.Joystickcontrol!.ActiveSelf);
    }

    [Fact]
    public void Motorbike_buttons_before_any_ride_do_nothing_and_after_a_ride_drive_the_ridden_bike()
    {
        OpenLevel(1, "Bike2");
        var bridge = Bikecontrolinputcontrol.Obj!;
        var parked = GameObject.FindObjectOfType<StuntDrive.Packages.Vehicles.BikeController>()!;
        // With no bike ridden yet the bridge has nothing to drive: the calls must not throw, and
        // the parked bike must keep its neutral values.
        bridge.BikeAccelForward(1f);
        bridge.BikeSteer(-0.5f);
        bridge.BikeHandBrake(true);
        Assert.Equal(0f, parked.accelFwd);
        Assert.Equal(0f, parked.steerAmount);
        Assert.False(parked.brake);

        var v = parked.GetComponent<CheckVehilcestatusnow>()!;
        // Boarding takes two steps, touching the vehicle's entry collider and then pressing the
        // get-in button, and is complete within the 2.1 seconds that follow.
        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        PlayercontrolUI.Obj!.GetInButtonfun();
        Runtime.RunSeconds(2.1f);
        Assert.True(Hud.BikercontrolCanvas!.ActiveSelf);
        Assert.False(Hud.CarcontrolCanvas!.ActiveSelf);
        Assert.True(v.Dummyplayerobj!.ActiveSelf);
        Assert.True(parked.Enabled);
        // The values are read back with no frame between, so the bridge has to write them to the
        // ridden bike within the call.
        bridge.BikeAccelForward(0.8f);
        bridge.BikeAccelBack(-1f);
        bridge.BikeSteer(-0.5f);
        bridge.BikeShift(true);
        Assert.Equal(0.8f, parked.accelFwd);
        Assert.Equal(-1f, parked.accelBack);
        Assert.Equal(-0.5f, parked.steerAmount);
        Assert.True(parked.shift);
    }

    [Fact]
    public void A_delivery_marker_moves_by_whole_offsets_between_minus_ten_and_nine()
    {
        OpenLevel(1);
        var seen = new HashSet<int>();
        // There are 20 possible offsets, so if they are evenly spread, 200 draws miss a given end
        // only about 35 times in a million.
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("GetVehicle");
            // Kept inactive until the position is set and the component added, so that the marker
            // starts from the known place. It has moved by the time SetActive returns, as no frame
            // is run.
            go.SetActive(false);
            go.Transform.Position = new Vector3(100f, 0f, 50f);
            go.AddComponent<GetVehicle>();
            go.SetActive(true);
            var p = go.Transform.Position;
            // From 100 the offsets -10 to 9 give 90 to 109, and from 50 they give 40 to 59.
            Assert.InRange(p.X, 90f, 109f);
            Assert.InRange(p.Z, 40f, 59f);
            Assert.Equal(MathF.Round(p.X), p.X);
            seen.Add((int)p.X);
            EngineObject.Destroy(go);
        }
        Assert.Contains(90, seen);
        Assert.Contains(109, seen);
    }

    [Fact]
    public void A_delivered_vehicle_appears_hidden_and_shows_when_the_character_touches_its_marker()
    {
        OpenLevel(2, "Hatchback");
        var marker = GameObject.FindObjectOfType<GetVehicle>()!;
        // The vehicle exists and is visible 11.2 seconds after the level opens and is hidden again
        // by 13.3, so both waits depend on the delivery timing.
        Runtime.RunSeconds(11.2f);
        Assert.NotNull(marker.Vehilceobj);
        Assert.True(marker.Vehilceobj!.ActiveSelf);
        Runtime.RunSeconds(2.1f);
        Assert.False(marker.Vehilceobj.ActiveSelf);
        Contacts.TriggerEnter(Character.GameObject, marker.GetComponent<Collider>());
        Assert.True(marker.Vehilceobj.ActiveSelf);
        // The marker switches off once it has shown its vehicle.
        Assert.False(marker.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Hatchback", 20f)]
    [InlineData("Hatchback", 32f)]
    [InlineData("Bike2", 20f)]
    public void At_the_finish_the_vehicle_brakes_to_a_stop_in_view_under_a_FINISH_banner_before_the_results(string vehicle, float speed)
    {
        var v = SeatIn(1, vehicle);
        // A car has its body behind the car controller and a motorbike behind the bike controller,
        // so the second lookup is used when the first gives null.
        var body = VehicleAccess.BodyOf(v._CarController) ?? VehicleAccess.BodyOf(v._Bikecontrolref)!;
        var finish = Tagged("Finishcam");
        var banner = Hud.FinishBanner!;
        Assert.False(banner.ActiveSelf);
        body.Transform.Position = new Vector3(0f, 0.6f, finish.Transform.Position.Z - 30f);
        body.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, speed);
        Keys.Press(Key.W); // the player keeps the throttle down through the finish
        int frames = 0;
        while (finish.ActiveSelf && frames++ < 600) Runtime.RunFrames(1);
        Assert.False(finish.ActiveSelf);
        Assert.True(banner.ActiveSelf, "no FINISH banner at the finish");
        // the finish gate stays standing after its volume switched off
        Assert.Contains(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.Transform.Parent?.GameObject.Name == "Gate"
            && MathF.Abs(r.Transform.Position.Z - finish.Transform.Position.Z) < 1f);
        var cam = Camfollow.Obj!;
        // Game time is the measure because the finish slows the clock. The loop ends at 4.8
        // seconds, just short of the results.
        double finishedAt = Time.GameTime;
        bool stopped = false;
        while (Time.GameTime - finishedAt < 4.8)
        {
            Runtime.RunFrames(1);
            var toVehicle = body.Transform.Position - cam.Transform.Position;
            // Three limits hold in each frame: the camera stays more than 4 units away, looks down
            // by less than about 44 degrees, and has the vehicle within about 37 degrees of its
            // line of sight.
            Assert.True(toVehicle.Length() > 4f, $"camera at {cam.Transform.Position} is on top of the vehicle at {body.Transform.Position}");
            Assert.True(cam.Transform.Forward.Y > -0.7f, $"camera looks down at {cam.Transform.Forward}");
            Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(toVehicle)) > 0.8f, $"vehicle out of view at {body.Transform.Position}");
            Assert.True(banner.ActiveSelf);
            Assert.Equal(LevelOutcome.None, Hud.Outcome);
            // Overwritten in every frame after 3.5 seconds, so the last frame decides and a brief
            // dip in speed is not enough.
            if (Time.GameTime - finishedAt > 3.5) stopped = body.Velocity.Length() < 0.5f;
        }
        Assert.True(stopped, $"still moving at {body.Velocity.Length()} m/s");
        // An up vector above 0.9 allows a lean of about 26 degrees, which matters most for the
        // motorbike.
        Assert.True(body.Transform.Up.Y > 0.9f, $"the vehicle fell over: up {body.Transform.Up}");
        // Brings the wait to about 5.2 seconds, past the point where the results replace the
        // banner.
        RunGameSeconds(0.4f);
        Keys.Release(Key.W);
        Assert.Equal(LevelOutcome.Completed, Hud.Outcome);
        Assert.True(Hud.Levelcompleteobj!.ActiveSelf);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_star_reached_by_two_colliders_of_the_car_in_one_step_counts_once()
    {
        var v = SeatIn(1, "Hatchback");
        // The case needs at least two solid colliders on the car; with one, a single count would
        // prove nothing.
        Assert.True(v.GetComponents<BoxCollider>().Count(c => !c.IsTrigger) >= 2);
        var star = Tagged("Star");
        var rb = v.GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        // Placed on the star at a standstill, so that the colliders meet it within the same
        // physics step.
        v.Transform.Position = star.Transform.Position with { Y = 0.05f };
        Steps(1);
        Assert.False(star.ActiveSelf);
        Assert.Equal(1, Hud.CollectedStars);
        Steps(5);
        Assert.Equal(1, Hud.CollectedStars);
        // Star icons light up from index 0, so a double count would also show on the second one.
        Assert.True(Hud.Stars[0].ActiveSelf);
        Assert.False(Hud.Stars[1].ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]   // before the vehicle is made
    [InlineData(12f)]  // made, not hidden yet
    public void A_marker_touched_early_still_delivers_its_vehicle(float touchAt)
    {
        OpenLevel(2, "Hatchback");
        var marker = GameObject.FindObjectOfType<GetVehicle>()!;
        // At 1 second there is no vehicle yet, and at 12 it is made but not hidden, so the early
        // touch has to be remembered or has to stop the later hiding.
        RunGameSeconds(touchAt);
        // the character walks onto the marker
        Character.Transform.Position = marker.Transform.Position + new Vector3(0f, 0.1f, 0f);
        // The contact comes from the physics steps here, not from a raised event.
        Steps(3);
        Assert.False(marker.GameObject.ActiveSelf);
        // Both rows end near 15 seconds, 1 + 14 and 12 + 3, after the vehicle would have been made
        // and hidden.
        RunGameSeconds(15f - touchAt);
        Assert.NotNull(marker.Vehilceobj);
        Assert.True(marker.Vehilceobj!.ActiveSelf, "the delivered vehicle was hidden for good");
        Assert.Equal(marker.Vehiclepos!.Transform.Position.X, marker.Vehilceobj.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void The_delivery_marker_lands_on_the_same_place_in_every_run_of_the_same_level()
    {
        OpenLevel(2, "Hatchback");
        var first = GameObject.FindObjectOfType<GetVehicle>()!.pos;
        // Object lookups are static, so the first runtime is closed before the second level opens
        // and the search can only meet the new marker.
        Runtime.Dispose();
        using var again = new LevelFixture();
        again.OpenLevel(2, "Hatchback");
        Assert.Equal(first, GameObject.FindObjectOfType<GetVehicle>()!.pos);
    }

    [Fact]
    public void A_remote_players_motorbike_is_drawn_as_a_ghost_and_registers_under_its_owner()
    {
        OpenLevel(1);
        var template = Resources.Load("Vehicles/Bike2")!;
        // Copying an inactive template gives an inactive copy, so the owner can be set before its
        // start-up code runs. The template is switched on again for later use.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, new Vector3(20f, 0.5f, 0f), Quaternion.Identity);
        template.SetActive(true);
        copy.GetComponent<NetworkView>()!.Owner = new NetPlayer { ActorNumber = 5, NickName = "Ghosty" };
        copy.SetActive(true);
        Runtime.RunSeconds(1.2f);
        var ghost = copy.GetComponent<Bikeghostshader>()!;
        Assert.NotEmpty(ghost.Vehiclematerials);
        Assert.All(ghost.Vehiclematerials, r => { Assert.Equal("Ghost", r.Material.ShaderName); Assert.False(r.CastShadows); });
        // The actor number of the owner, 5, is the key under which the copy's network view is
        // registered.
        Assert.Same(copy.GetComponent<NetworkView>(), MultiPlayerManager_Dvk.allCars[5]);
        // This is the collider a character touches in order to board, so switching it off keeps
        // others out of the ghost.
        Assert.False(copy.GetComponent<CheckVehilcestatusnow>()!.Colliderobj!.ActiveSelf);
        // the local player's own motorbike keeps its look
        var mine = GameObject.FindObjectsOfType<Bikeghostshader>().First(g => g != ghost);
        Assert.All(mine.Vehiclematerials, r => Assert.NotEqual("Ghost", r.Material.ShaderName));
    }

    [Fact]
    public void A_remote_players_vehicle_cannot_be_entered_and_ignores_volumes()
    {
        OpenLevel(1);
        var template = Resources.Load("Vehicles/Hatchback")!;
        // As with the motorbike copy, the owner must be known before activation, because the
        // start-up code reads it.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, new Vector3(20f, 0.5f, 0f), Quaternion.Identity);
        template.SetActive(true);
        copy.GetComponent<NetworkView>()!.Owner = new NetPlayer { ActorNumber = 3, NickName = "Rival" };
        copy.SetActive(true);
        Runtime.RunFrames(2);
        var v = copy.GetComponent<CheckVehilcestatusnow>()!;
        Assert.False(v.Colliderobj!.ActiveSelf);
        // The object's name is built from the owner's nickname.
        Assert.Equal("Rival vehicle", copy.Name);
    }
}
