/*
 * Finds the text keys that the source names and checks that the Chinese and the English table both
 * hold them. A generated pattern collects literal keys from every C# file under src, KeyConstants
 * adds those that reach the table through a constant, and each miss is listed with its place.
 */
using System.Text.RegularExpressions;
using StuntDrive.Content.Locales;
using StuntDrive.Content.Publisher;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Desktop.Tests.UI;

public sealed partial class TextKeysInSourceTests
{
    /// <summary>Keys the game keeps in named constants and hands to the text table later.</summary>
    private static readonly string[] KeyConstants =
    [
        Upgradepage.NotEnoughCoins, BuyItem.UnlockEarlierFirst, ChatGui_Skyvault.OfflineNoticeText,
        PublisherScenes.HealthAdvice, PublisherScenes.TermsText,
    ];

    [Fact]
    public void Every_text_key_the_code_names_is_in_both_tables()
    {
        // Starts from empty shared tables; the finally block empties them again for other tests.
        Texts.Reset();
        LocaleTables.Register();
        try
        {
            var root = SourceTexts.RepoRoot();
            var asked = new List<(string Key, string Where)>();
            foreach (var file in SourceTexts.SourceFiles(Path.Combine(root, "src")).Where(f => f.EndsWith(".cs", StringComparison.Ordinal)))
            {
                var rel = Path.GetRelativePath(root, file);
                // The pattern accepts only lower-case keys with at least one dot, and the named
                // group leaves out the call around them.
                foreach (Match m in KeyUse().Matches(File.ReadAllText(file)))
                    asked.Add((m.Groups["key"].Value, rel));
            }
            asked.AddRange(KeyConstants.Select(k => (k, "a constant")));
            // A pattern that matched nothing would otherwise let the test pass.
            Assert.True(asked.Count > 100, $"only {asked.Count} uses of text keys found: the pattern no longer matches the code");
            var missing = asked
                .Where(a => Texts.TableOf(LocaleTables.Chinese)!.ContainsKey(a.Key) is false || Texts.TableOf(LocaleTables.English)!.ContainsKey(a.Key) is false)
                .Select(a => $"{a.Key} ({a.Where})").Distinct().ToList();
            Assert.Empty(missing);
        }
        finally { Texts.Reset(); }
    }

    // Texts.Get("k"), Texts.Format("k", ...), TextKey = "k", PlaceholderKey = "k", and the menu's helpers that take a key
    [GeneratedRegex(@"(?:Texts\.(?:Get|Format)\(|TextKey = |PlaceholderKey = |TitleRibbon\(|(?:Side|Channel|StatRow)\(""[^""]*"", )""(?<key>[a-z][a-z0-9]*(?:\.[a-z0-9]+)+)""")]
    private static partial Regex KeyUse();
}
