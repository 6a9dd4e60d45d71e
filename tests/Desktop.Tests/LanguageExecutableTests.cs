using System.Text.Json;
using StuntDrive.Engine;
using Xunit.Abstractions;

namespace StuntDrive.Desktop.Tests;

/// <summary>Which language the real executable's menu comes up in: the --lang flag, the choice made on the
/// settings page, or the system's locale.</summary>
public class LanguageExecutableTests(ITestOutputHelper output)
{
    private const string PlayButton = "Canvas/Menupage/Play group/Play";
    private const string SettingsButton = "Canvas/Menupage/Side buttons/Settings";

    private sealed record Element(string Path, string Label);

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The system locale of a run: these set, the other locale variables removed.</summary>
    private static Dictionary<string, string?> Locale(string? lang, string? lcAll = null) =>
        new() { ["LANG"] = lang, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = null };

    /// <summary>A new player's name typed into the name prompt; <paramref name="more"/> lines follow.</summary>
    private static string Input(string dataDir, params string[] more) => Timeline(dataDir, ["f20 type Tester", "f30 key tap Enter", .. more]);

    /// <summary>No input: a returning player, whose name is stored, just looks at the menu.</summary>
    private static string Returning(string dataDir) => Timeline(dataDir, ["# the menu opens on the main page"]);

    private static string Timeline(string dataDir, string[] lines)
    {
        var path = Path.Combine(dataDir, "input.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs the menu for a few seconds and returns the labels of its buttons by path.</summary>
    private static Dictionary<string, string> MenuLabels(string dataDir, IDictionary<string, string?> environment, string[] flags, string? input = null, int frames = 300)
    {
        var dump = Path.Combine(dataDir, "menu.json");
        string[] args = ["--scene", "Menu", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ui-dump", dump,
            "--input", input ?? Input(dataDir), .. flags];
        var r = ProgramRunner.Run(dataDir, args, environment);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}\n{r.Log}");
        var elements = JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(dump), Json)!;
        return elements.GroupBy(e => e.Path).ToDictionary(g => g.Key, g => g.First().Label);
    }

    [WindowTheory]
    [InlineData("en", "zh_CN.UTF-8", "PLAY", "SETTINGS")]
    [InlineData("zh", "en_US.UTF-8", "开始游戏", "设置")]
    public void The_lang_flag_opens_the_window_menu_in_that_language_whatever_the_system_says(string lang, string system, string play, string settings)
    {
        var dataDir = ProgramRunner.NewTempDir();
        var shot = Path.Combine(dataDir, $"menu-{lang}.png");
        var labels = MenuLabels(dataDir, Locale(system), ["--lang", lang, "--screenshot", shot]);
        Assert.Equal(play, labels[PlayButton]);
        Assert.Equal(settings, labels[SettingsButton]);
        Assert.True(new FileInfo(shot).Length > 0);
        output.WriteLine($"menu in '{lang}': {shot}");
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", null, "开始游戏")]
    [InlineData("zh_TW.UTF-8", null, "开始游戏")]
    [InlineData("en_US.UTF-8", null, "PLAY")]
    [InlineData("C.UTF-8", null, "PLAY")]
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", "开始游戏")]
    [InlineData(null, null, "PLAY")]
    public void Without_the_flag_the_menu_follows_the_system_locale(string? lang, string? lcAll, string play)
    {
        var dataDir = ProgramRunner.NewTempDir();
        Assert.Equal(play, MenuLabels(dataDir, Locale(lang, lcAll), ["--headless"])[PlayButton]);
    }

    [Fact]
    public void The_language_chosen_on_the_settings_page_is_kept_for_the_next_start_and_the_flag_still_wins()
    {
        var dataDir = ProgramRunner.NewTempDir();
        var chinese = Locale("zh_CN.UTF-8");
        // a Chinese system: the settings page's language button (key L) switches to English
        var switched = MenuLabels(dataDir, chinese, ["--headless"], Input(dataDir, "f200 key tap S", "f300 key tap L", "f360 key tap Escape"), frames: 480);
        Assert.Equal("PLAY", switched[PlayButton]);
        Assert.Equal("en", new FileKeyValueStore(dataDir).GetString("Language"));

        Assert.Equal("PLAY", MenuLabels(dataDir, chinese, ["--headless"], Returning(dataDir))[PlayButton]);
        Assert.Equal("开始游戏", MenuLabels(dataDir, chinese, ["--headless", "--lang", "zh"], Returning(dataDir))[PlayButton]);
        // the flag is for one run: the stored choice stands
        Assert.Equal("en", new FileKeyValueStore(dataDir).GetString("Language"));
    }
}
