using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The desktop settings shown on the menu's settings page and behind the pause page's settings button: master,
/// music and effects volume (sliders), fullscreen, the window size (the monitor's modes), the frame cap and the
/// frames-per-second counter. Each control sets the player's <see cref="Preferences"/> at once; the desktop host
/// applies them and the preferences store keeps them. The captions follow the preferences however they change
/// (F11 included) and the language switch.
/// </summary>
public class DesktopSettings : PreferencesView
{
    /// <summary>Where the Controls button leads (the key bindings page sets it); while unset the button only logs.</summary>
    public static Action? OpenControls { get; set; }

    public Slider? Mastervolume, Musicvolume, Effectsvolume;
    public Text? Mastervaluetext, Musicvaluetext, Effectsvaluetext;
    public Text? Fullscreentext, Windowsizetext, Framecaptext, Showfpstext;
    public Button? Windowsizebtn;


    /// <summary>The value beside the slider that has the keyboard focus shows in <see cref="Focuscolor"/>.</summary>
    public Color Valuecolor = Color.White, Focuscolor = Color.Yellow;

    private static Preferences Prefs => Application.Preferences;

    private Slider?[] Sliders => [Mastervolume, Musicvolume, Effectsvolume];
    private Text?[] Values => [Mastervaluetext, Musicvaluetext, Effectsvaluetext];

    /// <summary>Tab gives the keyboard focus to the next volume slider (Shift+Tab the one before); Left/Right then move it.</summary>
    protected override void OnUpdate()
    {
        var ui = UISystem.Current;
        if (ui is null) return;
        var sliders = Sliders;
        int focused = Array.FindIndex(sliders, s => s != null && ReferenceEquals(ui.SelectedGameObject, s.GameObject));
        if (Input.GetKeyDown(Key.Tab))
        {
            int step = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1;
            int next = focused < 0 ? (step > 0 ? 0 : sliders.Length - 1) : (focused + step + sliders.Length) % sliders.Length;
            if (sliders[next] is { } s && s != null) ui.SetSelectedGameObject(s.GameObject);
            focused = next;
        }
        var values = Values;
        for (int i = 0; i < values.Length; i++)
            if (values[i] is { } t && t != null) t.Color = i == focused ? Focuscolor : Valuecolor;
    }

    protected override void OnStart()
    {
        Listen(Mastervolume, v => Prefs.MasterVolume = v);
        Listen(Musicvolume, v => Prefs.MusicVolume = v);
        Listen(Effectsvolume, v => Prefs.EffectsVolume = v);
        Refresh();
    }

    private static void Listen(Slider? slider, Action<float> set)
    {
        if (slider != null) slider.OnValueChanged.AddListener(v => set(v));
    }

    public void Fullscreenclicked() => Prefs.Fullscreen = !Prefs.Fullscreen;

    public void Showfpsclicked() => Prefs.ShowFps = !Prefs.ShowFps;

    /// <summary>The next frame cap of 30, 60, 120 and none; a cap from the settings file that is none of them goes to the first.</summary>
    public void Framecapclicked()
    {
        var caps = Preferences.FrameCaps;
        int at = -1;
        for (int i = 0; i < caps.Count; i++) if (caps[i] == Prefs.FrameCap) at = i;
        Prefs.FrameCap = caps[(at + 1) % caps.Count];
    }

    /// <summary>The next of the monitor's window sizes (after the current one, from the smallest again after the largest).</summary>
    public void Windowsizeclicked()
    {
        var sizes = Application.WindowSizes;
        if (sizes.Count == 0) return;
        var now = CurrentSize();
        int next = 0;
        for (int i = 0; i < sizes.Count; i++)
            if (Area(sizes[i]) > Area(now) || (Area(sizes[i]) == Area(now) && sizes[i].Width > now.Width)) { next = i; break; }
        Prefs.WindowSize = sizes[next];
    }

    public void Controlsclicked()
    {
        if (OpenControls is { } open) open();
        else Log.Info("controls: no key bindings page yet");
    }

    private static long Area((int Width, int Height) s) => (long)s.Width * s.Height;

    private static (int Width, int Height) CurrentSize() => Prefs.WindowSize ?? Application.WindowedSize;

    public override void Refresh()
    {
        var p = Prefs;
        Show(Mastervolume, Mastervaluetext, p.MasterVolume);
        Show(Musicvolume, Musicvaluetext, p.MusicVolume);
        Show(Effectsvolume, Effectsvaluetext, p.EffectsVolume);
        Set(Fullscreentext, OnOff(p.Fullscreen));
        Set(Showfpstext, OnOff(p.ShowFps));
        Set(Framecaptext, p.FrameCap == 0 ? Texts.Get("settings.framecap.none") : p.FrameCap.ToString(CultureInfo.InvariantCulture));
        var size = CurrentSize();
        Set(Windowsizetext, string.Format(CultureInfo.InvariantCulture, "{0} × {1}", size.Width, size.Height));
        // the size list has nothing to offer without a monitor's modes
        if (Windowsizebtn != null) Windowsizebtn.Interactable = Application.WindowSizes.Count > 0;
    }

    private static string OnOff(bool on) => Texts.Get(on ? "settings.on" : "settings.off");

    private static void Show(Slider? slider, Text? value, float volume)
    {
        if (slider != null) slider.SetValueWithoutNotify(volume);
        Set(value, Texts.Format("settings.volume.value", (int)MathF.Round(volume * 100f)));
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
