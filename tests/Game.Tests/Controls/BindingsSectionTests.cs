/*
 * Checks how key and pad bindings turn into stored text entries and back. Serialise gives entries
 * only for what differs from the defaults, and Parse applies entries to an InputBindings, refusing
 * what it cannot use and logging why. The damaged cases pair a stored section with the binding it
 * must produce, and then check that no two actions read in the same place share a key or button.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Controls;

/// <summary>The "bindings" section written and read back, and what a damaged or hostile section comes to.</summary>
public class BindingsSectionTests
{
    private static KeyValuePair<string, string> E(string k, string v) => new(k, v);

    /// <summary>
    /// Parses into fresh bindings, so an action that no entry changes keeps its default.
    /// </summary>
    private static InputBindings Read(params KeyValuePair<string, string>[] entries)
    {
        var b = new InputBindings();
        BindingsSection.Parse(entries, b);
        return b;
    }

    private static Binding DefaultOf(string id) => DesktopActions.Find(id)!.Defaults;

    [Fact]
    public void Changed_bindings_survive_a_write_and_a_read_and_defaults_are_not_written()
    {
        var b = new InputBindings();
        Assert.Empty(BindingsSection.Serialise(b));
        b.Set(DesktopActions.Jump, new Binding(Key.J, Key.Alpha1, PadButton.Back));
        b.Set(InputBindings.VerticalPositive, new Binding(Key.I));
        // Only the pad button differs from the default here, so respawn must yield a ".pad" entry
        // and no key entry.
        b.Set(DesktopActions.Respawn, DefaultOf(DesktopActions.Respawn) with { Pad = PadButton.None });

        var entries = BindingsSection.Serialise(b);
        // The two keys share one entry, separated by a space; the pad button has an entry of its
        // own.
        Assert.Contains(E("jump", "J Alpha1"), entries);
        Assert.Contains(E("jump.pad", "Back"), entries);
        Assert.Contains(E("drive", "I"), entries);
        Assert.Contains(E("respawn.pad", "None"), entries);
        Assert.DoesNotContain(entries, e => e.Key == "respawn");

        var back = Read([.. entries]);
        // Goes through all actions, so those left out of the entries are also shown to come back
        // as their defaults.
        foreach (var a in DesktopActions.All) Assert.Equal(b[a.BindingName], back[a.BindingName]);
    }

    /// <summary>
    /// .NET's enum parsing accepts "7" and "1, 2" as values, so those rows hold the reader to key
    /// names, in either case. "J K L" keeps its first two keys and drops the third. When two
    /// changed actions clash on J, both go back to their defaults, so the same section appears
    /// twice, once for each action. An empty last column means that no log line is looked for.
    /// </summary>
    public static TheoryData<KeyValuePair<string, string>[], string, Binding, string> Damaged => new()
    {
        // what is stored, the action looked at, what it comes to, a word of the log line
        { [E("teleport", "J")], "jump", DefaultOf("jump"), "unknown action" },
        { [E("jump", "Banana")], "jump", DefaultOf("jump"), "unknown key" },
        { [E("jump", "7")], "jump", DefaultOf("jump"), "unknown key" },
        { [E("jump", "1, 2")], "jump", DefaultOf("jump"), "unknown key" },
        { [E("jump", "None")], "jump", DefaultOf("jump"), "unknown key" },
        { [E("jump", "")], "jump", DefaultOf("jump"), "no usable key" },
        { [E("jump", "J K L")], "jump", DefaultOf("jump") with { Primary = Key.J, Secondary = Key.K }, "at most" },
        { [E("jump", "j")], "jump", DefaultOf("jump") with { Primary = Key.J }, "" },
        { [E("handbrake", "Q")], InputBindings.JumpButton, DefaultOf("handbrake"), "kept by the game" },
        { [E("jump.pad", "DpadUp")], "jump", DefaultOf("jump"), "unknown pad button" },
        { [E("drive.pad", "South")], InputBindings.VerticalPositive, DefaultOf("drive"), "has no pad button" },
        // two actions read in the same place on one key: the changed one goes back
        { [E("jump", "E")], "jump", DefaultOf("jump"), "share a key" },
        { [E("jump", "J"), E("respawn", "J")], "respawn", DefaultOf("respawn"), "share a key" },
        { [E("jump", "J"), E("respawn", "J")], "jump", DefaultOf("jump"), "share a key" },
        { [E("chat.pad", "South")], "chat", DefaultOf("chat"), "share a key" },
        // read in different places, one key is fine: jump on foot and the hand brake while driving
        { [E("jump", "Space")], "jump", DefaultOf("jump") with { Primary = Key.Space }, "" },
        { [E("restart", "E")], "restart", DefaultOf("restart") with { Primary = Key.E }, "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_section_is_read_as_far_as_it_makes_sense_and_the_rest_ignored_with_a_log_line(KeyValuePair<string, string>[] stored, string binding, Binding expected, string logged)
    {
        // Keeps the expected complaints off the console; they can still be read from Log.Recent.
        Log.ToConsole = false;
        var b = Read(stored);
        Assert.Equal(expected, b[binding]);
        if (logged.Length > 0) Assert.Contains(Log.Recent, l => l.Contains("bindings:") && l.Contains(logged));
        // whatever was stored, no two actions read in one place share a key or pad button
        foreach (var a in DesktopActions.All)
        {
            var mine = b[a.BindingName];
            // None is skipped because many actions may leave a slot empty without clashing.
            foreach (var k in new[] { mine.Primary, mine.Secondary })
                if (k != Key.None) Assert.Null(DesktopActions.KeyTakenBy(b, a, k));
            if (mine.Pad != PadButton.None) Assert.Null(DesktopActions.PadTakenBy(b, a, mine.Pad));
        }
    }

    [Fact]
    public void A_huge_section_is_read_only_up_to_its_bound()
    {
        Log.ToConsole = false;
        // The one valid entry comes last, at place 5001 and beyond the bound, so jump keeping its
        // default shows that reading stopped before it.
        var entries = Enumerable.Range(0, 5000).Select(i => E("x" + i, "J")).Append(E("jump", "J")).ToArray();
        var b = Read(entries);
        Assert.Equal(DefaultOf("jump"), b[DesktopActions.Jump]);
        Assert.Contains(Log.Recent, l => l.Contains($"only the first {BindingsSection.MaxEntries} read"));
    }
}
