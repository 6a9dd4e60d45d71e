using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Whether the ghost of the best run drives beside the player: on unless the player turns it off on the
/// settings page; kept with the player's preferences, in the settings file's "ghost" section.</summary>
public static class GhostSetting
{
    public const string Section = "ghost", EnabledKey = "enabled";
    public const bool DefaultShown = true;

    public static bool Shown
    {
        get => Application.Preferences.GetBool(Section, EnabledKey, DefaultShown);
        set => Application.Preferences.SetBool(Section, EnabledKey, value);
    }
}
