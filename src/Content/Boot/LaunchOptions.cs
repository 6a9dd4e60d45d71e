namespace StuntDrive.Content;

/// <summary>What the player or a script asked for on the command line (and in the settings file).</summary>
public sealed class LaunchOptions
{
    /// <summary>Scene to open first, by name or build index; null opens build index 0.</summary>
    public string? Scene { get; set; }
    /// <summary>Level number to start directly (sets the current level and its reward).</summary>
    public int? Level { get; set; }
    /// <summary>Vehicle to spawn in a level ("Bike2", ...).</summary>
    public string? Vehicle { get; set; }
    public bool Autopilot { get; set; }
    public bool ExitOnEnd { get; set; }
    public bool Headless { get; set; }
    /// <summary>Locale asked for by --lang ("zh" or "en"); wins over the stored choice for this run.</summary>
    public string? Language { get; set; }
    /// <summary>Locale of the player's system, used while nothing was asked for or stored (null: keep the current one).</summary>
    public string? SystemLanguage { get; set; }
    /// <summary>A kept run to watch instead of playing (--replay): the level and vehicle are the run's.</summary>
    public Game.GhostRun? Replay { get; set; }
    /// <summary>Exit code a content module asks for when the run should end (null: keep running).</summary>
    public int? RequestedExitCode { get; set; }
}
