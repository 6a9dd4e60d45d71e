using System.Globalization;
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
    private const string ScenePrefix = "LEVEL";

    /// <summary>The names a kept run may give for its vehicle: the garage's vehicles that have a template.</summary>
    public static bool IsVehicle(string name) => VehicleTable.Find(name) is { Playable: true };

    public static string TemplateFor(string vehicle) => Instantiateplayervehilce.TemplatePathOf(vehicle);

    /// <summary>The level number of a level scene's name ("LEVEL7" is 7), or null for any other name.</summary>
    public static int? LevelOf(string sceneName) =>
        sceneName.StartsWith(ScenePrefix, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(ScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n is >= 1 and <= LevelRewards.LevelCount ? n : null;

    public static void Add(Transform root, string sceneName, LaunchOptions? options)
    {
        if (LevelOf(sceneName) is not { } level) return;
        if (options?.Replay is { } replay)
        {
            ReplayWatch.Build(root, replay, options);
            return;
        }
        string folder = Application.PersistentDataPath;
        var parts = new GameObject("Ghost", root);
        var recorder = parts.AddComponent<GhostRecorder>();
        recorder.Level = level;
        recorder.Vehicle = Instantiateplayervehilce.Selectedvehiclename;
        // a vehicle outside the garage (the test track's own motorbikes) has no run to keep
        recorder.Folder = IsVehicle(recorder.Vehicle) ? folder : null;
        var ghost = parts.AddComponent<BestRunGhost>();
        ghost.Level = level;
        ghost.Folder = folder;
    }

    /// <summary>A model of the run's vehicle that drives the run; null when the vehicle has no template.</summary>
    public static GhostDriver? Drive(GhostRun run, string name, bool translucent, Transform parent)
    {
        var model = GhostModel.Build(TemplateFor(run.Vehicle), name, translucent, out var parts);
        if (model == null) return null;
        model.Transform.SetParent(parent, false);
        var driver = model.AddComponent<GhostDriver>();
        driver.Run = run;
        // a run of another build of the vehicle (its parts differ) still drives, with its parts at rest
        driver.Parts = parts.Length == run.PartCount ? parts : [];
        driver.FadesNearCamera = translucent;
        return driver;
    }
}
