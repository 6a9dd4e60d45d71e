/*
 * Guards against characters that would show up as missing glyphs. Source literals and the
 * registered text tables are compared with the codepoints read from the interface font, and whole
 * script ranges with those of the fallback font. The last tests check SourceTexts.NonAscii itself,
 * on which the source scan depends: it must find what strings hold and ignore comments.
 */
using StuntDrive.Content.Fonts;
using StuntDrive.Content.Locales;
using StuntDrive.Engine;

namespace StuntDrive.Desktop.Tests.UI;

public sealed class FontCoverageTests
{
    [Fact]
    public void Every_character_the_game_shows_is_in_the_ui_font()
    {
        var root = SourceTexts.RepoRoot();
        var font = FontCoverage.ReadCodepoints(FontCoverage.FontPath);
        var missing = new SortedDictionary<int, List<string>>();
        int scanned = 0;
        foreach (var file in SourceTexts.SourceFiles(Path.Combine(root, "src")))
        {
            scanned++;
            var rel = Path.GetRelativePath(root, file);
            foreach (var f in SourceTexts.NonAscii(rel, File.ReadAllText(file)))
                if (!font.Contains(f.Codepoint))
                {
                    // Groups the finds by character and keeps at most three places for each, so
                    // the failure message stays readable.
                    if (!missing.TryGetValue(f.Codepoint, out var where)) missing[f.Codepoint] = where = new();
                    if (where.Count < 3) where.Add(f.Where);
                }
        }
        // Without this check a wrong folder would yield no files, no missing characters and a
        // pass.
        Assert.True(scanned > 10, $"only {scanned} source files found under {root}/src");
        Assert.True(missing.Count == 0,
            $"{missing.Count} character(s) used in texts are not in {FontCoverage.FontPath}:\n" +
            string.Join("\n", missing.Select(m => $"  '{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} at {string.Join(", ", m.Value)}")) +
            "\nRe-run tools/font/build-font.sh and commit the regenerated font and ui-chars.txt.");
    }

    [Fact]
    public void Every_character_of_both_text_tables_is_in_the_ui_font()
    {
        // The text tables are shared static state: they are emptied before registering and again
        // in the finally block, so no other test sees these entries.
        Texts.Reset();
        LocaleTables.Register();
        try
        {
            var font = FontCoverage.ReadCodepoints(FontCoverage.FontPath);
            // Works on runes, so a character stored as a surrogate pair is looked up as one
            // codepoint. Blanks and control characters such as line breaks need no glyph and are
            // skipped.
            var missing = Texts.Locales
                .SelectMany(locale => Texts.TableOf(locale)!.SelectMany(e => e.Value.EnumerateRunes()
                    .Where(r => r.Value > ' ' && !font.Contains(r.Value)).Select(r => $"{locale} {e.Key}: '{r}' U+{r.Value:X4}")))
                .Distinct().ToList();
            Assert.Equal(2, Texts.Locales.Count);
            Assert.Empty(missing);
        }
        finally { Texts.Reset(); }
    }

    /// <summary>
    /// Both ends of a range are included: U+1100 to U+1112 makes 19 characters.
    /// </summary>
    [Theory]
    [InlineData(0xAC00, 0xD7A3)] // every Hangul syllable
    [InlineData(0x1100, 0x1112)] // the leading Jamo
    [InlineData(0x3131, 0x318E)] // the compatibility Jamo players type alone (ㅋㅋ)
    [InlineData(0x4E00, 0x9FA5)] // the unified ideographs of the national standards
    [InlineData(0x3041, 0x3096)] // hiragana
    [InlineData(0x30A1, 0x30FA)] // katakana
    [InlineData(0xFF01, 0xFF5E)] // full-width forms
    public void The_fallback_font_has_every_character_of_the_scripts_players_type(int first, int last)
    {
        var fallback = FontCoverage.ReadCodepoints(FontCoverage.FallbackFontPath);
        var missing = Enumerable.Range(first, last - first + 1).Where(c => !fallback.Contains(c)).ToList();
        // The message is built even when the test passes, so FirstOrDefault is needed: First would
        // throw on the empty list.
        Assert.True(missing.Count == 0, $"{missing.Count} of U+{first:X4}..U+{last:X4} missing, first U+{missing.FirstOrDefault():X4}");
    }

    /// <summary>
    /// The cases cover plain, verbatim, interpolated and raw strings, a char literal and unicode
    /// escapes. ASCII is not reported, which is why the quotes inside the second and fourth text
    /// are absent from the expected result.
    /// </summary>
    [Theory]
    [InlineData("var a = \"关卡 \" + n; // 注释不算\n", "关卡")]
    [InlineData("/* 块注释 */ Show(@\"硬币\"\"不足\"\"\");", "硬币不足")]
    [InlineData("var s = $\"提示：{x}秒\"; char c = '！';", "提示：秒！")]
    [InlineData("var r = \"\"\"\n  原始\"文本\n  \"\"\";", "原始文本")]
    [InlineData("var e = \"\\u5173\\u5361\";", "关卡")]
    [InlineData("// only a comment: 关卡\nvar x = 1;", "")]
    public void Literal_scanner_reads_strings_not_comments(string source, string expectedNonAscii)
    {
        var found = string.Concat(SourceTexts.NonAscii("x.cs", source).Select(f => char.ConvertFromUtf32(f.Codepoint)));
        Assert.Equal(expectedNonAscii, found);
    }

    [Fact]
    public void Json_strings_are_scanned()
    {
        var found = SourceTexts.NonAscii("level.json", "{ \"hint\": \"关卡\\u0033\", \"n\": 3 }").Select(f => f.Codepoint);
        Assert.Equal("关卡".EnumerateRunes().Select(r => r.Value), found);
    }
}
