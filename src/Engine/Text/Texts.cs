namespace StuntDrive.Engine;

/// <summary>Player-visible texts by key, one table per locale. Pages ask for a text by key; the
/// current locale's table answers, and a key missing there falls back to the fallback locale, then to
/// the key itself (logged once), so a missing entry shows as its key rather than crashing.</summary>
public static class Texts
{
    /// <summary>Locale whose table answers a key the current table lacks.</summary>
    public const string FallbackLocale = "en";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private static string locale = FallbackLocale;

    /// <summary>Raised after <see cref="Locale"/> changes, so open pages can refresh their texts.</summary>
    public static event Action? LocaleChanged;

    /// <summary>The locale texts are answered in ("zh" or "en").</summary>
    public static string Locale
    {
        get => locale;
        set
        {
            if (string.Equals(locale, value, StringComparison.Ordinal)) return;
            locale = value;
            LocaleChanged?.Invoke();
        }
    }

    /// <summary>Locales that have a registered table.</summary>
    public static IReadOnlyCollection<string> Locales => tables.Keys;

    /// <summary>The registered table of <paramref name="localeName"/>, or null.</summary>
    public static IReadOnlyDictionary<string, string>? TableOf(string localeName) => tables.GetValueOrDefault(localeName);

    /// <summary>Registers (or replaces) the table of one locale.</summary>
    public static void Register(string localeName, IReadOnlyDictionary<string, string> table) => tables[localeName] = table;

    /// <summary>The text of <paramref name="key"/> in the current locale.</summary>
    public static string Get(string key)
    {
        if (tables.TryGetValue(locale, out var table) && table.TryGetValue(key, out var text)) return text;
        if (tables.TryGetValue(FallbackLocale, out var fallback) && fallback.TryGetValue(key, out text)) return text;
        bool first;
        lock (reportedMissing) first = reportedMissing.Add(key);
        if (first) Log.Warning($"text '{key}' has no entry in locale '{locale}'");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… placeholders filled.</summary>
    public static string Format(string key, params object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>Picks "zh" for a Chinese culture name (zh, zh-CN, zh_TW.UTF-8…) and "en" for anything else.</summary>
    public static string LocaleForCulture(string? cultureName) =>
        cultureName is not null && cultureName.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";

    /// <summary>The locale the player's system asks for: the first of LC_ALL, LC_MESSAGES and LANG that is set
    /// (the order the C library reads them in), else the user interface culture <paramref name="cultureName"/>;
    /// see <see cref="LocaleForCulture"/>.</summary>
    public static string LocaleFromEnvironment(Func<string, string?> environment, string? cultureName)
    {
        foreach (var name in EnvironmentLocaleVariables)
            if (environment(name) is { Length: > 0 } value) return LocaleForCulture(value);
        return LocaleForCulture(cultureName);
    }

    /// <summary>The locale of this process's environment and user interface culture.</summary>
    public static string SystemLocale() =>
        LocaleFromEnvironment(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);

    /// <summary>"zh" or "en" for those names (any case, surrounding blanks ignored); null for anything else, so a
    /// stored or typed name selects only a locale the game has.</summary>
    public static string? KnownLocale(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "zh" => "zh",
        "en" => "en",
        _ => null,
    };

    private static readonly string[] EnvironmentLocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Back to the state before any table was registered (between tests).</summary>
    public static void Reset()
    {
        tables.Clear();
        lock (reportedMissing) reportedMissing.Clear();
        locale = FallbackLocale;
        LocaleChanged = null;
    }
}
