using StuntDrive.Content.Locales;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// The texts a level file brings (its title, notices and loading hints) in the current locale. A level's
/// texts are written in English in its file; the tables hold each of them under a "level." key, so a
/// text shows translated while the file's wording still matches the table's English entry, and as
/// written when it does not (a course whose texts changed shows them, untranslated, rather than stale ones).
/// </summary>
public static class LevelTexts
{
    public const string KeyPrefix = "level.";

    private static IReadOnlyDictionary<string, string>? indexedTable;
    private static Dictionary<string, string> keyByText = new(StringComparer.Ordinal);

    /// <summary>The table key whose English text is <paramref name="authored"/>, or null.</summary>
    public static string? KeyOf(string authored)
    {
        var english = Texts.TableOf(LocaleTables.English);
        if (english is null) return null;
        lock (keyByText)
        {
            if (!ReferenceEquals(english, indexedTable))
            {
                var index = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (key, text) in english)
                    if (key.StartsWith(KeyPrefix, StringComparison.Ordinal)) index.TryAdd(text, key);
                keyByText = index;
                indexedTable = english;
            }
            return keyByText.GetValueOrDefault(authored);
        }
    }

    /// <summary><paramref name="authored"/> in the current locale (as written when the tables do not know it).</summary>
    public static string Localize(string authored) => KeyOf(authored) is { } key ? Texts.Get(key) : authored;
}
