/*
 * Runs the game executable on a temporary data folder and checks what its settings page reads from
 * and writes to settings.json. A test first runs the menu with a scripted S key and a dump of the
 * page, then turns the dumped rectangles into mouse clicks for a second run. Further runs on the
 * same folder show whether the change lasted. The runs pass state on through the files in that
 * folder, so the dump has to exist before the clicks built from it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Desktop.Tests;

/// <summary>The settings a player sets on the settings page of the real executable: written into settings.json
/// beside the installer's keys and back on the page at the next start.</summary>
public class SettingsExecutableTests
{
    /// <summary>
    /// These have to match the element paths in the dump exactly, since tests look elements up by
    /// the full path and a missing one throws.
    /// </summary>
    private const string Display = "Canvas/Settingspage/Display card/";
    private const string MasterSlider = "Canvas/Settingspage/Card/Master volume/Slider";

    /// <summary>
    /// One entry of the page dump. X and Y serve as the top left corner: ClickAt adds a share of
    /// the width and half the height to reach a point inside.
    /// </summary>
    private sealed record Element(string Path, string Label, float X, float Y, float Width, float Height);

    /// <summary>
    /// Lets the dump's property names bind to Element whatever their casing; an unmatched name
    /// would leave a null or zero behind without an error.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Holds a string, two nested objects and a number that the game must carry through a save. The
    /// first test loops over these keys, so one added here is checked too.
    /// </summary>
    private const string Installer = """
        {
          "packageIdentifier": "com.example.installer",
          "values": { "online.mode": "offline", "publisher.channel": "demo" },
          "installer.build": 4711,
          "futurePart": { "level": 3 }
        }
        """;

    private static string Dataset()
    {
        // The player name goes in beforehand under the key EnterPlayerName uses. Flush comes
        // before the return because the reader is another process, which sees only what has
        // reached the disk.
        var dir = ProgramRunner.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), Installer);
        var progress = new FileKeyValueStore(dir);
        progress.SetString(EnterPlayerName.NameKey, "Tester");
        progress.Flush();
        return dir;
    }

    /// <summary>A headless run of the menu that opens the settings page (S), does <paramref name="more"/>, and dumps the page.</summary>
    private static Dictionary<string, Element> SettingsPage(string dataDir, params string[] more)
    {
        // Each call on the same folder replaces the previous script and dump. S is tapped at frame
        // 60 and the run ends at 260, so extra steps belong between those frames.
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, ["f60 key tap S", .. more]);
        var dump = Path.Combine(dataDir, "page.json");
        var r = ProgramRunner.Run(dataDir, ["--headless", "--scene", "Menu", "--frames", "260", "--input", input, "--ui-dump", dump]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}\n{r.Log}");
        // Paths can repeat in the dump, and ToDictionary alone would throw on the second one, so
        // the first element of each path is kept.
        return JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(dump), Json)!.GroupBy(e => e.Path).ToDictionary(g => g.Key, g => g.First());
    }

    /// <summary>WIDTHxHEIGHT of a PNG, from its header.</summary>
    private static string PictureSize(string png)
    {
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width sits at byte 16 and the height at byte 20, both big-endian. Bytes 00
        // 00 05 00 read as 1280.
        var head = File.ReadAllBytes(png).AsSpan(16, 8);
        return $"{System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head)}x{System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[4..])}";
    }

    /// <summary>
    /// The point lies at the given share of the width and at half the height. For X 100, Y 40,
    /// width 200, height 30 and a share of 0.25, frame 170 gives "f170 mouse click 150 55".
    /// </summary>
    private static string ClickAt(int frame, Element e, float along = 0.5f) => string.Format(CultureInfo.InvariantCulture,
        "f{0} mouse click {1:0} {2:0}", frame, e.X + e.Width * along, e.Y + e.Height / 2f);

    [Fact]
    public void Settings_made_on_the_page_are_written_beside_the_installers_keys_and_are_back_after_a_restart()
    {
        var dataDir = Dataset();
        var page = SettingsPage(dataDir);
        // Neither key is in the installer's file, so these are the defaults. The values expected
        // after the clicks prove a change only because the page starts from these.
        Assert.Equal("OFF", page[Display + "Show FPS/Switch"].Label);
        Assert.Equal("60", page[Display + "Frame cap/Switch"].Label);

        // The slider is clicked last so that the Left key acts on it: the click at a quarter of
        // its width sets about 0.25, and the key steps it down to the 0.2 expected below.
        SettingsPage(dataDir,
            ClickAt(150, page[Display + "Frame cap/Switch"]),
            ClickAt(160, page[Display + "Show FPS/Switch"]),
            ClickAt(170, page[MasterSlider], 0.25f),
            "f180 key tap Left");

        var written = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")))!.AsObject();
        var original = JsonNode.Parse(Installer)!.AsObject();
        foreach (var (key, value) in original) Assert.Equal(value!.ToJsonString(), written[key]!.ToJsonString());
        // The comparison is ordered and complete: the installer's keys stay first in their own
        // order, and a preference that was not touched must not appear.
        Assert.Equal([.. original.Select(kv => kv.Key), "fps", "showFps", "masterVolume"], written.Select(kv => kv.Key));
        Assert.Equal((120, true), ((int)written["fps"]!, (bool)written["showFps"]!));
        Assert.Equal(0.2, (double)written["masterVolume"]!, 2);

        var again = SettingsPage(dataDir);
        Assert.Equal("ON", again[Display + "Show FPS/Switch"].Label);
        Assert.Equal("120", again[Display + "Frame cap/Switch"].Label);
        // The pattern also matches longer names such as settings.json.damaged-*, so a leftover
        // copy beside the real file fails the test.
        Assert.Equal([Path.Combine(dataDir, "settings.json")], Directory.GetFiles(dataDir, "settings.json*"));
    }

    [WindowFact]
    public void The_window_takes_a_size_chosen_on_the_page_at_once_and_keeps_it_and_the_size_flag_wins_for_one_run()
    {
        var dataDir = Dataset();
        var settings = Path.Combine(dataDir, "settings.json");
        // Replaces the file from Dataset with a known window size, keeping one installer key to
        // see that it survives the resize.
        File.WriteAllText(settings, """{ "width": 800, "height": 600, "showFps": true, "installer.build": 4711 }""");
        var input = Path.Combine(dataDir, "input.txt");
        var dump = Path.Combine(dataDir, "page.json");
        File.WriteAllLines(input, ["f60 key tap S"]);
        var first = ProgramRunner.Run(dataDir, ["--scene", "Menu", "--frames", "200", "--input", input, "--ui-dump", dump]);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Stderr}\n{first.Log}");
        Assert.Contains("window 800x600 open", first.Log);
        var page = JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(dump), Json)!.ToDictionary(e => e.Path);
        var sizeSwitch = page[Display + "Window size/Switch"];
        Assert.Equal("800 × 600", sizeSwitch.Label);
        // the monitor's own size is the next one up that it offers
        var offered = first.Log.Split('\n').Single(l => l.Contains("window sizes offered: ", StringComparison.Ordinal));
        // Takes the first size after the first colon and space: "window sizes offered: 1920x1080,
        // 2560x1440" gives "1920x1080". One click on the switch is expected to lead there.
        var next = offered[(offered.IndexOf(": ", StringComparison.Ordinal) + 2)..].Trim().Split(", ")[0];

        // The click comes at frame 150 of 200, which leaves frames for the new size to take effect
        // before the run ends.
        File.WriteAllLines(input, ["f60 key tap S", ClickAt(150, sizeSwitch)]);
        var shot = Path.Combine(dataDir, "resized.png");
        var second = ProgramRunner.Run(dataDir, ["--scene", "Menu", "--frames", "200", "--input", input, "--screenshot", shot]);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Stderr}");
        Assert.Contains("window size " + next, second.Log);
        var written = JsonNode.Parse(File.ReadAllText(settings))!.AsObject();
        Assert.Equal(next, $"{written["width"]}x{written["height"]}");
        Assert.Equal(4711, (int)written["installer.build"]!);
        Assert.Equal(next, PictureSize(shot));

        // This run gets a size by flag and no input. The file must still hold the earlier choice
        // afterwards, so the flag may not be saved.
        var flagged = ProgramRunner.Run(dataDir, ["--scene", "Menu", "--frames", "5", "--size", "1024x640"]);
        Assert.True(flagged.ExitCode == 0, $"exit {flagged.ExitCode}: {flagged.Stderr}");
        Assert.Contains("window 1024x640 open", flagged.Log);
        Assert.Equal(next, $"{JsonNode.Parse(File.ReadAllText(settings))!["width"]}x{JsonNode.Parse(File.ReadAllText(settings))!["height"]}");
    }

    [WindowFact]
    public void Fullscreen_switched_on_on_the_page_fills_the_monitor_at_once_and_the_next_start_opens_that_way()
    {
        var dataDir = Dataset();
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, """{ "width": 800, "height": 600 }""");
        var input = Path.Combine(dataDir, "input.txt");
        var dump = Path.Combine(dataDir, "page.json");
        File.WriteAllLines(input, ["f60 key tap S"]);
        var first = ProgramRunner.Run(dataDir, ["--scene", "Menu", "--frames", "200", "--input", input, "--ui-dump", dump]);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Stderr}\n{first.Log}");
        var page = JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(dump), Json)!.ToDictionary(e => e.Path);
        Assert.Equal("OFF", page[Display + "Fullscreen/Switch"].Label);
        // the monitor's size: the largest it offers
        var offered = first.Log.Split('\n').First(l => l.Contains("window sizes offered: ", StringComparison.Ordinal));
        // Relies on the sizes being listed in ascending order: the last of "800x600, 1920x1080" is
        // "1920x1080".
        var monitor = offered[(offered.IndexOf(": ", StringComparison.Ordinal) + 2)..].Trim().Split(", ")[^1];

        File.WriteAllLines(input, ["f60 key tap S", ClickAt(150, page[Display + "Fullscreen/Switch"])]);
        var shot = Path.Combine(dataDir, "fullscreen.png");
        var second = ProgramRunner.Run(dataDir, ["--scene", "Menu", "--frames", "200", "--input", input, "--screenshot", shot]);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Stderr}");
        Assert.Equal(monitor, PictureSize(shot));
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(settings))!["fullscreen"]!);

        // No input script is passed here, so only the saved setting can make this picture as large
        // as the monitor.
        var again = Path.Combine(dataDir, "again.png");
        var third = ProgramRunner.Run(dataDir, ["--scene", "Menu", "--frames", "20", "--screenshot", again]);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.Stderr}");
        Assert.Equal(monitor, PictureSize(again));
    }

    /// <summary>
    /// Each case pairs a file holding one unusable preference with the key, quotation marks
    /// included, that the error output must name.
    /// </summary>
    [Theory]
    [InlineData("""{ "masterVolume": "loud" }""", "\"masterVolume\"")]
    [InlineData("""{ "showFps": 1, "values": { "a": "b" } }""", "\"showFps\"")]
    [InlineData("""{ "bindings": { "jump": [ "Space" ] } }""", "\"bindings\"")]
    public void A_settings_file_with_a_damaged_preference_is_kept_aside_and_the_game_starts_with_defaults(string damaged, string named)
    {
        var dataDir = Dataset();
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, damaged);
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, ["f60 key tap S"]);
        var r = ProgramRunner.Run(dataDir, ["--headless", "--scene", "Menu", "--frames", "200", "--input", input]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains(named, r.Stderr);
        // Single fails unless exactly one copy was set aside, and the whole text is compared, so
        // the player's damaged file must be preserved unaltered.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(dataDir, "settings.json.damaged-*"))));
        Assert.False(File.Exists(settings), "nothing was changed, so nothing is written");
    }
}
