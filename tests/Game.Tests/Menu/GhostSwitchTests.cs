/*
 * Turns the ghost off and on from the settings page and counts the ghost drivers that then appear
 * in level 1. A recorded run is written to the data directory first, because without one a missing
 * ghost would prove nothing. Half-way the store is closed and opened again from its file, which
 * imitates a restart of the game. Loading a level replaces the menu, so the menu must be opened
 * again before the switch can be pressed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Menu;

/// <summary>The ghost switch on the settings page: pressed by the pointer, kept in the settings file, and obeyed
/// by the next level.</summary>
public sealed class GhostSwitchTests : MenuFixture, IDisposable
{
    private const string Switch = "Settingspage/Display card/Ghost/Switch";
    private readonly string settingsFile;
    /// <summary>
    /// Not readonly, because the test swaps in a second store; disposal closes whichever one is
    /// current.
    /// </summary>
    private PreferencesStore store;

    public GhostSwitchTests()
    {
        settingsFile = Path.Combine(DataDir, "settings.json");
        Directory.CreateDirectory(DataDir);
        store = PreferencesStore.Open(settingsFile, null);
        Runtime.App.Settings.Preferences = store.Preferences;
    }

    void IDisposable.Dispose()
    {
        store.Dispose();
        Dispose();
    }

    /// <summary>
    /// Writes a straight run of 50 samples at the path for level 1: x stays 3, y stays 1, and z
    /// grows by 0.5 from 0 to 24.5.
    /// </summary>
    private void KeepARun()
    {
        var p = new Vector3[50];
        var q = new Quaternion[50];
        for (int i = 0; i < p.Length; i++) { p[i] = new Vector3(3f, 1f, i * 0.5f); q[i] = Quaternion.Identity; }
        var path = GhostFile.PathFor(DataDir, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, GhostFile.Encode(new GhostRun(1, "Coupe", GhostRun.DefaultSampleRate, 20_000, p, q, p.Length)));
    }

    private int GhostsInLevel1()
    {
        OpenLevel(1, "Coupe");
        return GameObject.FindObjectsOfType<GhostDriver>().Length;
    }

    [Fact]
    public void The_ghost_switch_turns_the_ghost_off_keeps_the_choice_and_turns_it_on_again()
    {
        KeepARun();
        Store();
        OpenMenu();
        Click("Menupage/Side buttons/Settings");
        Settle();
        Assert.Equal("开", TextOf(Switch + "/Text"));

        Click(Switch);
        Assert.Equal("关", TextOf(Switch + "/Text"));
        store.Flush();
        var written = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
        // The choice is kept as the string "false" in its own section, not as a JSON boolean.
        Assert.Equal("""{"enabled":"false"}""", written[GhostSetting.Section]!.ToJsonString());
        Assert.Equal(0, GhostsInLevel1());

        // the next start reads the choice back from the file
        store.Dispose();
        // The first store is closed before the file is opened again, so the choice can only come
        // from what was written. The runtime then needs the new preferences object, as it still
        // holds the old one.
        store = PreferencesStore.Open(settingsFile, File.ReadAllText(settingsFile));
        Runtime.App.Settings.Preferences = store.Preferences;
        Assert.False(GhostSetting.Shown);
        Assert.Equal(0, GhostsInLevel1());

        OpenMenu();
        Click("Menupage/Side buttons/Settings");
        Settle();
        Assert.Equal("关", TextOf(Switch + "/Text"));
        Click(Switch);
        Texts.Locale = "en";
        Runtime.RunFrames(1);
        Assert.Equal("ON", TextOf(Switch + "/Text"));
        // The recorded run was left alone while the switch was off, so the ghost returns without a
        // new recording.
        Assert.Equal(1, GhostsInLevel1());
    }
}
