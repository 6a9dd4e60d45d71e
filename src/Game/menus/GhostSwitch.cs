using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The settings page's ghost switch: turns the ghost of the best run on or off, and shows which it is
/// however the choice changes (and in the chosen language).</summary>
public class GhostSwitch : PreferencesView
{
    public Text? Ghosttext;

    public void Ghostclicked() => GhostSetting.Shown = !GhostSetting.Shown;

    protected override bool Concerns(string name) => name == GhostSetting.Section;

    public override void Refresh()
    {
        if (Ghosttext != null) Ghosttext.Value = Texts.Get(GhostSetting.Shown ? "settings.on" : "settings.off");
    }
}
