using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// Records the player's own vehicle while the level's clock runs: its pose and its moving parts' local poses
/// (<see cref="GhostParts"/>) at <see cref="GhostRun.DefaultSampleRate"/> a second of that clock, into arrays that
/// only grow (by doubling) while driving. Until the vehicle is there, the spot it is created on and its template's
/// parts at rest stand in. When the level is completed in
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
    private Vector3[] partPositions = [];
    private Quaternion[] partRotations = [];
    /// <summary>The moving parts sampled: the template's (at rest) until the vehicle is found, then the vehicle's.</summary>
    private Transform[] parts = [];
    private int partCount = -1;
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
        if (partCount < 0) StartParts();
        var pose = PoseNow();
        if (pose is null) return;
        while (Count <= due && Count < GhostRun.MaxSamples)
        {
            if (Count == positions.Length) Grow();
            positions[Count] = pose.Position;
            rotations[Count] = pose.Rotation;
            for (int i = 0; i < partCount; i++)
            {
                var part = parts[i];
                bool there = part != null;
                partPositions[Count * partCount + i] = there ? part!.LocalPosition : Vector3.Zero;
                partRotations[Count * partCount + i] = there ? part!.LocalRotation : Quaternion.Identity;
            }
            Count++;
        }
    }

    /// <summary>The part count of the run is the template's; its parts at rest stand in until the vehicle is found.</summary>
    private void StartParts()
    {
        var template = Vehicle.Length > 0 ? Resources.Load(Instantiateplayervehilce.TemplatePathOf(Vehicle)) : null;
        parts = template != null ? GhostParts.Of(template) : [];
        partCount = parts.Length;
        partPositions = new Vector3[positions.Length * partCount];
        partRotations = new Quaternion[positions.Length * partCount];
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
            if (target != null)
            {
                var own = GhostParts.Of(target.GameObject);
                // a vehicle of another kind than the run's (it cannot be, but) keeps the template's parts at rest
                if (own.Length == partCount) parts = own;
                return target;
            }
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
        Array.Resize(ref partPositions, size * partCount);
        Array.Resize(ref partRotations, size * partCount);
    }

    /// <summary>What was recorded so far, as a run of <paramref name="runMilliseconds"/>; null before the first pose.</summary>
    public GhostRun? Snapshot(int runMilliseconds) =>
        Count == 0 ? null : new GhostRun(Level, Vehicle, GhostRun.DefaultSampleRate, runMilliseconds, positions[..Count], rotations[..Count], Count,
            partCount, partPositions[..(Count * partCount)], partRotations[..(Count * partCount)]);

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
