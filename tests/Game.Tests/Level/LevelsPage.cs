using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using StuntDrive.Content.Levels;

namespace StuntDrive.Game.Tests.Level;

/// <summary>
/// Writes docs/levels.md, the reference of the level language: the file's own fields, the route steps, and each
/// piece type of <see cref="PieceTable"/> with its fields, their defaults and an example from the shipped levels.
/// Descriptions are the records' doc comments; defaults are read off a fresh record, so the page says what the
/// reader does.
/// </summary>
internal static partial class LevelsPage
{
    public const string RelativePath = "docs/levels.md";
    public const string RewriteVariable = "STUNTDRIVE_WRITE_LEVELS_PAGE";
    public const string RewriteCommand =
        RewriteVariable + "=1 dotnet test tests/Game.Tests/Game.Tests.csproj -c Release --filter FullyQualifiedName~LevelsPageTests";
    private const string DocFile = "StuntDrive.Content.xml";

    public static string Render()
    {
        var docs = Docs.Load(Path.Combine(AppContext.BaseDirectory, DocFile));
        var examples = Examples();
        var options = LevelData.SerializerOptions;
        var page = new StringBuilder();
        page.Append("# Level files\n\n");
        page.Append("<!-- Written from the piece table by tests/Game.Tests/Level/LevelsPage.cs; do not edit by hand. Rewrite it with\n");
        page.Append($"     {RewriteCommand} -->\n\n");
        page.Append("Each level is `src/Content/Levels/Data/LEVELn.json`, written by `tools/levels/author.py` (edit a course there and run\n");
        page.Append("`python3 tools/levels/author.py`). Field names are read in any case; a field a piece does not have, or a\n");
        page.Append("missing required one, stops the read with a message naming the file and the piece. Vectors are `[x, y, z]`,\n");
        page.Append("angles are degrees, colours `#rrggbb`.\n\n");

        page.Append("## The file\n\n");
        Fields(page, options.GetTypeInfo(typeof(LevelData)), docs, skip: []);
        page.Append("\n## Route steps\n\nThe autopilot drives the `route` step by step.\n\n");
        Fields(page, options.GetTypeInfo(typeof(RouteStep)), docs, skip: []);

        page.Append("\n## Pieces\n\nEvery piece has `type` (one of those below) and may have `name` (the object's name in the scene;\n");
        page.Append("each type has its own default).\n");
        foreach (var group in PieceTable.Types.GroupBy(t => t.Value).OrderBy(g => g.Min(t => t.Key), StringComparer.Ordinal))
        {
            var keys = group.Select(t => t.Key).Order(StringComparer.Ordinal).ToList();
            var record = group.Key;
            page.Append($"\n### {string.Join(", ", keys.Select(k => $"`{k}`"))}\n\n");
            page.Append(Summary(docs.Of($"T:{record.FullName}"))).Append("\n\n");
            Fields(page, options.GetTypeInfo(record), docs, skip: ["type", "name"]);
            var example = keys.Select(k => examples.GetValueOrDefault(k)).FirstOrDefault(e => e is not null);
            if (example is null)
                page.Append("\nNo shipped level uses it yet; with its required fields only:\n\n").Append(Fence(Minimal(keys[0], options)));
            else
                page.Append($"\nFrom {example.Value.File}:\n\n").Append(Fence(example.Value.Json));
        }
        return page.ToString();
    }

    private static void Fields(StringBuilder page, JsonTypeInfo info, Docs docs, string[] skip)
    {
        var fresh = info.CreateObject!();
        // required fields first, the placed pieces' common ones (pos; yaw, pitch, roll) around the type's own
        var rows = info.Properties
            .Where(p => !skip.Contains(p.Name) && p.AttributeProvider is PropertyInfo m && m.GetCustomAttribute<JsonIgnoreAttribute>() is null)
            .OrderBy(p => (p.IsRequired, Common(p)) switch { (true, true) => 0, (true, false) => 1, (false, false) => 2, _ => 3 })
            .ToList();
        var notes = rows.Select(p => p.AttributeProvider is PropertyInfo m ? docs.Of($"P:{m.DeclaringType!.FullName}.{m.Name}") : "").ToList();
        bool anyNote = notes.Any(n => n.Length > 0);
        page.Append(anyNote ? "| Field | Value | Default | Meaning |\n|---|---|---|---|\n" : "| Field | Value | Default |\n|---|---|---|\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var p = rows[i];
            string def = p.IsRequired ? "required" : Value(((PropertyInfo)p.AttributeProvider!).GetValue(fresh));
            page.Append($"| `{p.Name}` | {Kind(p.PropertyType)} | {def} |");
            if (anyNote) page.Append($" {notes[i]} |");
            page.Append('\n');
        }
    }

    private static bool Common(JsonPropertyInfo p) => ((PropertyInfo)p.AttributeProvider!).DeclaringType == typeof(PlacedPiece);

    private static string Kind(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(Vector3)) return "vector";
        if (t == typeof(float) || t == typeof(double)) return "number";
        if (t == typeof(int)) return "whole number";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "text";
        if (t == typeof(string[])) return "list of texts";
        if (t == typeof(Pose)) return "`{ \"pos\": vector, \"yaw\": number }`";
        if (t == typeof(List<RouteStep>)) return "list of route steps";
        if (t == typeof(List<JsonElement>)) return "list of pieces";
        return t.Name;
    }

    private static string Value(object? v) => v switch
    {
        null => "none",
        string s => $"`\"{s}\"`",
        bool b => b ? "`true`" : "`false`",
        float f => $"`{f.ToString(CultureInfo.InvariantCulture)}`",
        int n => $"`{n.ToString(CultureInfo.InvariantCulture)}`",
        Vector3 x => $"`[{x.X.ToString(CultureInfo.InvariantCulture)}, {x.Y.ToString(CultureInfo.InvariantCulture)}, {x.Z.ToString(CultureInfo.InvariantCulture)}]`",
        Pose p => $"`{{ \"pos\": {Value(p.Pos).Trim('`')}, \"yaw\": {Value(p.Yaw).Trim('`')} }}`",
        System.Collections.ICollection { Count: 0 } => "empty",
        _ => v.ToString() ?? "",
    };

    /// <summary>The record's description without the type names it opens with (the heading has them).</summary>
    private static string Summary(string text)
    {
        var opening = LeadingTypes().Match(text);
        if (opening.Success) text = text[opening.Length..];
        return text.Length == 0 ? "" : char.ToUpperInvariant(text[0]) + text[1..];
    }

    [GeneratedRegex("^(\"[a-z]+\"( or |, )?)+: ")]
    private static partial Regex LeadingTypes();

    private static string Fence(string json) => "```json\n" + json + "\n```\n";

    /// <summary>A piece of <paramref name="type"/> with its required fields only, read back to show it is valid.</summary>
    private static string Minimal(string type, JsonSerializerOptions options)
    {
        var info = options.GetTypeInfo(PieceTable.Types[type]);
        var fields = new List<string> { $"\"type\": \"{type}\"" };
        foreach (var p in info.Properties.Where(p => p.IsRequired).OrderBy(p => p.Name != "pos"))
            fields.Add($"\"{p.Name}\": " + (p.PropertyType == typeof(Vector3) ? p.Name == "pos" ? "[0, 0, 20]" : "[4, 2, 4]" : p.PropertyType == typeof(string) ? "\"\"" : "1"));
        string json = "{ " + string.Join(", ", fields) + " }";
        using var doc = JsonDocument.Parse(json);
        PieceTable.ReadOne("example", 0, doc.RootElement, options);
        return json;
    }

    /// <summary>For each piece type the piece with the most fields in the shipped levels (the first such), on one line.</summary>
    private static Dictionary<string, (string File, string Json)?> Examples()
    {
        var best = new Dictionary<string, (string File, string Json, int Fields)>(StringComparer.Ordinal);
        for (int level = 1; level <= LevelRewards.LevelCount; level++)
        {
            string file = LevelLoader.FileFor(level);
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            foreach (var piece in doc.RootElement.GetProperty("objects").EnumerateArray())
            {
                string type = piece.GetProperty("type").GetString()!;
                int fields = piece.EnumerateObject().Count();
                if (!best.TryGetValue(type, out var seen) || fields > seen.Fields) best[type] = (Path.GetFileName(file), OneLine(piece), fields);
            }
        }
        return best.ToDictionary(b => b.Key, b => ((string, string)?)(b.Value.File, b.Value.Json), StringComparer.Ordinal);
    }

    private static string OneLine(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{ " + string.Join(", ", e.EnumerateObject().Select(p => $"\"{p.Name}\": {OneLine(p.Value)}")) + " }",
        JsonValueKind.Array => "[" + string.Join(", ", e.EnumerateArray().Select(OneLine)) + "]",
        _ => e.GetRawText(),
    };

    /// <summary>The summaries of the Content assembly's doc comments, as plain text with code in backticks.</summary>
    private sealed class Docs(Dictionary<string, string> summaries)
    {
        public string Of(string member) => summaries.GetValueOrDefault(member, "");

        public static Docs Load(string path)
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"{path} is missing: the page takes its descriptions from the doc comments", path);
            var members = XDocument.Load(path).Descendants("member");
            var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var m in members)
                if (m.Element("summary") is { } s) summaries[(string)m.Attribute("name")!] = Plain(s);
            return new Docs(summaries);
        }

        private static string Plain(XElement summary)
        {
            var text = new StringBuilder();
            foreach (var node in summary.Nodes())
                text.Append(node switch
                {
                    XText t => t.Value,
                    XElement { Name.LocalName: "c" } c => $"`{c.Value}`",
                    XElement { Name.LocalName: "see" } see => $"`{((string?)see.Attribute("cref"))?.Split('.')[^1] ?? see.Value}`",
                    XElement { Name.LocalName: "paramref" } p => $"`{(string?)p.Attribute("name")}`",
                    XElement other => other.Value,
                    _ => "",
                });
            return Whitespace().Replace(text.ToString(), " ").Trim().Replace("|", "\\|");
        }
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}
