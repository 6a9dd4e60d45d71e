/*
 * Builds throwaway levels from JSON snippets and plays them in real physics, then checks how far
 * bodies moved and how the ride ended. A test hands Course its pieces and a route; the constructor
 * parses the level, registers it as a scene and loads it, and Run ticks the game until an outcome
 * arrives or the time is spent. A callback passed to Run samples positions frame by frame, because
 * a peak or a dip is gone by the end. Courses share static game state such as the selected vehicle
 * and the LevelEnded event, so one must be disposed before the next is built.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using StuntDrive.Content;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Level;

/// <summary>
/// What each stunt piece promises, on a small course of its own driven by the autopilot through the player's
/// inputs: the character walks to a car, gets in and drives the route; a finish ends the course.
/// </summary>
public class PiecePhysicsTests
{
    private const string Car = "Hatchback";

    private sealed class Course : IDisposable
    {
        /// <summary>
        /// Owned by the course and disposed with it; it supplies the runtime that the constructor
        /// loads into and Run ticks.
        /// </summary>
        public readonly LevelFixture Game = new();
        /// <summary>
        /// Null while the course is still running, which is the condition Run loops on.
        /// </summary>
        public LevelOutcome? Outcome;
        /// <summary>
        /// Latched by Run when it sees the resume page, so it stays true even if that page closes
        /// later. It does not stop the loop.
        /// </summary>
        public bool Crashed;

        public Course(string objects, string route, string vehicle = Car, Vector3? vehicleAt = null, bool board = true)
        {
            // Boarding steps go in front of the route, with a comma only when a route follows, so
            // an empty route still gives a well-formed list. With board false the route is used as
            // given, and an empty one leaves the character without steps.
            string steps = board ? """{ "do": "walk", "to": [4, 0, 1], "radius": 1.2 }, { "do": "getin" }""" + (route.Length > 0 ? ", " + route : "") : route;
            // In this raw string, doubled braces insert values and single braces are plain JSON.
            // The pieces are spliced in after the ground's comma, so callers pass a bare list
            // without brackets.
            var json = $$"""
            {
              "name": "PIECES", "title": "PIECES",
              "character": { "pos": [0, 0.1, -6] }, "vehicle": { "pos": {{Vec(vehicleAt ?? new Vector3(5f, 0.6f, 4f))}} },
              "objects": [ { "type": "ground", "pos": [0, -0.5, 150], "size": [400, 1, 500] }, {{objects}} ],
              "route": [ {{steps}} ]
            }
            """;
            var data = LevelData.Parse(json, "PIECES.json");
            var options = new LaunchOptions { Autopilot = true };
            // The builder runs when the scene is loaded, so the static selections below have to be
            // set before LoadImmediately.
            Game.Runtime.Scenes.Register("PIECES", -1, () => LevelLoader.Build(data, options));
            Levelselection.Currentlevel = 1;
            Levelselection.Levelreward = 0;
            Instantiateplayervehilce.Selectedvehiclename = vehicle;
            // Subscribed before loading, so an outcome raised from the first frame on is caught.
            UIcontrols.LevelEnded += OnEnded;
            Game.Runtime.Scenes.LoadImmediately("PIECES");
        }

        private static string Vec(Vector3 v) => $"[{v.X}, {v.Y}, {v.Z}]";
        /// <summary>
        /// Keeps the first outcome; a later event cannot overwrite it.
        /// </summary>
        private void OnEnded(LevelOutcome o) => Outcome ??= o;

        /// <summary>Runs until the course ends (or the time is up), calling <paramref name="watch"/> each frame.</summary>
        public void Run(float seconds, Action? watch = null)
        {
            // The limit is in game time and counts from now, so a second Run carries on where the
            // first stopped. Once Outcome is set, a further Run returns without ticking.
            double end = Time.GameTime + seconds;
            while (Time.GameTime < end && Outcome is null)
            {
                // A fixed step of a sixtieth of a second keeps the simulation independent of how
                // fast the test machine is.
                Game.Runtime.Tick(1f / 60f);
                if (UIcontrols.Obj is { Showingresumepage: true }) Crashed = true;
                watch?.Invoke();
            }
        }

        /// <summary>The ride ended in a crash: the resume offer after a save point, or the failed level without one.</summary>
        public bool RideEnded => Crashed || Outcome == LevelOutcome.Failed;

        /// <summary>
        /// Looked up afresh on every read and null until the character has a vehicle reference,
        /// hence the null checks in the callbacks. The casts to Component give the different
        /// controller types a common type for the fallback chain.
        /// </summary>
        public Rigidbody? Vehicle =>
            Charactercontrol._CheckVehilceref is { } v ? VehicleAccess.BodyOf((Component?)v._CarController ?? (Component?)v._Bikecontrolref ?? v._MotorbikeController) : null;

        /// <summary>
        /// Unsubscribes first, since the static event would otherwise keep this course alive and
        /// feed it outcomes of later ones. The gate test disposes a course twice, so both steps
        /// must bear a second call.
        /// </summary>
        public void Dispose()
        {
            UIcontrols.LevelEnded -= OnEnded;
            Game.Dispose();
        }
    }

    private const string Finish = """{ "type": "finish", "pos": [0, 2.5, 200], "size": [14, 5, 2] }""";
    /// <summary>
    /// Both targets lie past the finish at z = 200, so the car is still driving when it reaches it.
    /// The crates test replaces the speed text in this string, so its exact spelling matters.
    /// </summary>
    private const string ToFinish = """{ "do": "drive", "to": [0, 0, 210], "speed": 10 }, { "do": "drive", "to": [0, 0, 216], "speed": 2, "radius": 3 }""";

    [Fact]
    public void A_raised_plank_bears_a_car_across_a_crash_pit()
    {
        using var course = new Course("""
            { "type": "ramp", "pos": [0, 0, 38], "size": [7, 2.5, 20] },
            { "type": "plank", "pos": [0, 2.3, 68], "size": [6, 0.4, 40.4] },
            { "type": "ramp", "pos": [0, 0, 98], "size": [7, 2.5, 20], "yaw": 180 },
            { "type": "crash", "pos": [0, -0.1, 68], "size": [30, 0.6, 38] },
            """ + Finish, """{ "do": "drive", "to": [0, 0, 20], "speed": 9, "radius": 3 }, { "do": "drive", "to": [0, 0, 120], "speed": 9, "radius": 3 }, """ + ToFinish);
        // Stays at MaxValue if the car never enters the sampled stretch; the outcome assertion is
        // what shows that it got across. The window of 52 to 84 keeps clear of the joints with the
        // ramps, near 48 and 88.
        float lowest = float.MaxValue;
        course.Run(120f, () =>
        {
            if (course.Vehicle is { } b && b.Position.Z is > 52f and < 84f) lowest = MathF.Min(lowest, b.Position.Y);
        });
        Assert.True(course.Outcome == LevelOutcome.Completed, $"outcome {course.Outcome}, crashed {course.Crashed}, vehicle at {course.Vehicle?.Position}");
        Assert.False(course.Crashed);
        Assert.True(lowest > 2f, $"the car sank to {lowest} on the plank");
    }

    [Fact]
    public void A_moving_platform_carries_a_standing_car_with_it()
    {
        // a parked car stands on a deck that slides 8 units sideways and back every 10 seconds
        using var course = new Course("""
            { "type": "mover", "name": "Deck", "pos": [-4, 0.3, 30], "pos2": [4, 0.3, 30], "size": [12, 0.4, 10], "period": 10 },
            { "type": "parked", "vehicle": "Hatchback", "pos": [-4, 1.2, 30] }
            """, "", board: false);
        var deck = GameObject.Find("Deck")!.Transform;
        // The player's own car is a Hatchback too, parked at z = 4, so the z limit picks out the
        // one on the deck.
        var car = GameObject.FindObjectsOfType<Rigidbody>().Single(b => b.GameObject.Name.StartsWith("Hatchback", StringComparison.Ordinal) && b.Position.Z > 20f);
        // One second lets the car settle before the starting positions are read.
        course.Run(1f);
        float deckStart = deck.Position.X, carStart = car.Position.X;
        Assert.True(car.Position.Y is > 0.4f and < 1.5f, $"the car is not standing on the deck: {car.Position}");
        // There and back takes 10 seconds, so one way takes 5; reading at about 1 and 5 seconds
        // measures a single crossing, before the deck turns back.
        course.Run(4f);
        float travel = deck.Position.X - deckStart;
        Assert.True(travel > 5f, $"the deck moved only {travel}");
        // Compared with the deck's measured travel, so a car that slides on the deck by more than
        // half a unit fails.
        Assert.InRange(car.Position.X - carStart, travel - 0.5f, travel + 0.5f);
        Assert.True(car.Position.Y > 0.4f, $"the car fell off the deck: {car.Position}");
    }

    [Fact]
    public void The_train_at_a_level_crossing_ends_the_ride_of_a_car_standing_on_the_track()
    {
        // the car is parked on the track; the first train comes through a few seconds after the start
        using var course = new Course("""
            { "type": "train", "pos": [5, 0, 30], "yaw": 90, "speed": 15, "span": 120, "delay": 0 }
            """, """{ "do": "drive", "to": [5, 0, 29], "speed": 4, "radius": 1 }, { "do": "wait", "seconds": 30 }""", vehicleAt: new Vector3(5f, 0.6f, 18f));
        // The route's 30 second wait outlasts this run and there is no finish, so the car is still
        // on the track when the train arrives.
        course.Run(25f);
        Assert.True(course.RideEnded, $"the train passed without ending the ride; vehicle at {course.Vehicle?.Position}");
    }

    [Fact]
    public void A_car_that_waits_at_the_crossing_crosses_behind_the_train()
    {
        using var course = new Course("""
            { "type": "train", "pos": [0, 0, 60], "yaw": 90, "speed": 18, "span": 150, "delay": 3 },
            """ + Finish, """{ "do": "drive", "to": [0, 0, 48], "speed": 10, "radius": 3 }, { "do": "crossing", "to": [0, 0, 60] }, """ + ToFinish);
        course.Run(120f);
        Assert.False(course.Crashed);
        Assert.True(course.Outcome == LevelOutcome.Completed, $"outcome {course.Outcome}, crashed {course.Crashed}, vehicle at {course.Vehicle?.Position}");
    }

    [Fact]
    public void A_see_saw_tips_under_a_car_that_drives_over_its_hinge()
    {
        using var course = new Course("""
            { "type": "ramp", "pos": [0, 0, 31], "size": [7, 0.6, 5] },
            { "type": "seesaw", "name": "Plank", "pos": [0, 1.6, 42], "size": [7, 0.4, 16] },
            """ + Finish, """{ "do": "drive", "to": [0, 0, 62], "speed": 7, "radius": 3 }, """ + ToFinish);
        var plank = GameObject.Find("Plank")!.Transform;
        // Pitch is negative with the nose up. It clamps the sine first, because rounding slightly
        // past 1 would make Asin return NaN.
        float startPitch = Pitch(plank);
        Assert.True(startPitch < -5f, $"the see-saw should rest nose up, pitch {startPitch}");
        float maxPitch = startPitch;
        course.Run(120f, () => maxPitch = MathF.Max(maxPitch, Pitch(plank)));
        Assert.True(course.Outcome == LevelOutcome.Completed, $"outcome {course.Outcome}, crashed {course.Crashed}, vehicle at {course.Vehicle?.Position}");
        Assert.True(maxPitch > 5f, $"the see-saw never tipped (highest pitch {maxPitch})");
        // Tipping may only turn the plank; its position has to stay at the hinge.
        Assert.InRange(Vector3.Distance(plank.Position, new Vector3(0f, 1.6f, 42f)), 0f, 0.05f);
    }

    /// <summary>Degrees nose down (negative: nose up).</summary>
    private static float Pitch(Transform t) => MathF.Asin(Math.Clamp(-t.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    [Fact]
    public void A_stack_of_crates_scatters_and_the_car_drives_on()
    {
        using var course = new Course("""
            { "type": "crates", "pos": [0, 0, 60], "rows": 3, "columns": 4 },
            """ + Finish, """{ "do": "drive", "to": [0, 0, 30], "speed": 12, "radius": 3 }, """ + ToFinish.Replace("\"speed\": 10", "\"speed\": 12"));
        var crates = GameObject.FindObjectsOfType<Rigidbody>().Where(b => b.GameObject.Name == "Crate").ToList();
        // Three rows on a base of four give 4 + 3 + 2 = 9, not 12.
        Assert.Equal(9, crates.Count);
        // ToList copies the positions now; a lazy query would read them after the run and show no
        // movement. The index pairs each crate with its start below.
        var start = crates.Select(c => c.Position).ToList();
        course.Run(120f);
        Assert.True(course.Outcome == LevelOutcome.Completed, $"outcome {course.Outcome}, crashed {course.Crashed}, vehicle at {course.Vehicle?.Position}");
        int moved = crates.Where((c, i) => Vector3.Distance(c.Position, start[i]) > 1f).Count();
        Assert.True(moved >= 3, $"only {moved} crates moved");
    }

    [Theory]
    [InlineData("water")]
    [InlineData("lava")]
    public void Driving_into_a_pool_ends_the_ride(string pool)
    {
        // No finish is placed, and the target at z = 80 lies well beyond the pool at z = 50, so
        // the car has to go through it.
        using var course = new Course($$"""{ "type": "{{pool}}", "pos": [0, 0, 50], "size": [14, 0.6, 12] }""",
            """{ "do": "drive", "to": [0, 0, 80], "speed": 10 }""");
        course.Run(30f);
        Assert.True(course.RideEnded, $"outcome {course.Outcome}, vehicle at {course.Vehicle?.Position}");
    }

    [Fact]
    public void A_banked_curve_holds_a_car_at_speed_round_a_right_angle()
    {
        // 90 degrees to the right on a radius of 40 from (0, 0, 20) heading +z: the bend ends at (40, 0, 60) heading +x
        var curve = new CurvePiece { Type = "curve", Pos = new Vector3(0f, 0f, 20f), Radius = 40f, Angle = 90f, Bank = 10f };
        // Checks the piece's own geometry first, since the route below is made from the same
        // curve.
        var (end, heading) = curve.At(1f);
        Assert.True(Vector3.Distance(end, new Vector3(40f, 0f, 60f)) < 0.01f);
        Assert.Equal(90f, heading, 3);
        // Six waypoints at sixths of the curve, the last at its end; the start is left out because
        // the car arrives there anyway.
        var route = string.Join(", ", Enumerable.Range(1, 6).Select(i => curve.At(i / 6f).Point).Select(p => $$"""{ "do": "drive", "to": [{{p.X}}, 0, {{p.Z}}], "speed": 15, "radius": 5 }"""));
        using var course = new Course("""
            { "type": "curve", "pos": [0, 0, 20], "radius": 40, "angle": 90, "bank": 10 },
            { "type": "finish", "pos": [70, 2.5, 60], "size": [14, 5, 2], "yaw": 90, "stands": false }
            """, route + """, { "do": "drive", "to": [80, 0, 60], "speed": 10 }, { "do": "drive", "to": [86, 0, 60], "speed": 2, "radius": 3 }""");
        // Largest distance off the centre line, measured from the bend's centre at (40, 0, 20). A
        // car at (11.7, 48.3) is 40 away and scores 0. Height is zeroed so that the banking does
        // not count, and the limits on z and x leave out the straights.
        float worst = 0f;
        course.Run(120f, () =>
        {
            if (course.Vehicle is { } b && b.Position.Z > 22f && b.Position.X < 38f)
                worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(b.Position with { Y = 0f }, new Vector3(40f, 0f, 20f)) - 40f));
        });
        Assert.True(course.Outcome == LevelOutcome.Completed, $"outcome {course.Outcome}, crashed {course.Crashed}, vehicle at {course.Vehicle?.Position}");
        Assert.True(worst < 7f, $"the car left the road by {worst - 7f} units in the bend");
    }

    [Fact]
    public void A_car_that_swerves_into_a_half_pipe_wall_rides_up_and_comes_back_into_the_channel()
    {
        using var course = new Course("""
            { "type": "halfpipe", "pos": [0, 0, 20], "length": 120, "width": 10, "radius": 5 }
            """, """{ "do": "drive", "to": [0, 0, 30], "speed": 14, "radius": 3 }, { "do": "drive", "to": [-12, 0, 60], "speed": 14, "radius": 3 }, { "do": "drive", "to": [0, 0, 110], "speed": 10, "radius": 4 }""");
        // The middle waypoint, at x = -12, lies outside the channel and forces the swerve; the
        // last one leads back to the centre. Peaks are sampled during the run, while the final
        // height is checked afterwards.
        float highest = 0f, widest = 0f;
        course.Run(40f, () =>
        {
            if (course.Vehicle is { } b && b.Position.Z is > 30f and < 140f)
            {
                highest = MathF.Max(highest, b.Position.Y);
                widest = MathF.Max(widest, MathF.Abs(b.Position.X));
            }
        });
        var body = course.Vehicle!;
        Assert.True(highest > 1f, $"the car never rode up the wall (highest {highest})");
        Assert.True(widest < 10.5f, $"the car left the half-pipe ({widest} from its centre)");
        Assert.InRange(body.Position.Y, -0.5f, 1f);
        Assert.False(course.Crashed);
    }

    [Fact]
    public void A_gate_lets_a_car_through_and_its_frame_stops_a_car_that_drives_into_it()
    {
        using var through = new Course("""
            { "type": "ring", "pos": [0, 3.6, 60], "radius": 6.2 },
            """ + Finish, ToFinish);
        through.Run(120f);
        Assert.Equal(LevelOutcome.Completed, through.Outcome);
        // Ends the first course before the second loads, because both use the same static state.
        through.Dispose();

        using var into = new Course("""{ "type": "ring", "pos": [0, 3.6, 60], "radius": 6.2 }""",
            """{ "do": "drive", "to": [6.2, 0, 59], "speed": 10, "radius": 1 }, { "do": "drive", "to": [6.2, 0, 90], "speed": 10 }""");
        float furthest = 0f;
        // Counts only while the car is within 1.5 of x = 6.2, where it meets the rim, so one that
        // glances off and passes beside the frame is not taken for driving through it.
        into.Run(30f, () => { if (into.Vehicle is { } b && MathF.Abs(b.Position.X - 6.2f) < 1.5f) furthest = MathF.Max(furthest, b.Position.Z); });
        Assert.True(furthest < 62f, $"the car drove through the frame to z = {furthest}");
    }

    [Fact]
    public void A_tunnel_roof_holds_what_falls_on_it_and_the_car_drives_through()
    {
        using var course = new Course("""
            { "type": "tunnel", "pos": [0, 0, 80], "size": [16, 7, 60] },
            { "type": "crates", "pos": [0, 9, 80], "rows": 1, "columns": 1 },
            """ + Finish, ToFinish);
        var crate = GameObject.FindObjectsOfType<Rigidbody>().Single(b => b.GameObject.Name == "Crate");
        course.Run(120f);
        Assert.True(course.Outcome == LevelOutcome.Completed, $"outcome {course.Outcome}, crashed {course.Crashed}, vehicle at {course.Vehicle?.Position}");
        // The crate starts above a tunnel 7 high; had the roof let it through, it would lie near
        // the ground, far below 8.
        Assert.InRange(crate.Position.Y, 8f, 9.5f);
    }
}
