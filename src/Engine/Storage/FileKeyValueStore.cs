/*
 * Keeps the inherited in-memory values on disk: the constructor loads them once, and each mutation
 * the base class reports through Changed writes the whole set again. Reads are answered from the
 * Values dictionary and do not touch the file. Two paths carry the state, the real file and a
 * temporary beside it, and loading picks between them by which exists and parses. An entry is an
 * object with a type letter under "t" and its value under "v", a shape TryRead and Changed must
 * agree on.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace StuntDrive.Engine;

/// <summary>
/// The store kept in one JSON file, rewritten atomically at each change (temporary file, flush to
/// disk, rename over the old one), so a crash between two writes loses nothing already stored.
/// A damaged file is moved aside and the store starts empty, with a warning.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    public const string FileName = "progress.json";
    private readonly string path;
    private readonly string tempPath;

    public string FilePath => path;

    public FileKeyValueStore(string directory)
    {
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, FileName);
        tempPath = path + ".tmp";
        Load();
    }

    private void Load()
    {
        // The temporary is considered only when the real file is missing. With both present the
        // write may have stopped halfway, so the finished file wins and the temporary is deleted
        // below.
        if (!File.Exists(path) && File.Exists(tempPath))
        {
            // Crashed between writing the new file and renaming it: the temporary is the latest complete copy if it parses.
            if (TryRead(tempPath, out var fromTemp)) { Adopt(fromTemp); File.Move(tempPath, path, overwrite: true); return; }
        }
        if (File.Exists(tempPath)) TryDelete(tempPath);
        if (!File.Exists(path)) return;
        if (TryRead(path, out var values)) { Adopt(values); return; }

        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(path, aside, overwrite: true); }
        catch (IOException) { }
        Log.Warning($"stored progress at '{path}' was damaged; kept it as '{aside}' and started from defaults");
    }

    private void Adopt(Dictionary<string, StoredValue> values)
    {
        // Writes to the dictionary directly instead of through the setters, so loading does not
        // trigger Changed and rewrite the file it has just read.
        foreach (var (k, v) in values) Values[k] = v;
    }

    private static bool TryRead(string file, out Dictionary<string, StoredValue> values)
    {
        // Acceptance is all or nothing: one bad entry rejects the file. The dictionary may then be
        // partly filled, so callers use it only when the result is true.
        values = new(StringComparer.Ordinal);
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
            if (root is null) return false;
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry) return false;
                string type = entry["t"]?.GetValue<string>() ?? "";
                var v = entry["v"];
                if (v is null) return false;
                values[key] = type switch
                {
                    "i" => new StoredValue(StoredKind.Int, v.GetValue<int>(), 0f, null),
                    "f" => new StoredValue(StoredKind.Float, 0, v.GetValue<float>(), null),
                    "s" => new StoredValue(StoredKind.String, 0, 0f, v.GetValue<string>()),
                    _ => throw new JsonException($"unknown type '{type}'"),
                };
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    protected override void Changed()
    {
        var root = new JsonObject();
        // Ordinal key order makes equal contents produce the same text, whatever order the keys
        // were set in.
        foreach (var (k, v) in Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[k] = v.Kind switch
            {
                StoredKind.Int => new JsonObject { ["t"] = "i", ["v"] = v.Int },
                StoredKind.Float => new JsonObject { ["t"] = "f", ["v"] = v.Float },
                _ => new JsonObject { ["t"] = "s", ["v"] = v.Text },
            };
        }
        try
        {
            using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs))
            {
                w.Write(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
                w.Flush();
                // The order matters: the writer hands its text to the stream, the stream is forced
                // to disk, both are closed, and only then does the rename replace the old file.
                fs.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed save does not reach the caller. The new value stays in memory, and the next
            // change writes the full set again.
            Log.Error($"could not save progress to '{path}': {ex.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { }
    }
}
