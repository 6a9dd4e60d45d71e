using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// A settings control that shows the player's preferences: while it is switched on it follows every change of
/// them (<see cref="Refresh"/> after a change <see cref="Concerns"/> accepts) and every language switch.
/// </summary>
public abstract class PreferencesView : ScriptBehaviour
{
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

    /// <summary>Whether a change of the named preference (or section) alters what this control shows; all do unless overridden.</summary>
    protected virtual bool Concerns(string name) => true;

    /// <summary>Shows the preferences as they are now.</summary>
    public abstract void Refresh();

    private void OnPreferenceChanged(string name)
    {
        if (Concerns(name)) Refresh();
    }
}
