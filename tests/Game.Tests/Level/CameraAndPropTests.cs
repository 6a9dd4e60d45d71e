/*
 * Tests the cameras (chase, driver, fly-by, finish, follow and orbit) and some level objects:
 * brick walls, the title card, the tutorial and timed switching off. Each test opens a level
 * first, because Camfollow.Obj and the character come from it. Some then play on with the level's
 * own vehicle, while others hand the camera a bare Rigidbody and an anchor, so that speeds and
 * distances are known in advance. Time moves only through Runtime, in frames or seconds, and the
 * results are read straight from transforms and flags.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

public class CameraAndPropTests : LevelFixture
{
    [Fact]
    public void A_fly_by_slows_the_game_to_0_15_for_0_75_game_seconds()
    {
        OpenLevel(2);
        var cam = Camfollow.Obj!;
        cam.Changecameranow();
        Assert.Equal(0.15f, Time.TimeScale);
        Assert.Equal(2, cam.Camview);
        // RunSeconds counts real time, which the slow motion scales: 4.8 × 0.15 = 0.72, just short
        // of 0.75. The 0.4 s further down add 0.06 and make 0.78, just past it.
        Runtime.RunSeconds(4.8f); // 0.72 game seconds
        Assert.Equal(0.15f, Time.TimeScale);
        Runtime.RunSeconds(0.4f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, cam.Camview);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_opens_with_the_character_and_the_camera_facing_down_the_road(int level)
    {
        OpenLevel(level, frames: 30);
        var cam = Camfollow.Obj!;
        // The height is removed before normalising, so a camera tilted down at the character still
        // counts. A Z above 0.95 allows about 18° to either side of the road.
        var flat = Vector3.Normalize(cam.Transform.Forward with { Y = 0f });
        Assert.True(flat.Z > 0.95f, $"camera looks along {flat}");
        Assert.Equal(Charactercontrol.Directionenum.forward, Character._Directionenum);
        // and W walks the character away from the camera, down the road
        var start = Character.Transform.Position;
        Keys.Press(Key.W);
        Runtime.RunSeconds(1f);
        Keys.Release(Key.W);
        var walked = Character.Transform.Position - start;
        Assert.True(walked.Z > 1.5f && MathF.Abs(walked.X) < 0.5f, $"walked {walked}");
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(10f, 20f)]
    public void The_chase_camera_closes_in_faster_the_faster_the_vehicle_goes(float bodySpeed, float expectedSpeed)
    {
        OpenLevel(1);
        var cam = Camfollow.Obj!;
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Transform.Position = new Vector3(0f, 0f, 0f);
        // Without gravity and drag the body keeps the given velocity, and with it the camera speed
        // that is being measured.
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(0f, 0f, bodySpeed);
        var anchor = new GameObject("Anchor");
        // So far back that the camera can't arrive during the test: at speed 20 it covers 10 m in
        // half a second, and arriving would cut the measured distance short.
        anchor.Transform.Position = new Vector3(0f, 2f, -200f);
        cam._Thisrigidobj = body;
        cam.Targetobj = anchor.Transform;
        Character.PlayerInsidevehicle = true;
        // behind the vehicle, clear of it (the view never stands inside the vehicle)
        cam.Transform.Position = new Vector3(0f, 2f, -6f);
        var before = cam.Transform.Position;
        Runtime.RunFrames(30, 1f / 60f); // half a second
        float moved = Vector3.Distance(before, cam.Transform.Position);
        Assert.Equal(expectedSpeed, cam.Speed);
        // Distance is speed × 0.5 s, give or take 5%: 0.475 to 0.525 for speed 1, and 9.5 to 10.5
        // for speed 20.
        Assert.InRange(moved, expectedSpeed * 0.5f * 0.95f, expectedSpeed * 0.5f * 1.05f);
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Bike2")]
    public void The_driver_view_rides_on_the_vehicle_without_complaints(string vehicle)
    {
        OpenLevel(1, vehicle);
        var v = PlayerVehicle();
        // The contact is raised by hand in place of walking up to the vehicle. It has to come
        // before the get-in button, and the 2.2 s after that let the character finish getting in.
        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        PlayercontrolUI.Obj!.GetInButtonfun();
        Runtime.RunSeconds(2.2f);
        Assert.True(Character.PlayerInsidevehicle);
        var cam = Camfollow.Obj!;
        // Cleared here so that only messages caused by the change of view are judged, not those
        // from loading the level or getting in.
        Log.ClearRecent();
        cam.Camview = 1;
        Runtime.RunFrames(30);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ERR") || l.Contains("ancestor"));
        var seat = v.Playerpos!.Transform;
        Assert.True(Vector3.Distance(seat.Position, cam.Transform.Position) < 1.2f, $"camera at {cam.Transform.Position}, seat at {seat.Position}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, v.Transform.Forward) > 0.95f);
        // it goes where the vehicle goes
        v.Transform.Position += new Vector3(0f, 0f, 20f);
        Runtime.RunFrames(2);
        Assert.True(Vector3.Distance(seat.Position, cam.Transform.Position) < 1.2f);
        // back to the chase view: the camera is on its own again
        cam.Camview = 0;
        Runtime.RunFrames(2);
        Assert.Null(cam.Transform.Parent);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ERR"));
    }

    /// <summary>Does the segment from <paramref name="a"/> to <paramref name="b"/> pass through a drawn part of a
    /// gate (posts and beams are upright boxes)?</summary>
    private static string? GatePartOnTheWay(Vector3 a, Vector3 b)
    {
        // Gate parts are recognised by their direct parent's name. If that name changed, nothing
        // would be found and the test would pass without testing, which the NotEmpty check
        // prevents.
        var gates = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Transform.Parent?.GameObject.Name == "Gate").ToArray();
        Assert.NotEmpty(gates);
        foreach (var r in gates)
        {
            // The box comes from the renderer's position, offset and scale alone. Rotation isn't
            // taken into account, so this holds only for parts that stand upright and square to
            // the axes.
            var centre = r.Transform.Position + r.MeshOffset;
            var half = r.MeshScale / 2f;
            if (SegmentHitsBox(a, b, centre - half, centre + half)) return $"{r.GameObject.Name} at {centre}";
        }
        return null;
    }

    /// <summary>
    /// Clips the segment against the box one axis at a time, keeping the part t0 to t1 that is
    /// still inside. From z 0 to z 10, a box from z 4 to 6 leaves 0.4 to 0.6, a hit. A box from z
    /// 12 to 14 would need t0 = 1.2, past the end at 1, a miss.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], dd = d[i], lo = min[i], hi = max[i];
            // Along an axis where the segment hardly moves, the division below would blow up.
            // There it is enough that the start lies between the two faces; touching a face counts
            // as inside.
            if (MathF.Abs(dd) < 1e-6f) { if (o < lo || o > hi) return false; continue; }
            float ta = (lo - o) / dd, tb = (hi - o) / dd;
            // A segment running towards smaller values meets the upper face first, so the two are
            // swapped to keep entry before exit.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Fact]
    public void Walking_through_a_save_point_gate_the_camera_never_looks_through_its_beam()
    {
        OpenLevel(1, frames: 10);
        // Sorted by Z, so this is the first gate along the road whatever order the search returns.
        var gate = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).First();
        var cam = Camfollow.Obj!;
        var look = Character.Lookobj!.Transform;
        // Goes from 2 m before the gate to 8 m past it in steps of 0.25 m, because the beam comes
        // between the two only while the character is ahead and the camera still behind.
        for (float z = gate.Transform.Position.Z - 2f; z < gate.Transform.Position.Z + 8f; z += 0.25f)
        {
            Character.Transform.Position = new Vector3(0f, 0.08f, z);
            Runtime.RunFrames(1);
            var inTheWay = GatePartOnTheWay(look.Position, cam.Transform.Position);
            Assert.True(inTheWay is null, $"character at z {z}: {inTheWay} between it and the camera at {cam.Transform.Position}");
        }
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Bike2")]
    public void After_a_respawn_the_chase_camera_starts_at_its_resting_place_behind_the_vehicle(string vehicle)
    {
        OpenLevel(1, vehicle);
        var v = PlayerVehicle();
        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        PlayercontrolUI.Obj!.GetInButtonfun();
        Runtime.RunSeconds(2.2f);
        var gate = GameObject.FindGameObjectsWithTag("Savepoint").OrderBy(g => g.Transform.Position.Z).First();
        // Touching the gate gives R a save point to return to.
        Contacts.TriggerEnter(v.GameObject, gate.GetComponent<Collider>());
        // drive on a little, then press R
        Runtime.RunSeconds(1f);
        Keys.Press(Key.R);
        // A single frame: the camera has to be placed at once, with no time to travel there.
        Runtime.RunFrames(1);
        Keys.Release(Key.R);
        var cam = Camfollow.Obj!;
        var anchor = v.Campos!.Transform.Position;
        Assert.True(Vector3.Distance(anchor, cam.Transform.Position) < 1f, $"camera at {cam.Transform.Position}, its resting place {anchor}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(v.Lookobject!.Transform.Position - cam.Transform.Position)) > 0.98f);
        // no swoop: it keeps its distance while the vehicle settles
        for (int i = 0; i < 60; i++)
        {
            // Checked on each frame, since a swoop past the vehicle could be over before a check
            // made only at the end.
            Runtime.RunFrames(1);
            Assert.True(Vector3.Distance(cam.Transform.Position, v.Transform.Position) > 3f, $"frame {i}: camera at {cam.Transform.Position}, vehicle at {v.Transform.Position}");
        }
    }

    [Fact]
    public void The_chase_camera_stops_short_of_a_wall_between_it_and_the_vehicle()
    {
        OpenLevel(1);
        var cam = Camfollow.Obj!;
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Transform.Position = new Vector3(40f, 0.5f, 0f);
        body.UseGravity = false;
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(40f, 3f, -7f);
        var wall = new GameObject("Wall");
        // The wall is 0.5 thick around z -4, so its faces are at -3.75 and -4.25. The anchor at z
        // -7 lies behind it, and the body at z 0 in front.
        wall.Transform.Position = new Vector3(40f, 2f, -4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.5f);
        cam._Thisrigidobj = body;
        cam.Targetobj = anchor.Transform;
        cam.Lookobj = body.GameObject;
        Character.PlayerInsidevehicle = true;
        // Starts on the vehicle's side, so the way to the anchor leads into the wall. Eight
        // seconds are ample for a camera that ignored it to pass through.
        cam.Transform.Position = new Vector3(40f, 2.5f, -1f);
        Runtime.RunSeconds(8f);
        Assert.True(cam.Transform.Position.Z > -3.7f, $"camera at {cam.Transform.Position}, the wall's near face at z -3.75");
    }

    [Fact]
    public void The_follow_camera_stays_on_the_near_side_of_a_wall()
    {
        OpenLevel(1);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(-40f, 1f, 0f);
        var wall = new GameObject("Wall");
        // Centred at z -3 and 0.5 thick, so the near face is at z -2.75, the limit checked below.
        wall.Transform.Position = new Vector3(-40f, 2f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 8f, 0.5f);
        var follow = new GameObject("Follow camera").AddComponent<Followcharacter>();
        follow.Targetobj = target;
        Runtime.RunFrames(3);
        Assert.True(follow.Transform.Position.Z > -2.75f, $"camera at {follow.Transform.Position}");
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.Normalize(target.Transform.Position - follow.Transform.Position)) > 0.99f);
    }

    [Fact]
    public void After_the_finish_view_the_camera_stays_put_and_only_turns()
    {
        OpenLevel(1);
        var cam = Camfollow.Obj!;
        var vehicle = new GameObject("Car");
        var anchor = new GameObject("Anchor", vehicle.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 3f, -7f);
        cam.Targetobj = anchor.Transform;
        cam.Lookobj = vehicle;
        Character.PlayerInsidevehicle = true;
        // Called while Targetobj is still the anchor, because the finish position is measured from
        // it. Only then is the target changed to the vehicle.
        cam.FinishCam();
        cam.Targetobj = vehicle.Transform;
        cam.dontfollownow = true;
        var placed = cam.Transform.Position;
        // With the anchor at (0, 3, -7) the camera stands at (1, 5, 3), on the other side of the
        // vehicle.
        Assert.Equal(anchor.Transform.Position + new Vector3(1f, 2f, 10f), placed);
        Runtime.RunSeconds(7f);
        Assert.Equal(1f, Time.TimeScale);
        // Moving the vehicle 5 m sideways tells the two apart: the position must stay exactly
        // equal while the direction follows.
        vehicle.Transform.Position += new Vector3(5f, 0f, 0f);
        Runtime.RunSeconds(1f);
        Assert.Equal(placed, cam.Transform.Position);
        var toCar = Vector3.Normalize(vehicle.Transform.Position - placed);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCar) > 0.95f);
    }

    [Fact]
    public void CreateWall_builds_rows_and_columns_of_bricks_under_one_new_object()
    {
        OpenLevel(1);
        var brick = new GameObject("Brick template");
        // The template's scale sets the spacing: bricks are 2 apart along x and 0.5 apart in
        // height.
        brick.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        brick.AddComponent<Rigidbody>();
        var setup = new GameObject("Setup").AddComponent<Wallsetup>();
        setup.Allbricks.Add(brick.GetComponent<Rigidbody>()!);
        var maker = new GameObject("Maker").AddComponent<CreateWall>();
        // Rows run along x and Columns upwards, so 3 and 2 give x 0, 2, 4 at heights 0 and 0.5,
        // six bricks in all.
        maker.Rows = 3; maker.Columns = 2; maker.Wallobj = brick; maker._wallsetupref = setup;
        maker.Createwallnow = true;
        Runtime.RunFrames(1);
        Assert.False(maker.Createwallnow);
        var wall = GameObject.Find("Wall")!;
        Assert.Equal(6, wall.Transform.ChildCount);
        // Six and not seven: the template added to the list above must no longer be in it.
        Assert.Equal(6, setup.Allbricks.Count);
        var positions = wall.Transform.Children.Select(c => c.Position).ToHashSet();
        foreach (var x in new[] { 0f, 2f, 4f })
            foreach (var y in new[] { 0f, 0.5f })
                Assert.Contains(new Vector3(x, y, 0f), positions);
    }

    [Fact]
    public void A_wall_volume_lets_every_brick_fall()
    {
        OpenLevel(2);
        var wall = GameObject.FindObjectOfType<Wallsetup>()!;
        // Assert.All passes on an empty list, so without this a level with no bricks would go
        // unnoticed.
        Assert.NotEmpty(wall.Allbricks);
        Assert.All(wall.Allbricks, b => Assert.True(b.IsKinematic));
        wall.Enableallbricks();
        Assert.All(wall.Allbricks, b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void Disableit_switches_its_object_off_each_time_after_its_delay()
    {
        OpenLevel(1);
        var go = new GameObject("Banner");
        // Kept off while the component is added, so the delay is already set when the object is
        // first switched on.
        go.SetActive(false);
        go.AddComponent<Disableit>().timetodisable = 1f;
        go.SetActive(true);
        Runtime.RunSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        Runtime.RunSeconds(0.2f);
        Assert.False(go.ActiveSelf);
        // Switching on again must start a new full delay, so the component can't be one that works
        // a single time.
        go.SetActive(true);
        Runtime.RunSeconds(1.1f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_title_card_canvas_draws_while_its_object_is_on_and_stops_when_it_switches_off()
    {
        OpenLevel(2);
        var handler = GameObject.FindObjectOfType<Canvashandler>()!;
        var canvas = handler.Thiscanvas!;
        Assert.True(canvas.Enabled && handler.Thiscanvasscaler!.Enabled && canvas.ReceivesPointerEvents);
        Runtime.RunSeconds(4.2f);
        Assert.False(handler.GameObject.ActiveSelf);
        Assert.False(canvas.Enabled);
        Assert.False(handler.Thiscanvasscaler.Enabled);
        Assert.False(canvas.ReceivesPointerEvents);
        // No frame runs before the check: the canvas has to come on together with its object.
        handler.GameObject.SetActive(true);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void The_tutorial_moves_its_pointer_one_step_per_OK_and_stops_at_the_last()
    {
        OpenLevel(1);
        var go = new GameObject("Tutorial");
        // Stays off until the arrows and the text are assigned, since the tutorial uses both as
        // soon as it starts.
        go.SetActive(false);
        var tut = go.AddComponent<TutorialScript>();
        tut.Arrows = Enumerable.Range(0, 10).Select(i => { var a = new GameObject("Arrow" + i); a.SetActive(false); return a; }).ToArray();
        tut._Tutorialtext = new GameObject("Text").AddComponent<StuntDrive.Engine.UI.Text>();
        go.SetActive(true);
        Runtime.RunFrames(1);
        Assert.True(tut.Arrows[0].ActiveSelf);
        Assert.Equal("Steer ", tut._Tutorialtext.Value);
        tut.Onbuttonclick("Cancel");
        Assert.Equal(0, tut.count);
        // Twelve presses for ten arrows: nine move the count from 0 to 9, and the other three must
        // leave it there without running past the array.
        for (int i = 0; i < 12; i++) tut.Onbuttonclick("OK");
        Assert.Equal(9, tut.count);
        Assert.Equal("Check your Race Position.", tut._Tutorialtext.Value);
        Assert.True(tut.Arrows[9].ActiveSelf);
        // Counting the active arrows shows that each step also switched the previous one off.
        Assert.Equal(1, tut.Arrows.Count(a => a.ActiveSelf));
    }

    [Fact]
    public void Orbit_camera_scroll_and_pitch_limits()
    {
        OpenLevel(1);
        var target = new GameObject("Target");
        var orbit = new GameObject("Orbit").AddComponent<Orbitcam>();
        orbit.target = target.Transform;
        orbit.distance = 3f;
        // Both angles lie outside -20 to 80, so each comes back as the limit on its side.
        Assert.Equal(-20f, Orbitcam.ClampAngle(-400f, -20f, 80f));
        Assert.Equal(80f, Orbitcam.ClampAngle(100f, -20f, 80f));
        Runtime.RunFrames(1);
        // The last argument is the number of decimal places compared, not a distance.
        Assert.Equal(3f, Vector3.Distance(orbit.Transform.Position, target.Transform.Position), 3);
    }
}
