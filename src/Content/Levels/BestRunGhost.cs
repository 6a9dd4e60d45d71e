using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>
/// Brings in the ghost of the level's best run when the level starts being played (not while a level is only built,
/// as for its picture): the kept run read, and its vehicle's see-through copy set driving it, unless the player
/// turned ghosts off.
/// </summary>
public sealed class BestRunGhost : ScriptBehaviour
{
    public int Level;
    public string Folder = "";

    /// <summary>The ghost driving in this level, or null.</summary>
    public GhostDriver? Driver { get; private set; }

    protected override void OnStart()
    {
        if (!GhostSetting.Shown) return;
        var run = GhostFile.Load(GhostFile.PathFor(Folder, Level), Level, LevelGhosts.IsVehicle);
        if (run is null) return;
        Driver = LevelGhosts.Drive(run, "Ghost " + run.Vehicle, translucent: true, Transform);
        if (Driver != null) Log.Info($"LEVEL{Level}: the ghost of the best run ({LevelTimer.Format(run.RunMilliseconds)} in {run.Vehicle}) drives along");
    }
}
