namespace StuntDrive.Game;

/// <summary>Whether the ghost of the best run drives beside the player (on unless the player turns it off).</summary>
public static class GhostSetting
{
    public const bool DefaultShown = true;

    public static bool Shown { get; set; } = DefaultShown;
}
