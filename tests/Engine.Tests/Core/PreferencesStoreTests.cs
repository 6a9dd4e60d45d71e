/*
 * Checks that a preferences store reads settings from JSON text, writes changes back without
 * disturbing the rest, and rejects malformed input. The constructor gives each test a folder of
 * its own and Dispose deletes it, so tests share no settings file. A typical test opens a store,
 * changes its Preferences, lets Flush or the store's disposal save them, then examines the file as
 * raw JSON or loads it again through Reopen. One test works on a bare Preferences object, without
 * a store, to check clamping and change events.
 */
using System.Text.Json.Nodes;

namespace StuntDrive.Engine.Tests.Core;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sd-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "settings.json");

    public PreferencesStoreTests()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has already passed, so I/O
        // errors are swallowed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private PreferencesStore Reopen()
    {
        // Open works on text handed to it by the caller, so the file's present content has to be
        // read first.
        var text = File.ReadAllText(FilePath);
        return PreferencesStore.Open(FilePath, text);
    }

    [Fact]
    public void A_change_writes_back_only_what_it_touched_and_keeps_every_other_key_in_its_place()
    {
        // The comment, the trailing commas, the capital in "Width", the name "targetFps" and the
        // boolean stored as a string all have to be accepted on load.
        const string original = """
            {
              // the installer's file
              "packageIdentifier": "com.example.installer",
              "Width": 1024, "height": 600,
              "values": { "online.mode": "lan", "ads.complete": true },
              "someFutureKey": [1, 2, { "deep": null }],
              "musicVolume": 0.8,
              "targetFps": 30,
              "ghost": { "enabled": "true" },
            }
            """;
        File.WriteAllText(FilePath, original);
        // Nothing calls Flush here: leaving the using block is what saves, so the file may only be
        // read after it.
        using (var store = PreferencesStore.Open(FilePath, original))
        {
            var p = store.Preferences;
            Assert.Equal((0.8f, 30, (1024, 600)), (p.MusicVolume, p.FrameCap, p.WindowSize!.Value));
            Assert.True(p.GetBool("ghost", "enabled", false));
            p.MusicVolume = 0.25f;
            p.FrameCap = 120;
            p.WindowSize = (1920, 1080);
            p.ShowFps = true;
            p.Set("bindings", "jump", "Space");
            p.SetBool("ghost", "enabled", false);
        }

        // JsonNode.Parse with default options rejects comments and trailing commas, so this also
        // proves that the saved file is strict JSON.
        var written = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // Changed settings keep the spelling and place they had, as "Width" and "targetFps" show;
        // new ones are appended in the order they were set.
        Assert.Equal(["packageIdentifier", "Width", "height", "values", "someFutureKey", "musicVolume", "targetFps", "ghost", "showFps", "bindings"],
            written.Select(kv => kv.Key));
        Assert.Equal("com.example.installer", (string?)written["packageIdentifier"]);
        Assert.Equal("""{"online.mode":"lan","ads.complete":true}""", written["values"]!.ToJsonString());
        Assert.Equal("""[1,2,{"deep":null}]""", written["someFutureKey"]!.ToJsonString());
        Assert.Equal((1920, 1080, 120), ((int)written["Width"]!, (int)written["height"]!, (int)written["targetFps"]!));

        using var again = Reopen();
        var q = again.Preferences;
        // The master volume was in neither the file nor the changes, so it reads as its default of
        // 1.
        Assert.Equal((1f, 0.25f, 120, true, (1920, 1080)), (q.MasterVolume, q.MusicVolume, q.FrameCap, q.ShowFps, q.WindowSize!.Value));
        Assert.Equal("Space", q.Get("bindings", "jump"));
        Assert.False(q.GetBool("ghost", "enabled", true));
        // No temporary sibling of the settings file may remain after a save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Without_a_file_nothing_is_written_until_a_change_and_then_the_file_is_made()
    {
        using (var store = PreferencesStore.Open(FilePath, null))
        {
            Assert.Equal((1f, 1f, 1f, 60, false), (store.Preferences.MasterVolume, store.Preferences.MusicVolume, store.Preferences.EffectsVolume,
                store.Preferences.FrameCap, store.Preferences.Fullscreen));
            // Flushing an unchanged store must not create a file of defaults.
            store.Flush();
            Assert.False(File.Exists(FilePath));
            store.Preferences.EffectsVolume = 0.4f;
            store.Preferences.Fullscreen = true;
        }
        using var again = Reopen();
        Assert.Equal((0.4f, true), (again.Preferences.EffectsVolume, again.Preferences.Fullscreen));
    }

    [Fact]
    public void Removing_the_last_value_of_a_section_removes_it_from_the_file()
    {
        using (var store = PreferencesStore.Open(FilePath, null))
        {
            store.Preferences.Set("bindings", "jump", "Space");
            store.Preferences.Set("bindings", "jump", null);
            // A second setting gives the store something to save, so there is a file to parse even
            // though the section has vanished.
            store.Preferences.MasterVolume = 0.5f;
        }
        Assert.False(JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject().ContainsKey("bindings"));
    }

    /// <summary>
    /// Loading is stricter than setting: a master volume of 2 is refused here, while the setter
    /// clamps 3 to 1. The other rows cover wrong types, a negative frame rate, a tiny window, a bad
    /// section name, a root that is no object, and cut-off text.
    /// </summary>
    [Theory]
    [InlineData("""{ "masterVolume": 2 }""")]
    [InlineData("""{ "musicVolume": "loud" }""")]
    [InlineData("""{ "showFps": 1 }""")]
    [InlineData("""{ "fps": -1 }""")]
    [InlineData("""{ "width": 100, "height": 100 }""")]
    [InlineData("""{ "bindings": { "jump": ["Space"] } }""")]
    [InlineData("""{ "bad-name": { "a": "b" } }""")]
    [InlineData("""[ 1 ]""")]
    [InlineData("""{ "unclosed": """)]
    public void A_damaged_file_is_refused_with_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => PreferencesStore.Open(FilePath, json));

    [Fact]
    public void Setters_clamp_and_announce_only_real_changes()
    {
        var p = new Preferences();
        var heard = new List<string>();
        p.Changed += heard.Add;
        p.MasterVolume = 1f;          // unchanged
        p.MasterVolume = 3f;          // clamps to 1: unchanged
        p.MusicVolume = -1f;          // clamps to 0
        p.FrameCap = 60;              // unchanged
        p.Set("ghost", "enabled", "true");
        p.Set("ghost", "enabled", "true");
        p.ReplaceSection("bindings", [new("jump", "Space"), new("pause", "Escape")]);
        p.ReplaceSection("bindings", [new("jump", "Space"), new("pause", "Escape")]);
        // Of the eight calls above, three are heard: the music volume going from 1 to 0, the first
        // Set and the first ReplaceSection. Sections are announced by section name, not by the key
        // inside them.
        Assert.Equal([Preferences.MusicVolumeKey, "ghost", "bindings"], heard);
        Assert.Equal(0f, p.MusicVolume);
        Assert.Throws<ArgumentException>(() => p.Set("values", "a", "b"));
        Assert.Throws<ArgumentException>(() => p.Set("ghost", "a", new string('x', Preferences.MaxValueLength + 1)));
        // Unlike the volumes, a window size that is too small throws instead of being clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.WindowSize = (100, 100));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_next_change_tries_again()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be
        using var store = PreferencesStore.Open(FilePath, null);
        // Clearing the log first means an earlier message cannot satisfy the check below.
        Log.ClearRecent();
        store.Preferences.MasterVolume = 0.3f;
        store.Flush();
        Assert.Contains(Log.Recent, line => line.Contains("could not save the settings"));
        Directory.Delete(FilePath);
        // With the folder gone the path is free, and a new value gives the store a fresh change to
        // save.
        store.Preferences.MasterVolume = 0.6f;
        store.Flush();
        using var again = Reopen();
        Assert.Equal(0.6f, again.Preferences.MasterVolume);
    }
}
