namespace StuntDrive.Engine;

/// <summary>
/// The player's desktop preferences: sound levels, the window and the frame cap, plus named sections other
/// parts of the game keep their own values in. Game and content code read and set them (through
/// <see cref="Application.Preferences"/>); only the desktop host applies them (mixer, window, frame cap), and a
/// <see cref="PreferencesStore"/> writes every change back to the settings file.
/// <para>Every setter clamps or checks its value and raises <see cref="Changed"/> with the changed value's name
/// (one of the <c>...Key</c> constants, or the section's name) only when the value really changed.</para>
/// <para>Sections: <see cref="Get"/> / <see cref="Set"/> keep text values under a section name and a key, for
/// example <c>Set("bindings", "jump", "Space")</c> or <c>SetBool("ghost", "enabled", false)</c>. A section is
/// stored as one JSON object of the same name in the settings file; what a section means is up to its owner.
/// Names and sizes are bounded (<see cref="MaxSections"/>, <see cref="MaxEntries"/>, <see cref="MaxNameLength"/>,
/// <see cref="MaxValueLength"/>); a section name is a letter followed by letters, digits or '_'.</para>
/// </summary>
public sealed class Preferences
{
    /// <summary>Names of the sound levels, as raised by <see cref="Changed"/> and written in the settings file.</summary>
    public const string MasterVolumeKey = "masterVolume", MusicVolumeKey = "musicVolume", EffectsVolumeKey = "effectsVolume";
    /// <summary>Names of the window values (<see cref="WindowSize"/> raises <see cref="WidthKey"/> for both sides).</summary>
    public const string FullscreenKey = "fullscreen", WidthKey = "width", HeightKey = "height";
    /// <summary>Names of <see cref="FrameCap"/> and <see cref="ShowFps"/>.</summary>
    public const string FrameCapKey = "fps", ShowFpsKey = "showFps";
    /// <summary>The frame caps offered to the player; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 0];
    /// <summary>The frame cap before the player picks one.</summary>
    public const int DefaultFrameCap = 60;
    /// <summary>The highest frame cap kept; <see cref="FrameCap"/> clamps to it.</summary>
    public const int MaxFrameCap = 1000;
    /// <summary>Bounds of the sections: how many sections and entries in all, the longest section or key name and the longest value, in characters.</summary>
    public const int MaxSections = 16, MaxEntries = 256, MaxNameLength = 48, MaxValueLength = 256;
    /// <summary>Window sides a stored size may have.</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;

    /// <summary>Top-level names of the settings file that are never a section.</summary>
    private static readonly HashSet<string> Reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        MasterVolumeKey, MusicVolumeKey, EffectsVolumeKey, FullscreenKey, WidthKey, HeightKey, FrameCapKey, ShowFpsKey,
        "targetFps", "values", "volume", "logLevel", "scene", "packageIdentifier", "reachability",
    };

    private float master = 1f, music = 1f, effects = 1f;
    private bool fullscreen, showFps;
    private (int w, int h)? windowSize;
    private int frameCap = DefaultFrameCap;
    private readonly Dictionary<string, List<KeyValuePair<string, string>>> sections = new(StringComparer.Ordinal);

    /// <summary>Raised on the thread that changed a value, with the value's name (a <c>...Key</c> constant or a section name).</summary>
    public event Action<string>? Changed;

    /// <summary>Overall sound level, 0 to 1, on top of the sound switch; clamped, a non-finite value sets 1.</summary>
    public float MasterVolume { get => master; set => SetVolume(ref master, value, MasterVolumeKey); }
    /// <summary>Music level, 0 to 1 on top of <see cref="MasterVolume"/>; clamped, a non-finite value sets 1.</summary>
    public float MusicVolume { get => music; set => SetVolume(ref music, value, MusicVolumeKey); }
    /// <summary>Sound effects level, 0 to 1 on top of <see cref="MasterVolume"/>; clamped, a non-finite value sets 1.</summary>
    public float EffectsVolume { get => effects; set => SetVolume(ref effects, value, EffectsVolumeKey); }

    /// <summary>The game fills the screen; false runs in a window of <see cref="WindowSize"/>.</summary>
    public bool Fullscreen { get => fullscreen; set { if (fullscreen != value) { fullscreen = value; Changed?.Invoke(FullscreenKey); } } }

    /// <summary>Show the frames-per-second counter.</summary>
    public bool ShowFps { get => showFps; set { if (showFps != value) { showFps = value; Changed?.Invoke(ShowFpsKey); } } }

    /// <summary>The windowed size, or null for the game's default; at least <see cref="MinWidth"/> x <see cref="MinHeight"/>, at most <see cref="MaxSide"/> a side.</summary>
    public (int Width, int Height)? WindowSize
    {
        get => windowSize;
        set
        {
            if (value is { } v && (v.Width < MinWidth || v.Height < MinHeight || v.Width > MaxSide || v.Height > MaxSide))
                throw new ArgumentOutOfRangeException(nameof(value), $"a window must be at least {MinWidth}x{MinHeight} and at most {MaxSide} pixels, not {v.Width}x{v.Height}");
            if (windowSize == value) return;
            windowSize = value;
            Changed?.Invoke(WidthKey);
        }
    }

    /// <summary>Frames per second at most; 0 is no cap.</summary>
    public int FrameCap
    {
        get => frameCap;
        set
        {
            int v = Math.Clamp(value, 0, MaxFrameCap);
            if (frameCap == v) return;
            frameCap = v;
            Changed?.Invoke(FrameCapKey);
        }
    }

    /// <summary>The section's names in use.</summary>
    public IEnumerable<string> SectionNames => sections.Keys;

    /// <summary>Whether <paramref name="name"/> may name a section.</summary>
    public static bool IsSectionName(string name) =>
        name.Length is > 0 and <= MaxNameLength && char.IsAsciiLetter(name[0])
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') && !Reserved.Contains(name);

    /// <summary>The stored text under <paramref name="section"/> and <paramref name="key"/>, or null when none is.</summary>
    public string? Get(string section, string key)
    {
        if (!sections.TryGetValue(section, out var entries)) return null;
        foreach (var (k, v) in entries) if (k == key) return v;
        return null;
    }

    /// <summary>A stored "true" or "false"; anything else (or nothing) is <paramref name="fallback"/>.</summary>
    public bool GetBool(string section, string key, bool fallback) => Get(section, key) switch
    {
        "true" => true,
        "false" => false,
        _ => fallback,
    };

    /// <summary>Stores <paramref name="value"/> as "true" or "false" (see <see cref="Set"/>; read back with <see cref="GetBool"/>).</summary>
    public void SetBool(string section, string key, bool value) => Set(section, key, value ? "true" : "false");

    /// <summary>Stores <paramref name="value"/> (null removes the key); a bad name or an oversized value throws <see cref="ArgumentException"/>.</summary>
    public void Set(string section, string key, string? value)
    {
        CheckEntry(key, value);
        var entries = SectionFor(section, value is not null);
        if (entries is null) return;
        int at = entries.FindIndex(e => e.Key == key);
        if (value is null)
        {
            if (at < 0) return;
            entries.RemoveAt(at);
            if (entries.Count == 0) sections.Remove(section);
        }
        else if (at >= 0)
        {
            if (entries[at].Value == value) return;
            entries[at] = new(key, value);
        }
        else
        {
            if (entries.Count >= MaxEntries) throw new ArgumentException($"section '{section}' holds {MaxEntries} values already");
            entries.Add(new(key, value));
        }
        Changed?.Invoke(section);
    }

    /// <summary>The section's entries in the order they were first stored (empty when there is none).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Section(string section) =>
        sections.TryGetValue(section, out var entries) ? entries.ToArray() : [];

    /// <summary>Replaces the whole section at once (an empty list removes it), with one <see cref="Changed"/>.</summary>
    public void ReplaceSection(string section, IEnumerable<KeyValuePair<string, string>> entries)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var (k, v) in entries)
        {
            CheckEntry(k, v);
            if (list.Exists(e => e.Key == k)) throw new ArgumentException($"key '{k}' given twice for section '{section}'");
            if (list.Count >= MaxEntries) throw new ArgumentException($"a section holds at most {MaxEntries} values");
            list.Add(new(k, v));
        }
        var old = SectionFor(section, list.Count > 0);
        if (old is null) return;
        if (old.SequenceEqual(list)) return;
        if (list.Count == 0) sections.Remove(section);
        else sections[section] = list;
        Changed?.Invoke(section);
    }

    private List<KeyValuePair<string, string>>? SectionFor(string section, bool create)
    {
        if (!IsSectionName(section)) throw new ArgumentException($"'{section}' cannot name a section");
        if (sections.TryGetValue(section, out var entries)) return entries;
        if (!create) return null;
        if (sections.Count >= MaxSections) throw new ArgumentException($"at most {MaxSections} sections are kept");
        return sections[section] = new List<KeyValuePair<string, string>>();
    }

    private static void CheckEntry(string key, string? value)
    {
        if (key.Length is 0 or > MaxNameLength || key.Any(char.IsControl)) throw new ArgumentException($"'{key}' cannot name a value");
        if (value is not null && (value.Length > MaxValueLength || value.Any(char.IsControl)))
            throw new ArgumentException($"the value of '{key}' is longer than {MaxValueLength} characters or holds control characters");
    }

    private void SetVolume(ref float field, float value, string name)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (field == v) return;
        field = v;
        Changed?.Invoke(name);
    }
}
