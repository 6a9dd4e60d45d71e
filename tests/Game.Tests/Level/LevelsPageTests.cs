/*
 * Renders the page in memory and compares it with the stored text, failing at the first line that
 * differs. With the rewrite variable set to 1 the fresh page is written first, so the comparison
 * then passes.
 */
namespace StuntDrive.Game.Tests.Level;

/// <summary>docs/levels.md is the piece table written out: a piece type, field or default changed without
/// rewriting the page is caught here.</summary>
public class LevelsPageTests
{
    [Fact]
    public void The_levels_page_says_what_the_piece_table_reads()
    {
        string path = Path.Combine(RepoFiles.Root(), LevelsPage.RelativePath);
        string page = LevelsPage.Render();
        if (Environment.GetEnvironmentVariable(LevelsPage.RewriteVariable) == "1") File.WriteAllText(path, page);
        string stored = File.Exists(path) ? File.ReadAllText(path) : "";
        if (stored == page) return;
        var want = page.Split('\n');
        var have = stored.Split('\n');
        // Running past the end of either text counts as a difference, so a page that merely stops
        // early is still located.
        int line = Enumerable.Range(0, Math.Max(want.Length, have.Length)).First(i => i >= want.Length || i >= have.Length || want[i] != have[i]);
        Assert.Fail($"{LevelsPage.RelativePath} differs from the piece table at line {line + 1}:\n"
                    + $"  page:  {(line < have.Length ? have[line] : "(ends)")}\n  table: {(line < want.Length ? want[line] : "(ends)")}\n"
                    + $"Rewrite it with:\n  {LevelsPage.RewriteCommand}");
    }
}
