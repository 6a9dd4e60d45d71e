using System.Globalization;
using System.Text.Json;

namespace StuntDrive.Desktop.Tests;

/// <summary>Key bindings in the real executable: rebound on the controls page by pointer and key, stored in
/// settings.json, and in force after a restart on the same data folder.</summary>
public class BindingsExecutableTests
{
    private const string PauseButton = "HUD/Pause", ContinueButton = "HUD/Pause page/Continue", JumpButton = "HUD/Jump";
    private const string SettingsButton = "HUD/Pause page/Settings", ControlsButton = "HUD/Pause page/Pause settings/Card/Controls";
    private const string PauseKeySlot = "HUD/Controls page/Card/pause slot 0";

    private sealed record Element(string Path, string Label, string Key, float X, float Y, float Width, float Height);

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Plays LEVEL1 headless on <paramref name="dataDir"/> with the timeline and returns the elements showing at the end.</summary>
    private static (Dictionary<string, Element> Elements, ProgramRunner.Result Run) Play(string dataDir, int frames, params string[] timeline)
    {
        var input = Path.Combine(dataDir, "input.txt");
        var dump = Path.Combine(dataDir, "ui.json");
        File.WriteAllLines(input, timeline);
        var r = ProgramRunner.Run(dataDir, ["--headless", "--level", "1", "--lang", "en", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", input, "--ui-dump", dump]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}\n{r.Log}");
        var elements = JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(dump), Json)!;
        return (elements.GroupBy(e => e.Path).ToDictionary(g => g.Key, g => g.First()), r);
    }

    private static string ClickOn(Element e, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"f{frame} mouse click {e.X + e.Width / 2f:0} {e.Y + e.Height / 2f:0}");

    [Fact]
    public void A_key_rebound_on_the_controls_page_is_stored_and_after_a_restart_the_badge_shows_it_the_old_key_does_nothing_and_the_new_one_works()
    {
        var dir = ProgramRunner.NewTempDir();
        // where the buttons are, as a player sees them: the pause page, its settings, then the controls page over them
        var paused = Play(dir, 90, "f60 key tap Escape").Elements;
        string openSettings = ClickOn(paused[SettingsButton], 70);
        var settings = Play(dir, 100, "f60 key tap Escape", openSettings).Elements;
        string openControls = ClickOn(settings[ControlsButton], 90);
        var controls = Play(dir, 120, "f60 key tap Escape", openSettings, openControls).Elements;
        Assert.Equal("Esc", controls[PauseKeySlot].Label);

        // rebind pause to P: click its key slot, press P
        var (rebound, _) = Play(dir, 160, "f60 key tap Escape", openSettings, openControls, ClickOn(controls[PauseKeySlot], 110), "f130 key tap P");
        Assert.Equal("P", rebound[PauseKeySlot].Label);
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement;
        Assert.Equal("P", stored.GetProperty("bindings").GetProperty("pause").GetString());

        // a new run on the same folder: the badge names P, Esc does not pause, P does (and its page's Continue shows P)
        var (afterEsc, _) = Play(dir, 100, "f60 key tap Escape");
        Assert.Equal("P", afterEsc[PauseButton].Key);
        Assert.False(afterEsc.ContainsKey(ContinueButton), "Esc still paused the level");
        var (afterP, _) = Play(dir, 100, "f60 key tap P");
        Assert.True(afterP.ContainsKey(ContinueButton), "P did not pause the level");
        Assert.Equal("P", afterP[ContinueButton].Key);
    }

    [Fact]
    public void A_pad_alone_pauses_walks_the_pause_page_with_the_d_pad_and_opens_its_settings_with_A()
    {
        var dir = ProgramRunner.NewTempDir();
        // the first d-pad press shows the focus on Continue; three more down to Settings
        var (elements, _) = Play(dir, 200, "f60 pad tap start", "f80 pad tap down", "f90 pad tap down", "f100 pad tap down", "f110 pad tap down", "f130 pad tap a");
        Assert.True(elements.ContainsKey(ControlsButton), "the pause page's settings did not open");
        Assert.True(elements.ContainsKey(ContinueButton), "the pause page under them closed");
    }

    [Fact]
    public void A_damaged_bindings_section_is_ignored_with_log_lines_and_the_game_plays_on_its_defaults()
    {
        var dir = ProgramRunner.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            """{ "bindings": { "pause": "7", "teleport": "X", "jump": "E", "respawn.pad": "Banana" }, "fps": 60 }""");
        var (elements, run) = Play(dir, 100, "f60 key tap Escape");
        Assert.Equal("Esc", elements[PauseButton].Key);
        Assert.Equal("T", elements[JumpButton].Key);
        Assert.True(elements.ContainsKey(ContinueButton), "Esc did not pause the level");
        foreach (var line in new[] { "bindings: unknown key '7'", "bindings: unknown action 'teleport'", "'jump' and 'getInOut' share a key", "unknown pad button 'Banana'" })
            Assert.Contains(line, run.Log);
    }
}
