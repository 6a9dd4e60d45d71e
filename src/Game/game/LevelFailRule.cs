namespace StuntDrive.Game;

/// <summary>Which rule a failed level broke, for the failed page to name it.</summary>
public enum LevelFailRule
{
    /// <summary>The level has not failed (or failed for a reason the player is not told, such as quitting).</summary>
    None,
    /// <summary>A crash before the first save point: there is nowhere to respawn.</summary>
    CrashedBeforeSavePoint,
    /// <summary>A crash after a save point, and the respawn offer was declined or ran out.</summary>
    NoRespawn,
    /// <summary>The finish was reached with targets still standing.</summary>
    TargetsLeft,
}
