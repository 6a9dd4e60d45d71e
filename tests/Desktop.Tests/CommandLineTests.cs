/*
 * Checks how flags and the settings file turn into values, without starting the game as a separate
 * process. CommandLine.Parse gives an object whose Fill copies the launch choices into
 * LaunchOptions, and SettingsFile.Parse gives one whose ApplyTo copies into EngineSettings.
 * Mistakes surface as ArgumentException for flags and FormatException for settings, and
 * Program.Run turns the former into a message and an exit code.
 */
using StuntDrive.Content;
using StuntDrive.Engine;

namespace StuntDrive.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // Covers both spellings of a value, "--frames 120" and "--screenshot-every=30", and a
        // language in capitals that must come out as "zh".
        var c = CommandLine.Parse([
            "--scene", "Showroom", "--frames", "120", "--screenshot", "a.png", "--screenshot-every=30", "--input", "in.txt",
            "--size", "800x600", "--fullscreen", "--fps", "0", "--data-dir", "d", "--settings", "s.json", "--headless",
            "--log-level", "warning", "--level", "3", "--vehicle", "Bike2", "--autopilot", "--exit-on-end", "--lang", "ZH",
        ]);
        Assert.Equal("Showroom", c.Scene);
        Assert.Equal(120, c.Frames);
        Assert.Equal("a.png", c.Screenshot);
        Assert.Equal(30, c.ScreenshotEvery);
        Assert.Equal("in.txt", c.InputFile);
        Assert.Equal((800, 600), c.Size);
        Assert.True(c.Fullscreen);
        // Zero is a legal frame rate, unlike the zero refused for --frames below.
        Assert.Equal(0, c.Fps);
        Assert.Equal("d", c.DataDir);
        Assert.Equal("s.json", c.SettingsFile);
        Assert.True(c.Headless);
        Assert.Equal(LogLevel.Warning, c.LogLevel);
        var launch = new LaunchOptions();
        // Fill is checked apart from Parse, since a flag can be read correctly and still not reach
        // the launch options.
        c.Fill(launch);
        Assert.Equal(("Showroom", 3, "Bike2", true, true, true), (launch.Scene, launch.Level, launch.Vehicle, launch.Autopilot, launch.ExitOnEnd, launch.Headless));
        Assert.Equal("zh", launch.Language);
    }

    /// <summary>
    /// The rows cover values out of range or unreadable, an unknown flag, a missing value, a switch
    /// given a value, and unsupported languages. "--screenshot-every 5" is well formed but stands
    /// here without --screenshot.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--log-level", "loud")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--headless=yes")]
    [InlineData("--screenshot-every", "5")]
    [InlineData("--lang", "fr")]
    [InlineData("--lang", "zh-CN")]
    [InlineData("--lang")]
    public void Mistakes_are_refused_with_a_message(params string[] args)
    {
        // The same arguments go through twice: the parser must throw, and Program.Run must catch
        // that and return the usage code with a prefixed line on the error writer it was handed.
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        var err = new StringWriter();
        Assert.Equal(Program.ExitUsage, Program.Run(args, new StringWriter(), err));
        Assert.StartsWith("StuntDrive: ", err.ToString());
    }

    [Theory]
    [InlineData(true, "--scene", "TestTrack", "--vehicle", "AIBike")]
    [InlineData(true, "--vehicle", "AIBikeManual", "--scene", "TestTrack")] // the order of the flags does not matter
    [InlineData(false, "--level", "1", "--vehicle", "AIBike")]               // levels spawn garage vehicles only
    [InlineData(false, "--scene", "Menu", "--vehicle", "AIBikeParked")]
    public void Self_controlled_motorbikes_are_ridden_only_on_the_test_track(bool accepted, params string[] args)
    {
        // The expected name is whatever follows --vehicle in the row, so the flag may stand
        // anywhere: in the second row it is at index 0 and the name at index 1.
        if (accepted) Assert.Equal(args[Array.IndexOf(args, "--vehicle") + 1], CommandLine.Parse(args).Vehicle);
        else Assert.Contains("no vehicle", Assert.Throws<ArgumentException>(() => CommandLine.Parse(args)).Message);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        // The added space matters: without it "--screenshot" would be found inside
        // "--screenshot-every" even if its own entry were gone.
        foreach (var flag in new[] { "--scene", "--frames", "--screenshot", "--screenshot-every", "--input", "--size", "--fullscreen", "--fps",
                     "--data-dir", "--settings", "--headless", "--log-level", "--level", "--vehicle", "--autopilot", "--exit-on-end", "--lang", "--help" })
            Assert.Contains(flag + " ", output.ToString());
        Assert.Contains("mouse click X Y", output.ToString());
    }

    [Fact]
    public void Settings_file_fills_the_engine_settings()
    {
        // The text also tests leniency: a comment, a trailing comma, a numeric scene that becomes
        // the string "2", and a volume of 3 that is cut to 1.
        var s = SettingsFile.Parse("""
            {
              // comments are fine
              "width": 1024, "height": 600, "fullscreen": true, "fps": 30, "logLevel": "debug", "scene": 2,
              "volume": 3, "packageIdentifier": "com.example.test", "reachability": "notreachable",
              "values": { "publisher.channel": "demo", "ads.complete": true },
              "server.port": 5055,
            }
            """);
        Assert.Equal((1024, 600, true, 30, LogLevel.Debug, "2", 1f), (s.Width, s.Height, s.Fullscreen, s.Fps, s.LogLevel, s.Scene, s.Volume));
        var engine = new EngineSettings();
        // Entries under "values" and the top-level "server.port" end up in the same lookup, and
        // both come back as text: true as "true", 5055 as "5055".
        s.ApplyTo(engine);
        Assert.Equal("com.example.test", engine.PackageIdentifier);
        Assert.Equal(InternetReachability.NotReachable, engine.Reachability);
        Assert.Equal("demo", engine.Get("publisher.channel"));
        Assert.Equal("true", engine.Get("ads.complete"));
        Assert.Equal("5055", engine.Get("server.port"));
    }

    /// <summary>
    /// Wrong root, wrong type, unknown name, nested array and invalid JSON must all surface as
    /// FormatException, so a caller has one type to catch.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"width\": \"wide\" }")]
    [InlineData("{ \"reachability\": \"Satellite\" }")]
    [InlineData("{ \"values\": { \"a\": [1] } }")]
    [InlineData("{ not json")]
    public void Broken_settings_are_refused(string json) => Assert.Throws<FormatException>(() => SettingsFile.Parse(json));
}
