using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>
/// The ghost parts of a level: the recorder of the player's run, and the see-through ghost of the best run kept for
/// the level (when there is one and the player has not turned ghosts off); in a replay, the run to watch instead.
/// </summary>
public static class LevelGhosts
{
    /// <summary>The names a kept run may give for its vehicle: the garage's vehicles that have a template.</summary>
    public static bool IsVehicle(string name) => VehicleTable.Find(name) is { Playable: true };

    public static string TemplateFor(string vehicle) => "Vehicles/" + vehicle;

    public static void Add(Transform root, LaunchOptions? options)
    {
        int level = Levelselection.Currentlevel;
        if (options?.Replay is { } replay)
        {
            ReplayWatch.Build(root, replay, options);
            return;
        }
        string folder = Application.PersistentDataPath;
        var recorder = new GameObject("Ghost recorder", root).AddComponent<GhostRecorder>();
        recorder.Level = level;
        recorder.Vehicle = Instantiateplayervehilce.Selectedvehiclename;
        // a vehicle outside the garage (the test track's own motorbikes) has no run to keep
        recorder.Folder = IsVehicle(recorder.Vehicle) ? folder : null;

        if (!GhostSetting.Shown) return;
        var run = GhostFile.Load(GhostFile.PathFor(folder, level), level, IsVehicle);
        if (run is null) return;
        var ghost = Drive(run, "Ghost " + run.Vehicle, translucent: true, root);
        if (ghost != null) Log.Info($"LEVEL{level}: the ghost of the best run ({LevelTimer.Format(run.RunMilliseconds)} in {run.Vehicle}) drives along");
    }

    /// <summary>A model of the run's vehicle that drives the run; null when the vehicle has no template.</summary>
    public static GhostDriver? Drive(GhostRun run, string name, bool translucent, Transform parent)
    {
        var model = GhostModel.Build(TemplateFor(run.Vehicle), name, translucent);
        if (model == null) return null;
        model.Transform.SetParent(parent, false);
        var driver = model.AddComponent<GhostDriver>();
        driver.Run = run;
        driver.FadesNearCamera = translucent;
        return driver;
    }
}
