using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The desktop bindings as the "bindings" section of the preferences: one entry per changed action, its keys by
/// name ("drive" = "I Up"), and one per changed pad button ("jump.pad" = "North", "None" for none). Only what
/// differs from the defaults is written. Reading takes anything: unknown actions or names are skipped with a log
/// line, more keys than an action holds are cut, and actions that end up sharing a key or pad button where they
/// are read go back to their defaults.
/// </summary>
public static class BindingsSection
{
    public const string SectionName = "bindings";
    public const string PadSuffix = ".pad";
    /// <summary>Entries read at most; a section larger than this was not written by the game.</summary>
    public const int MaxEntries = 64;
    private const char Separator = ' ';

    public static List<KeyValuePair<string, string>> Serialise(InputBindings bindings)
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var a in DesktopActions.All)
        {
            var now = bindings[a.BindingName];
            if (now.Primary != a.Defaults.Primary || now.Secondary != a.Defaults.Secondary)
                entries.Add(new(a.Id, now.Secondary == Key.None ? now.Primary.ToString() : $"{now.Primary}{Separator}{now.Secondary}"));
            if (now.Pad != a.Defaults.Pad) entries.Add(new(a.Id + PadSuffix, now.Pad.ToString()));
        }
        return entries;
    }

    /// <summary>Sets <paramref name="into"/> from stored <paramref name="entries"/>, every action not named there at its default.</summary>
    public static void Parse(IReadOnlyList<KeyValuePair<string, string>> entries, InputBindings into)
    {
        foreach (var a in DesktopActions.All) into.Set(a.BindingName, a.Defaults);
        if (entries.Count > MaxEntries) Log.Warning($"bindings: {entries.Count} entries, only the first {MaxEntries} read");
        for (int i = 0; i < entries.Count && i < MaxEntries; i++)
        {
            var (name, value) = entries[i];
            bool pad = name.EndsWith(PadSuffix, StringComparison.Ordinal);
            var action = DesktopActions.Find(pad ? name[..^PadSuffix.Length] : name);
            if (action is null) { Log.Warning($"bindings: unknown action '{Shown(name)}' ignored"); continue; }
            var current = into[action.BindingName];
            if (pad) ReadPad(action, value, current, into);
            else ReadKeys(action, value, current, into);
        }
        SettleConflicts(into);
    }

    private static void ReadKeys(DesktopAction action, string value, Binding current, InputBindings into)
    {
        var keys = new List<Key>(Binding.KeySlots);
        foreach (var part in value.Split(Separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (keys.Count == Binding.KeySlots) { Log.Warning($"bindings: '{action.Id}' holds {Binding.KeySlots} keys at most, the rest ignored"); break; }
            if (!KeyNames.TryParse(part, out Key key)) { Log.Warning($"bindings: unknown key '{Shown(part)}' for '{action.Id}' ignored"); continue; }
            if (DesktopActions.KeyKept(action, key)) { Log.Warning($"bindings: {key} is kept by the game, not bound to '{action.Id}'"); continue; }
            if (!keys.Contains(key)) keys.Add(key);
        }
        if (keys.Count == 0) { Log.Warning($"bindings: no usable key for '{action.Id}', its default kept"); return; }
        into.Set(action.BindingName, current with { Primary = keys[0], Secondary = keys.Count > 1 ? keys[1] : Key.None });
    }

    private static void ReadPad(DesktopAction action, string value, Binding current, InputBindings into)
    {
        if (!action.PadBindable) { Log.Warning($"bindings: '{action.Id}' has no pad button, entry ignored"); return; }
        PadButton button = PadButton.None;
        if (value != nameof(PadButton.None) && (!KeyNames.TryParse(value, out button) || DesktopActions.PadKept(button)))
        {
            Log.Warning($"bindings: unknown pad button '{Shown(value)}' for '{action.Id}' ignored");
            return;
        }
        into.Set(action.BindingName, current with { Pad = button });
    }

    /// <summary>Two actions read in the same place with the same key or button: every changed one of them goes back to
    /// its default, until none clash (the defaults never do).</summary>
    private static void SettleConflicts(InputBindings into)
    {
        var clashing = new List<(DesktopAction Action, DesktopAction With)>();
        for (int round = 0; round <= DesktopActions.All.Count; round++)
        {
            clashing.Clear();
            foreach (var a in DesktopActions.All)
            {
                var b = into[a.BindingName];
                if (b == a.Defaults) continue;
                var clash = (b.Primary != Key.None ? DesktopActions.KeyTakenBy(into, a, b.Primary) : null)
                    ?? (b.Secondary != Key.None ? DesktopActions.KeyTakenBy(into, a, b.Secondary) : null)
                    ?? (b.Pad != PadButton.None ? DesktopActions.PadTakenBy(into, a, b.Pad) : null);
                if (clash is not null) clashing.Add((a, clash));
            }
            if (clashing.Count == 0) return;
            foreach (var (a, with) in clashing)
            {
                Log.Warning($"bindings: '{a.Id}' and '{with.Id}' share a key or pad button; '{a.Id}' back to its default");
                into.Set(a.BindingName, a.Defaults);
            }
        }
    }

    private const int MaxShown = 24;

    /// <summary>A stored name as a log line may show it: short, printable.</summary>
    private static string Shown(string s)
    {
        var cut = s.Length > MaxShown ? s[..MaxShown] + "…" : s;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    /// <summary>Reads the section from <paramref name="preferences"/> into <paramref name="bindings"/>.</summary>
    public static void Load(Preferences preferences, InputBindings bindings) => Parse(preferences.Section(SectionName), bindings);

    /// <summary>Writes <paramref name="bindings"/> as the section (removed when everything is at its default).</summary>
    public static void Save(Preferences preferences, InputBindings bindings) => preferences.ReplaceSection(SectionName, Serialise(bindings));
}
