using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The settings page's ghost switch: turns the ghost of the best run on or off, and shows which it is
/// however the choice changes (and in the chosen language).</summary>
public class GhostSwitch : ScriptBehaviour
{
    public Text? Ghosttext;

    private Preferences? watched;

    protected override void OnEnable()
    {
        watched = Application.Preferences;
        watched.Changed += OnPreferenceChanged;
        Texts.LocaleChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (watched is not null) watched.Changed -= OnPreferenceChanged;
        watched = null;
        Texts.LocaleChanged -= Refresh;
    }

    protected override void OnDestroy() => OnDisable();

    public void Ghostclicked() => GhostSetting.Shown = !GhostSetting.Shown;

    private void OnPreferenceChanged(string name)
    {
        if (name == GhostSetting.Section) Refresh();
    }

    public void Refresh()
    {
        if (Ghosttext != null) Ghosttext.Value = Texts.Get(GhostSetting.Shown ? "settings.on" : "settings.off");
    }
}
