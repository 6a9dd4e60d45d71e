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
    private const string Display = "Canvas/Settingspage/Display card/";
    private const string MasterSlider = "Canvas/Settingspage/Card/Master volume/Slider";

    private sealed record Element(string Path, string Label, float X, float Y, float Width, float Height);

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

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
        var input = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(input, ["f60 key tap S", .. more]);
        var dump = Path.Combine(dataDir, "page.json");
        var r = ProgramRunner.Run(dataDir, ["--headless", "--scene", "Menu", "--frames", "260", "--input", input, "--ui-dump", dump]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}\n{r.Log}");
        return JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(dump), Json)!.GroupBy(e => e.Path).ToDictionary(g => g.Key, g => g.First());
    }

    private static string ClickAt(int frame, Element e, float along = 0.5f) => string.Format(CultureInfo.InvariantCulture,
        "f{0} mouse click {1:0} {2:0}", frame, e.X + e.Width * along, e.Y + e.Height / 2f);

    [Fact]
    public void Settings_made_on_the_page_are_written_beside_the_installers_keys_and_are_back_after_a_restart()
    {
        var dataDir = Dataset();
        var page = SettingsPage(dataDir);
        Assert.Equal("OFF", page[Display + "Show FPS/Switch"].Label);
        Assert.Equal("60", page[Display + "Frame cap/Switch"].Label);

        SettingsPage(dataDir,
            ClickAt(150, page[Display + "Frame cap/Switch"]),
            ClickAt(160, page[Display + "Show FPS/Switch"]),
            ClickAt(170, page[MasterSlider], 0.25f),
            "f180 key tap Left");

        var written = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")))!.AsObject();
        var original = JsonNode.Parse(Installer)!.AsObject();
        foreach (var (key, value) in original) Assert.Equal(value!.ToJsonString(), written[key]!.ToJsonString());
        Assert.Equal([.. original.Select(kv => kv.Key), "fps", "showFps", "masterVolume"], written.Select(kv => kv.Key));
        Assert.Equal((120, true), ((int)written["fps"]!, (bool)written["showFps"]!));
        Assert.Equal(0.2, (double)written["masterVolume"]!, 2);

        var again = SettingsPage(dataDir);
        Assert.Equal("ON", again[Display + "Show FPS/Switch"].Label);
        Assert.Equal("120", again[Display + "Frame cap/Switch"].Label);
        Assert.Equal([Path.Combine(dataDir, "settings.json")], Directory.GetFiles(dataDir, "settings.json*"));
    }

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
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(dataDir, "settings.json.damaged-*"))));
        Assert.False(File.Exists(settings), "nothing was changed, so nothing is written");
    }
}
