/*
 * Walks C# and JSON text character by character to collect what its literals contain, without a
 * real parser. NonAscii picks the scanner by file extension, then splits the decoded text into
 * code points and reports those above 0x7E with path and line. Both scanners hand quoted text to
 * ReadQuoted, which takes the position after the opening quote, returns where scanning should go
 * on, and advances the shared line counter through a ref parameter.
 */
using System.Text;

namespace StuntDrive.Desktop.Tests.UI;

/// <summary>Finds the characters that string literals in C# sources and string tokens in JSON files contain.</summary>
internal static class SourceTexts
{
    public readonly record struct Found(int Codepoint, string Where);

    public static string RepoRoot()
    {
        // Climbs from the test binaries' folder towards the drive root; Parent is null at the
        // root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "StuntDrive.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("StuntDrive.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Build output is left out by whole path segment, so a folder named objects is still scanned.
    /// Ordinal ordering gives the same sequence whatever the machine's culture.
    /// </summary>
    public static IEnumerable<string> SourceFiles(string srcDir) =>
        Directory.EnumerateFiles(srcDir, "*.*", SearchOption.AllDirectories)
            .Where(p => (p.EndsWith(".cs", StringComparison.Ordinal) || p.EndsWith(".json", StringComparison.Ordinal))
                        && !p.Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>Non-ASCII code points inside literals, with the line they are on.</summary>
    public static IEnumerable<Found> NonAscii(string path, string source)
    {
        // Enumerating runes rather than chars turns a surrogate pair into one code point, so a
        // character outside the basic plane is looked up in the font as a single entry.
        foreach (var (text, line) in path.EndsWith(".json", StringComparison.Ordinal) ? JsonStrings(source) : CSharpLiterals(source))
            foreach (var r in text.EnumerateRunes())
                if (r.Value > 0x7E) yield return new Found(r.Value, $"{path}:{line}");
    }

    /// <summary>Contents of string and char literals (escapes decoded); comments are skipped.</summary>
    public static List<(string text, int line)> CSharpLiterals(string s)
    {
        var found = new List<(string, int)>();
        int i = 0, line = 1;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n') { line++; i++; continue; }
            // Comments are tested before quotes so that an apostrophe or quote inside one cannot
            // open a literal. The newline itself is left for the next pass, which counts it.
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '/') { while (i < s.Length && s[i] != '\n') i++; continue; }
            if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                // An unclosed block comment swallows the rest of the text.
                end = end < 0 ? s.Length : end + 2;
                // The jump to the end passes over newlines that the main loop will not see, so
                // they are counted here.
                line += Count(s, i, end);
                i = end;
                continue;
            }
            if (c == '\'' ) { i = ReadQuoted(s, i + 1, '\'', false, found, ref line); continue; }
            if (c == '"' || c == '$' || c == '@')
            {
                int j = i;
                bool verbatim = false;
                // Accepts the prefix characters in any order and number, as in $@" or $$""". For a
                // plain quote the loop does not run and j stays at i.
                while (j < s.Length && (s[j] == '$' || s[j] == '@')) { verbatim |= s[j] == '@'; j++; }
                if (j >= s.Length || s[j] != '"') { i++; continue; }
                int quotes = 0;
                while (j + quotes < s.Length && s[j + quotes] == '"') quotes++;
                if (quotes >= 3)
                {
                    // A raw string closes with a run of quotes as long as the one that opened it,
                    // so shorter runs inside it remain text.
                    string fence = new('"', quotes);
                    int start = j + quotes;
                    int end = s.IndexOf(fence, start, StringComparison.Ordinal);
                    // With no closing fence the rest of the text counts as content, and the
                    // Math.Min below keeps i from passing the end.
                    if (end < 0) end = s.Length;
                    found.Add((s[start..end], line));
                    line += Count(s, start, end);
                    i = Math.Min(s.Length, end + quotes);
                    continue;
                }
                i = ReadQuoted(s, j + 1, '"', verbatim, found, ref line);
                continue;
            }
            i++;
        }
        return found;
    }

    /// <summary>
    /// Reads one literal from just after its opening quote, adds its decoded text to found, and
    /// returns the index after the closing quote, or the text's length if the input ends first. The
    /// entry carries the line on which the literal began, even when a verbatim string spans
    /// several.
    /// </summary>
    private static int ReadQuoted(string s, int i, char quote, bool verbatim, List<(string, int)> found, ref int line)
    {
        var sb = new StringBuilder();
        int startLine = line;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n') { line++; if (!verbatim) break; }
            // A doubled quote in a verbatim string means one quote character. This must come
            // before the closing test, which would otherwise end the literal at the first of the
            // pair.
            if (verbatim && c == quote && i + 1 < s.Length && s[i + 1] == quote) { sb.Append(quote); i += 2; continue; }
            if (c == quote) { i++; break; }
            if (!verbatim && c == '\\' && i + 1 < s.Length)
            {
                char e = s[i + 1];
                if ((e == 'u' || e == 'U') && TryHex(s, i + 2, e == 'u' ? 4 : 8, out int cp))
                {
                    if (cp <= 0x10FFFF) sb.Append(char.ConvertFromUtf32(cp));
                    i += e == 'u' ? 6 : 10;
                    continue;
                }
                // Other escapes keep just the character after the backslash, so \n leaves an n.
                // That is enough here, since callers want only non-ASCII characters, and it stops
                // an escaped quote from ending the literal.
                sb.Append(e);
                i += 2;
                continue;
            }
            sb.Append(c);
            i++;
        }
        found.Add((sb.ToString(), startLine));
        return i;
    }

    /// <summary>
    /// Parses exactly the given number of hex digits. Returns false when too few characters remain,
    /// and the caller then treats the backslash as an ordinary escape.
    /// </summary>
    private static bool TryHex(string s, int at, int digits, out int value)
    {
        value = 0;
        if (at + digits > s.Length) return false;
        return int.TryParse(s.AsSpan(at, digits), System.Globalization.NumberStyles.HexNumber, null, out value);
    }

    /// <summary>
    /// Counts newlines from from up to but not including to; a range reaching past the text is cut
    /// at its end.
    /// </summary>
    private static int Count(string s, int from, int to)
    {
        int n = 0;
        for (int k = from; k < to && k < s.Length; k++) if (s[k] == '\n') n++;
        return n;
    }

    /// <summary>Every string token of a JSON document (keys and values), escapes decoded.</summary>
    public static List<(string text, int line)> JsonStrings(string s)
    {
        var found = new List<(string, int)>();
        int line = 1;
        // ReadQuoted returns the index after the closing quote, so one is taken off to cancel the
        // loop's own increment; otherwise the character after each string would be skipped.
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\n') line++;
            else if (s[i] == '"') i = ReadQuoted(s, i + 1, '"', false, found, ref line) - 1;
        }
        return found;
    }
}
