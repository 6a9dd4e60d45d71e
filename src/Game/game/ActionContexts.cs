namespace StuntDrive.Game;

/// <summary>Where a desktop action is read: two actions that share a context cannot share a key or pad button.</summary>
[Flags]
public enum ActionContexts
{
    None = 0,
    /// <summary>Walking about the level.</summary>
    OnFoot = 1,
    /// <summary>Driving or riding.</summary>
    Driving = 2,
    /// <summary>The level's pages (pause, crash offer, fail, complete).</summary>
    Pages = 4,
    Playing = OnFoot | Driving,
}
