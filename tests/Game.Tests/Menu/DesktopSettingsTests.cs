/*
 * Moves the settings page's sliders and switches with a scripted pointer and keys, then checks the
 * result in up to three places: the caption on the page, the settings file on disk, and the levels
 * an audio device double receives. The constructor writes a temporary settings file, opens a store
 * on it and hands the same preferences object to the runtime and the mixer, so a change on the
 * page reaches both. The tests read the file only through a helper that flushes the store first.
 * Backend and mixer are static state, so they must be put back when a test ends.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Menu;

/// <summary>The sound levels and display switches on the menu's settings page and behind the pause page: set by
/// pointer and keys, kept in the settings file, heard through the mixer.</summary>
public sealed class DesktopSettingsTests : MenuFixture, IDisposable
{
    /// <summary>
    /// A fresh GUID for each instance keeps one test's settings file apart from another's, as xUnit
    /// builds a new instance for every test.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sd-desktop-settings-" + Guid.NewGuid().ToString("N"));
    private readonly PreferencesStore store;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the backend that was in
    /// place before the double replaces it.
    /// </summary>
    private readonly IAudioBackend before = AudioSource.Backend;
    private readonly AudioDeviceDouble device = new();

    private string FilePath => Path.Combine(dir, "settings.json");

    public DesktopSettingsTests()
    {
        Directory.CreateDirectory(dir);
        // The values and futureKey entries stand for content the settings page does not edit. The
        // slider test checks that they survive when the store rewrites the file.
        const string installer = """{ "packageIdentifier": "com.example.installer", "values": { "online.mode": "lan" }, "futureKey": [1, 2] }""";
        File.WriteAllText(FilePath, installer);
        store = PreferencesStore.Open(FilePath, installer);
        Runtime.App.Settings.Preferences = store.Preferences;
        AudioSource.Backend = device;
        // as the desktop host does once its window is open
        AudioMixer.Follow(store.Preferences);
    }

    /// <summary>
    /// Naming IDisposable again on the class makes disposal through the interface land here. The
    /// plain Dispose() call below is the inherited one, so the runtime is still torn down.
    /// </summary>
    void IDisposable.Dispose()
    {
        store.Dispose();
        // The mixer is static and would otherwise go on following this test's preferences, so it
        // gets a new default set.
        AudioMixer.Follow(new Preferences());
        AudioSource.Backend = before;
        Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Flushes before reading, so that changes still pending in the store are on disk when the file
    /// is parsed.
    /// </summary>
    private JsonObject Written()
    {
        store.Flush();
        return JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
    }

    /// <summary>
    /// Leaves the button held, so DragTo can follow and Release must end the gesture. The position
    /// is a fraction of the control's width: 0 is its left edge, 1 its right, and the pointer stays
    /// at half its height. The frame between moving and pressing lets the page see the pointer
    /// arrive before the button goes down.
    /// </summary>
    private void PressAt(GameObject control, float along)
    {
        var r = UIRect.Of(control)!.GetScreenRectTopLeft();
        Keys.MoveMouse(new Vector2(r.X + r.Width * along, r.Y + r.Height / 2f));
        Runtime.RunFrames(1);
        Keys.SetMouseButton(0, true);
        Runtime.RunFrames(1);
    }

    private void DragTo(GameObject control, float along)
    {
        var r = UIRect.Of(control)!.GetScreenRectTopLeft();
        Keys.MoveMouse(new Vector2(r.X + r.Width * along, r.Y + r.Height / 2f));
        Runtime.RunFrames(1);
    }

    private void Release()
    {
        Keys.SetMouseButton(0, false);
        Runtime.RunFrames(1);
    }

    /// <summary>
    /// Runs a game frame before polling the double, so Master and Playing are read after the game
    /// has had a frame to react to the last input.
    /// </summary>
    private void Poll()
    {
        Runtime.RunFrames(1);
        device.Poll();
    }

    private const string Card = "Settingspage/Card/", Display = "Settingspage/Display card/";

    [Fact]
    public void Volume_sliders_set_by_pointer_and_keys_are_stored_and_heard_and_the_sound_switch_still_mutes_on_top()
    {
        Store();
        OpenMenu();
        var music = Menupage.Obj!.Menuaudiosouce!;
        Click("Menupage/Side buttons/Settings");
        Settle();

        var master = Control(Card + "Master volume/Slider");
        // The press at 0.9 only starts the gesture. The drag ends at 0.5, and two Left taps of
        // 0.05 each bring the level to the 0.4 checked below.
        PressAt(master, 0.9f);
        DragTo(master, 0.5f);
        Release();
        Tap(Key.Left); // the slider pressed last has the focus: a twentieth down
        Tap(Key.Left);
        PressAt(Control(Card + "Music volume/Slider"), 0.25f);
        Release();
        Poll();

        Assert.Equal("40%", TextOf(Card + "Master volume/Value"));
        Assert.Equal(0.4f, device.Master, 3);
        // The music source plays at its own volume times the music level of 0.25. The master level
        // is not in this figure, as the device receives it separately.
        Assert.Equal(music.Volume * 0.25f, device.Playing[music], 3);
        var file = Written();
        // The doubles are compared exactly, so the file must hold 0.4 as a short decimal. A float
        // widened to double would read about 0.400000006 and fail.
        Assert.Equal((0.4, 0.25), ((double)file["masterVolume"]!, (double)file["musicVolume"]!));
        Assert.Equal("com.example.installer", (string?)file["packageIdentifier"]);
        Assert.Equal("""{"online.mode":"lan"}""", file["values"]!.ToJsonString());
        Assert.Equal("[1,2]", file["futureKey"]!.ToJsonString());

        Tap(Key.Tab); // from the music slider on to the effects slider
        Tap(Key.Left);
        Keys.Press(Key.LeftShift);
        Tap(Key.Tab); // and back twice, to the master slider
        Tap(Key.Tab);
        Keys.Release(Key.LeftShift);
        Tap(Key.Right);
        // One step each: effects went from 100% to 95% with Left, and master from 40% to 45% with
        // Right. Music stays at 25%, which shows that the focus passed over it without changing
        // it.
        Assert.Equal(("45%", "25%", "95%"), (TextOf(Card + "Master volume/Value"), TextOf(Card + "Music volume/Value"), TextOf(Card + "Effects volume/Value")));
        Assert.Equal(0.45f, device.Master, 3);

        Tap(Key.M); // the sound switch: silent whatever the levels, and never written
        Poll();
        Assert.Equal(0f, device.Master);
        Assert.Equal(0.45f, store.Preferences.MasterVolume, 3);
        // The list is compared in order: the keys already in the file come first, then the three
        // levels. Muting adds no key.
        Assert.Equal(["packageIdentifier", "values", "futureKey", "masterVolume", "musicVolume", "effectsVolume"], Written().Select(kv => kv.Key));
        Tap(Key.M);
        Poll();
        Assert.Equal(0.45f, device.Master, 3);
    }

    [Fact]
    public void Display_switches_step_through_their_choices_and_keep_them()
    {
        Store();
        OpenMenu();
        Click("Menupage/Side buttons/Settings");
        Settle();
        Runtime.App.WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Four clicks make a full round, 120, no limit, 30 and 60, so the switch started at 60
            // and is back there when the file is checked.
            Click(Display + "Frame cap/Switch");
            shown.Add(TextOf(Display + "Frame cap/Switch/Text"));
        }
        Assert.Equal(["120", "不限", "30", "60"], shown);

        Click(Display + "Window size/Switch");
        Click(Display + "Window size/Switch");
        Assert.Equal("1920 × 1080", TextOf(Display + "Window size/Switch/Text"));
        Click(Display + "Window size/Switch"); // after the largest, the smallest again
        Click(Display + "Show FPS/Switch");
        Click(Display + "Fullscreen/Switch");
        Assert.Equal(("开", "开"), (TextOf(Display + "Show FPS/Switch/Text"), TextOf(Display + "Fullscreen/Switch/Text")));

        var file = Written();
        // The third click on the size switch wrapped round to 1280 × 720, hence that width and
        // height.
        Assert.Equal((60, 1280, 720, true, true), ((int)file["fps"]!, (int)file["width"]!, (int)file["height"]!, (bool)file["showFps"]!, (bool)file["fullscreen"]!));
        Texts.Locale = "en";
        Runtime.RunFrames(1);
        Assert.Equal("ON", TextOf(Display + "Show FPS/Switch/Text"));
    }
}
