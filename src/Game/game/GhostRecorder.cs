using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// Records the player's own vehicle while the level's clock runs: its pose at <see cref="GhostRun.DefaultSampleRate"/>
/// a second of that clock, into arrays that only grow (by doubling) while driving. When the level is completed in
/// a new best time the run is kept in <see cref="Folder"/>, replacing the one kept before.
/// </summary>
public sealed class GhostRecorder : ScriptBehaviour
{
    /// <summary>Room for the first minute; a longer run doubles it.</summary>
    public const int StartCapacity = GhostRun.DefaultSampleRate * 60;
    /// <summary>How often the player's vehicle is looked for until it is found.</summary>
    public const float SearchInterval = 0.5f;
    /// <summary>A sample is due when the clock is this close to its moment (the clock counts in float steps).</summary>
    private const float DueSlack = 1e-3f;

    public int Level;
    public string Vehicle = "";
    /// <summary>The data folder the run is kept in; null keeps nothing.</summary>
    public string? Folder;

    private Vector3[] positions = new Vector3[StartCapacity];
    private Quaternion[] rotations = new Quaternion[StartCapacity];
    private Transform? target;
    private float searchIn;

    public int Count { get; private set; }
    /// <summary>The run written when this level was completed in a new best time, else null.</summary>
    public GhostRun? Kept { get; private set; }

    protected override void OnCreate() => UIcontrols.LevelEnded += OnLevelEnded;
    protected override void OnDestroy() => UIcontrols.LevelEnded -= OnLevelEnded;

    protected override void OnFixedStep()
    {
        var ui = UIcontrols.Obj;
        if (ui == null || !ui.Timer.Running) return;
        float due = ui.Timer.Seconds * GhostRun.DefaultSampleRate + DueSlack;
        if (Count > due || Count >= GhostRun.MaxSamples) return;
        var pose = PoseNow();
        if (pose is null) return;
        while (Count <= due && Count < GhostRun.MaxSamples)
        {
            if (Count == positions.Length) Grow();
            positions[Count] = pose.Position;
            rotations[Count] = pose.Rotation;
            Count++;
        }
    }

    /// <summary>The player's vehicle, or before it is there the spot it is created on.</summary>
    private Transform? PoseNow()
    {
        if (target != null) return target;
        searchIn -= Time.DeltaTime;
        if (searchIn <= 0f)
        {
            searchIn = SearchInterval;
            target = FindPlayerVehicle();
            if (target != null) return target;
        }
        return Instantiateplayervehilce.myTrans;
    }

    private static Transform? FindPlayerVehicle()
    {
        foreach (var v in GameObject.FindObjectsOfType<CheckVehilcestatusnow>())
        {
            var view = v.GetComponent<NetworkView>();
            if (view is { Owner: not null, IsMine: true }) return v.Transform;
        }
        return null;
    }

    private void Grow()
    {
        int size = Math.Min(GhostRun.MaxSamples, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref rotations, size);
    }

    /// <summary>What was recorded so far, as a run of <paramref name="runMilliseconds"/>; null before the first pose.</summary>
    public GhostRun? Snapshot(int runMilliseconds) =>
        Count == 0 ? null : new GhostRun(Level, Vehicle, GhostRun.DefaultSampleRate, runMilliseconds, positions[..Count], rotations[..Count], Count);

    private void OnLevelEnded(LevelOutcome outcome)
    {
        var ui = UIcontrols.Obj;
        if (outcome != LevelOutcome.Completed || ui == null || !ui.NewBestTime || Folder is null) return;
        var run = Snapshot(ui.Timer.Milliseconds);
        if (run is null) return;
        string path = GhostFile.PathFor(Folder, Level);
        if (!GhostFile.Save(path, run)) return;
        Kept = run;
        Log.Info($"LEVEL{Level}: kept the run ({run.Count} poses, {LevelTimer.Format(run.RunMilliseconds)}) as the ghost in {path}");
    }
}
