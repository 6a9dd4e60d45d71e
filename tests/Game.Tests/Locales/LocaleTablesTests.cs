/*
 * Compares the Chinese and English text tables with each other and with the titles and hints in
 * the level files. The constructor resets shared statics and then registers the tables, so each
 * test starts from the same tables, and Dispose clears them again. The regular expressions pick
 * out numbered placeholders and Chinese characters.
 */
using System.Text.RegularExpressions;
using StuntDrive.Content.Levels;
using StuntDrive.Content.Locales;
using StuntDrive.Engine;
using StuntDrive.Game.Tests.Level;

namespace StuntDrive.Game.Tests.Locales;

public sealed partial class LocaleTablesTests : IDisposable
{
    /// <summary>The one English entry that is meant to be in Chinese: the button that switches to Chinese.</summary>
    private static readonly HashSet<string> ChineseOnPurpose = ["settings.language.switch"];

    public LocaleTablesTests()
    {
        Log.ToConsole = false;
        LevelFixture.ResetStatics();
        LocaleTables.Register();
    }

    public void Dispose() => LevelFixture.ResetStatics();

    private static IReadOnlyDictionary<string, string> Table(string locale) => Texts.TableOf(locale)!;

    [Fact]
    public void Both_tables_hold_the_same_keys_with_the_same_placeholders()
    {
        var zh = Table(LocaleTables.Chinese);
        var en = Table(LocaleTables.English);
        // Except works in one direction only, so both are needed to prove that the key sets are
        // equal.
        Assert.Empty(zh.Keys.Except(en.Keys));
        Assert.Empty(en.Keys.Except(zh.Keys));
        // Compared as sets, so a translation may reorder or repeat placeholders: "{0} / {1}"
        // matches "{1} of {0}".
        var mismatched = zh.Keys.Where(k => !Placeholders(zh[k]).SetEquals(Placeholders(en[k])))
            .Select(k => $"{k}: '{zh[k]}' / '{en[k]}'").ToList();
        Assert.Empty(mismatched);
        // every entry formats with as many arguments as its placeholders ask for
        foreach (var text in en.Values.Concat(zh.Values))
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, new object[Placeholders(text).Count]);
    }

    [Fact]
    public void The_english_table_is_english_and_no_entry_is_left_empty()
    {
        var en = Table(LocaleTables.English);
        // Keys are gathered instead of asserting one by one, so a failure lists all the offending
        // entries at once.
        var chinese = en.Where(e => !ChineseOnPurpose.Contains(e.Key) && CjkText().IsMatch(e.Value)).Select(e => e.Key).ToList();
        Assert.Empty(chinese);
        Assert.Empty(en.Where(e => e.Value.Trim().Length == 0).Select(e => e.Key));
        Assert.Empty(Table(LocaleTables.Chinese).Where(e => e.Value.Trim().Length == 0).Select(e => e.Key));
    }

    [Fact]
    public void Every_title_notice_and_hint_of_the_level_files_has_its_entry_and_shows_translated()
    {
        // Collected over all levels before the assertion, with the level number in front, so one
        // run names each text that lacks a key.
        var untranslated = new List<string>();
        for (int level = 1; level <= LevelRewards.LevelCount; level++)
        {
            var data = LevelLoader.Load(level);
            foreach (var text in data.Hints.Prepend(data.Title))
                if (LevelTexts.KeyOf(text) is null) untranslated.Add($"LEVEL{level}: {text}");
        }
        Assert.Empty(untranslated);

        Texts.Locale = LocaleTables.Chinese;
        // The lookup starts from the English wording, so changing a title in a level file without
        // its table entry leaves it untranslated.
        Assert.Equal("第1关 - 教学场地", LevelTexts.Localize("LEVEL 1 - TUTORIAL YARD"));
        // wording the tables do not know shows as written
        Assert.Equal("LEVEL 1 - A NEW NAME", LevelTexts.Localize("LEVEL 1 - A NEW NAME"));
    }

    /// <summary>
    /// A set drops repeats, so "{0} {0}" asks for one argument. The count is enough for formatting
    /// only while the numbers run from 0 without gaps.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(m => m.Value)];

    /// <summary>
    /// Matches plain numbered placeholders only; one with a format or alignment, such as {0:00}, is
    /// not seen.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Covers CJK punctuation, the common ideographs and the full-width forms, so a stray
    /// full-width colon in an English entry is caught too.
    /// </summary>
    [GeneratedRegex(@"[\u3000-\u303F\u4E00-\u9FFF\uFF00-\uFFEF]")]
    private static partial Regex CjkText();
}
