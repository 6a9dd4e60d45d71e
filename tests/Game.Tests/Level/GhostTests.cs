using System.Numerics;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The ghost of the best run: recorded while driving, kept when the run is a new best, driven again on the
/// next run of the level, and every kind of bad file ignored.</summary>
public class GhostTests : LevelFixture
{
    private string GhostPath(int level) => GhostFile.PathFor(DataDir, level);

    private static GhostRun Straight(int level, string vehicle, int ms, int count, Vector3 from)
    {
        var p = new Vector3[count];
        var q = new Quaternion[count];
        for (int i = 0; i < count; i++) { p[i] = from + new Vector3(0f, 0f, i * 0.5f); q[i] = Quaternion.Identity; }
        return new GhostRun(level, vehicle, GhostRun.DefaultSampleRate, ms, p, q, count);
    }

    private void Keep(GhostRun run)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath(run.Level))!);
        File.WriteAllBytes(GhostPath(run.Level), GhostFile.Encode(run));
    }

    private static GhostDriver[] Ghosts() => GameObject.FindObjectsOfType<GhostDriver>();

    private static GhostRun? Read(string path) => GhostFile.Decode(File.ReadAllBytes(path), LevelGhosts.IsVehicle, out _);

    /// <summary>Plays LEVEL1 with the autopilot in a hatchback until the results; where the car stood when the
    /// clock stopped at the finish.</summary>
    private Vector3 AutopilotRun()
    {
        Options.Autopilot = true;
        OpenLevel(1, "Hatchback");
        Options.Autopilot = false;
        Vector3? atStop = null;
        for (int frame = 0; frame < 60 * 120 && Hud.Outcome == LevelOutcome.None; frame++)
        {
            Runtime.Tick(1f / 60f);
            if (atStop is null && !Hud.Timer.Running) atStop = PlayerVehicle().Transform.Position;
        }
        Assert.Equal(LevelOutcome.Completed, Hud.Outcome);
        return atStop!.Value;
    }

    [Fact]
    public void A_best_run_is_kept_read_back_and_driven_again_by_the_ghost_to_the_same_end_pose()
    {
        var atStop = AutopilotRun();
        int best = Prefs.GetInt(LevelBestTimes.Key(1));
        Assert.True(Hud.NewBestTime);

        var kept = GameObject.FindObjectOfType<GhostRecorder>()!.Kept;
        Assert.NotNull(kept);
        var read = Read(GhostPath(1));
        Assert.NotNull(read);
        Assert.Equal((1, "Hatchback", GhostRun.DefaultSampleRate, best), (read.Level, read.Vehicle, read.SampleRate, read.RunMilliseconds));
        // one pose every 1/25 s of the clock, from its start to its stop
        Assert.InRange(read.Count, best / 40, best / 40 + 2);
        Assert.Equal(kept.Positions[..kept.Count], read.Positions);
        Assert.Equal(kept.Rotations[..kept.Count], read.Rotations);
        // the hatchback's four wheels ride along: they spin and steer during the run
        Assert.Equal(4, read.PartCount);
        Assert.Equal(kept.PartRotations[..(kept.Count * 4)], read.PartRotations);
        Assert.True(read.PartRotations.Distinct().Count() > read.Count, "the wheels did not turn");
        // the last pose is at most one sample interval (1/25 s, under a metre at the finish's speed) before the stop
        Assert.True(Vector3.Distance(read.EndPosition, atStop) < 1f, $"the run ends at {read.EndPosition}, the car stopped the clock at {atStop}");

        // the next run of the level: the ghost starts where the run started and ends where it ended
        OpenLevel(1, "Coupe");
        var ghost = Assert.Single(Ghosts());
        Assert.True(Vector3.Distance(read.Positions[0], ghost.Transform.Position) < 0.1f, $"the ghost starts at {ghost.Transform.Position}, the run at {read.Positions[0]}");
        RunGameSeconds(read.Duration + 1f);
        Assert.True(ghost.Ended);
        Assert.True(Vector3.Distance(read.EndPosition, ghost.Transform.Position) < 1e-3f, $"the ghost ended at {ghost.Transform.Position}");
        Assert.True(Quaternion.Dot(read.EndRotation, ghost.Transform.Rotation) > 0.9999f);
        var wheel = ghost.Parts[0]!;
        int last = (read.Count - 1) * read.PartCount;
        Assert.True(Vector3.Distance(read.PartPositions[last], wheel.LocalPosition) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(read.PartRotations[last], wheel.LocalRotation)) > 0.9999f);
    }

    public static TheoryData<int?, bool, bool> StoredRuns => new()
    {
        // stored best (ms), a ghost file already kept, whether the run replaces it
        { null, false, true },       // the first finish is kept
        { 1_000, true, false },      // slower than the best: the kept run stays as it was
        { 1_000, false, false },     // slower, and nothing kept: still nothing is written
        { 3_600_000, true, true },   // faster: the new run replaces the old
    };

    [Theory]
    [MemberData(nameof(StoredRuns))]
    public void Only_a_new_best_time_replaces_the_kept_run(int? storedBest, bool fileBefore, bool replaced)
    {
        if (storedBest is { } stored) Prefs.SetInt(LevelBestTimes.Key(1), stored);
        var old = Straight(1, "Pickup", storedBest ?? 60_000, 3, new Vector3(0f, 1f, 0f));
        if (fileBefore) Keep(old);
        byte[]? before = fileBefore ? File.ReadAllBytes(GhostPath(1)) : null;

        var v = SeatIn(1, "Hatchback");
        var body = VehicleAccess.BodyOf(v._CarController)!;
        var finish = GameObject.FindGameObjectsWithTag("Finishcam").OrderBy(g => g.Transform.Position.Z).First();
        body.Transform.Position = new Vector3(0f, 0.6f, finish.Transform.Position.Z - 30f);
        body.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 20f);
        Keys.Press(Key.W);
        for (int frame = 0; frame < 60 * 20 && Hud.Outcome == LevelOutcome.None; frame++) Runtime.Tick(1f / 60f);
        Keys.Release(Key.W);
        Assert.Equal(LevelOutcome.Completed, Hud.Outcome);
        Assert.Equal(replaced, Hud.NewBestTime);

        if (!replaced)
        {
            if (before is null) Assert.False(File.Exists(GhostPath(1)), "a slower run was kept");
            else Assert.Equal(before, File.ReadAllBytes(GhostPath(1)));
            return;
        }
        var read = Read(GhostPath(1));
        Assert.NotNull(read);
        Assert.Equal(("Hatchback", Hud.Timer.Milliseconds), (read.Vehicle, read.RunMilliseconds));
        // the car was put before the finish: the run shows the jump there and ends past the line
        Assert.True(read.EndPosition.Z > finish.Transform.Position.Z - 5f, $"the run ends at {read.EndPosition}");
    }

    public static TheoryData<string> BadFiles => new()
    {
        "empty", "cut short", "one byte more", "a byte changed", "another game's file", "a later version",
        "oversized", "unknown vehicle", "withdrawn vehicle", "another level's run", "a pose off any course",
        "a rotation of zero", "no poses", "a folder", "too many parts", "a part off its vehicle",
    };

    /// <summary>A run with <paramref name="parts"/> moving parts, the last part of the last pose at <paramref name="lastPart"/>.</summary>
    private static GhostRun WithParts(int parts, Vector3 lastPart)
    {
        var run = Straight(1, "Coupe", 30_000, 10, Vector3.One);
        var p = new Vector3[run.Count * parts];
        var q = Enumerable.Repeat(Quaternion.Identity, p.Length).ToArray();
        p[^1] = lastPart;
        return new GhostRun(1, "Coupe", run.SampleRate, run.RunMilliseconds, run.Positions, run.Rotations, run.Count, parts, p, q);
    }

    private byte[] BadBytes(string name)
    {
        var good = GhostFile.Encode(Straight(1, "Coupe", 30_000, 40, new Vector3(0f, 1f, 0f)));
        byte[] Resealed(GhostRun run) => GhostFile.Encode(run);
        switch (name)
        {
            case "empty": return [];
            case "cut short": return good[..^10];
            case "one byte more": return [.. good, 0];
            case "a byte changed": good[good.Length / 2] ^= 0x40; return good;
            case "another game's file": return "\x89PNG\r\n\x1a\n and then some more bytes of a picture"u8.ToArray();
            case "a later version": good[4] = 2; return good;
            case "oversized":
                var big = new byte[GhostFile.MaxFileBytes + 1];
                good.AsSpan(0, 16).CopyTo(big);
                return big;
            case "unknown vehicle": return Resealed(Straight(1, "Tank", 30_000, 40, Vector3.One));
            case "withdrawn vehicle": return Resealed(Straight(1, "Bike3", 30_000, 40, Vector3.One));
            case "another level's run": return Resealed(Straight(2, "Coupe", 30_000, 40, Vector3.One));
            case "a pose off any course":
                var far = Straight(1, "Coupe", 30_000, 40, Vector3.One);
                far.Positions[7] = new Vector3(float.NaN, 0f, 0f);
                return Resealed(far);
            case "a rotation of zero":
                var flat = Straight(1, "Coupe", 30_000, 40, Vector3.One);
                flat.Rotations[3] = default;
                return Resealed(flat);
            case "no poses":
                // a header that says 0 poses, sealed as a writer would
                var one = GhostFile.Encode(Straight(1, "Coupe", 30_000, 1, Vector3.One));
                int countAt = one.Length - 4 - 28 - 1 - 4;
                var none = one[..(countAt + 5)];
                BitConverter.TryWriteBytes(none.AsSpan(countAt), 0);
                return [.. none, 0, 0, 0, 0];
            case "too many parts":
                // a header that says more parts than any vehicle has, sealed as a writer would
                var few = GhostFile.Encode(WithParts(GhostParts.MaxParts, Vector3.Zero));
                int partsAt = 4 + 2 + 2 + 1 + "Coupe".Length + 2 + 4 + 4;
                few[partsAt] = GhostParts.MaxParts + 1;
                return few;
            case "a part off its vehicle": return Resealed(WithParts(2, new Vector3(0f, 0f, 500f)));
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_ghost_file_is_ignored_with_one_log_line_and_the_level_plays_on(string name)
    {
        var path = GhostPath(1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (name == "a folder") Directory.CreateDirectory(path);
        else File.WriteAllBytes(path, BadBytes(name));

        var lines = new List<string>();
        void Collect(LogLevel level, string text) { if (text.Contains("ghost", StringComparison.OrdinalIgnoreCase)) lock (lines) lines.Add($"{level} {text}"); }
        Log.Written += Collect;
        try
        {
            OpenLevel(1, "Coupe");
            Runtime.RunSeconds(1f);
        }
        finally { Log.Written -= Collect; }
        Assert.Empty(Ghosts());
        var line = Assert.Single(lines);
        Assert.StartsWith("Warning ghost " + path + " ignored: ", line);
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        Assert.True(Hud.Timer.Milliseconds > 900, "the level's clock did not run");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ghost_switch_decides_whether_a_ghost_drives_and_the_ghost_is_only_drawn(bool shown)
    {
        Keep(Straight(1, "Buggy", 20_000, 200, new Vector3(4f, 1f, 0f)));
        GhostSetting.Shown = shown;
        OpenLevel(1, "Coupe", frames: 0);
        // a level only built (as for its picture) has no ghost yet; it comes when the level is played
        Assert.Empty(Ghosts());
        Runtime.RunFrames(5);
        var ghosts = Ghosts();
        if (!shown) { Assert.Empty(ghosts); return; }

        var ghost = Assert.Single(ghosts);
        var root = ghost.GameObject;
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(GhostModel.GhostShader, r.Material.ShaderName));
        Assert.All(renderers, r => Assert.False(r.CastShadows));
        // nothing to collide with, nothing driven by physics, no script but its driver
        Assert.Empty(root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.Equal([ghost], root.GetComponentsInChildren<ScriptBehaviour>(includeInactive: true));
        // it drives along the run by the level's clock: 2 s in, 50 poses of half a metre on
        RunGameSeconds(2f);
        Assert.InRange(ghost.Transform.Position.Z, 2f / 0.04f * 0.5f - 1.5f, 2f / 0.04f * 0.5f + 1.5f);
        // see-through, the more so the closer it is to the camera
        Assert.InRange(ghost.Opacity, GhostDriver.NearOpacity, GhostDriver.FarOpacity);
        Assert.All(renderers, r => Assert.Equal(ghost.Opacity, r.Material.Color.A));
    }

    [Fact]
    public void The_ghost_belongs_to_the_level_being_played_not_to_the_level_last_selected()
    {
        Keep(Straight(2, "Coupe", 20_000, 50, new Vector3(0f, 1f, 0f)));
        // the menu's pictures build every level while the selection stays where it was
        Levelselection.Currentlevel = 1;
        Runtime.Scenes.LoadImmediately("LEVEL2");
        Runtime.RunFrames(5);
        Assert.Equal(2, Assert.Single(Ghosts()).Run!.Level);
        Runtime.Scenes.LoadImmediately("LEVEL1");
        Runtime.RunFrames(5);
        Assert.Empty(Ghosts());
    }

    public static TheoryData<float, Vector3> SampleTimes => new()
    {
        { -1f, new Vector3(0f, 0f, 0f) },          // before the start: the first pose
        { 0.02f, new Vector3(0.5f, 0f, 0f) },      // half way between the first two
        { 0.06f, new Vector3(1f, 0f, 0f) },        // between two poses a jump apart: no sliding across
        { 0.1f, new Vector3(101f, 0f, 0f) },       // half way along the last stretch
        { 50f, new Vector3(102f, 0f, 0f) },        // after the end: the last pose
        { float.NaN, new Vector3(0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SampleTimes))]
    public void The_ghost_is_drawn_between_the_two_poses_around_the_clock(float seconds, Vector3 expected)
    {
        Vector3[] p = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(100f, 0f, 0f), new(102f, 0f, 0f)];
        Quaternion[] q = [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Quaternion.Identity, Quaternion.Identity];
        var run = new GhostRun(1, "Coupe", GhostRun.DefaultSampleRate, 1_000, p, q, p.Length);
        run.Sample(seconds, out var at, out var turn);
        Assert.True(Vector3.Distance(expected, at) < 1e-4f, $"at {seconds} s: {at}");
        if (seconds == 0.02f)
            Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), turn) > 0.9999f, $"turned {turn}");
    }
}
