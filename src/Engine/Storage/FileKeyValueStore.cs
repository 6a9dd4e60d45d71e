using System.Text.Json;

namespace StuntDrive.Engine;

/// <summary>
/// The store kept in one JSON file, rewritten atomically after each change (temporary file, flush to
/// disk, rename over the old one, sync of the folder), so a crash between two writes leaves the last
/// complete file; a batch of changes lands in one such rewrite. The rewrite runs off the game thread
/// (see <see cref="ProgressWriter"/>): a frame that stores progress does not wait for the disk. A store
/// opened on the same folder, <see cref="Flush"/> and a normal exit wait for the writes still under way. A damaged file (unreadable, a bad
/// entry, a repeated key, a number out of range) is moved aside and the store starts empty, with a
/// warning. A save that fails is logged and never reaches the caller.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    /// <summary>Name of the progress file inside the data folder.</summary>
    public const string FileName = "progress.json";
    /// <summary>Far beyond any real progress file; a larger one is treated as damaged.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly string path;
    private readonly string tempPath;
    private readonly string directory;
    private bool saveFailing;
    private volatile int saveProblem;
    private bool problemTold;

    private const int DiskFullErrorNumber = 28; // ENOSPC
    private const int DiskFullWindowsError = unchecked((int)0x80070070);

    /// <summary>What made saving fail, for the one notice a player gets.</summary>
    public enum SaveProblem { None, DiskFull, Other }
    private readonly ProgressWriter writer;

    /// <summary>Full path of the progress file.</summary>
    public string FilePath => path;

    /// <summary>Open the store in <paramref name="directory"/>; throws <see cref="IOException"/> when the progress file is not a regular file.</summary>
    public FileKeyValueStore(string directory)
    {
        Directory.CreateDirectory(directory);
        this.directory = directory;
        path = Path.Combine(directory, FileName);
        tempPath = path + ".tmp";
        writer = ProgressWriter.For(Path.GetFullPath(path), Write);
        writer.Flush();
        Load();
    }

    /// <summary>Wait until every change so far is on disk.</summary>
    public void Flush() => writer.Flush();

    protected override void Persist() => writer.Flush();

    /// <summary>The first save problem of the run, once (on the game thread, to tell the player); None otherwise.</summary>
    public SaveProblem TakeSaveProblem()
    {
        var problem = (SaveProblem)saveProblem;
        if (problem == SaveProblem.None || problemTold) return SaveProblem.None;
        problemTold = true;
        return problem;
    }

    private static bool IsDiskFull(Exception ex) =>
        ex is IOException io && ((io.HResult & 0xFFFF) == DiskFullErrorNumber || io.HResult == DiskFullWindowsError);

    private void Load()
    {
        var kind = NativeFiles.KindOf(path);
        if (kind is NativeFiles.Kind.Directory or NativeFiles.Kind.Other)
            throw new IOException($"the progress file '{path}' is not a regular file (a folder, a pipe or a device?); move it away or use another data folder");

        if (kind == NativeFiles.Kind.Missing && SafeFile.IsRegular(tempPath))
        {
            // Crashed between writing the new file and renaming it: the temporary is the latest complete copy if it parses.
            if (TryRead(tempPath, out var fromTemp)) { Adopt(fromTemp); File.Move(tempPath, path, overwrite: true); return; }
        }
        ClearTemporary();
        if (kind == NativeFiles.Kind.Missing) return;
        if (TryRead(path, out var values)) { Adopt(values); return; }

        var aside = KeepAside(path);
        Log.Warning($"stored progress at '{path}' was damaged; kept it as '{aside}' and started from defaults");
    }

    /// <summary>Moves a damaged file to a name of its own beside it (two in one second keep both) and returns that name.</summary>
    public static string KeepAside(string file)
    {
        var aside = SafeFile.UniqueSibling(file, ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture));
        try { File.Move(file, aside, overwrite: false); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return aside;
    }

    /// <summary>A temporary left by an earlier run goes; one that is not a file would make every save of this run
    /// fail, so an empty folder there is removed and anything else stops the start.</summary>
    private void ClearTemporary()
    {
        switch (NativeFiles.KindOf(tempPath))
        {
            case NativeFiles.Kind.Missing: return;
            case NativeFiles.Kind.Regular: TryDelete(tempPath); return;
            case NativeFiles.Kind.Directory:
                try { Directory.Delete(tempPath); return; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new IOException($"'{tempPath}' is a folder that is not empty; progress could not be saved beside it. Move it away or use another data folder", e);
                }
            default:
                throw new IOException($"'{tempPath}' is not a regular file (a pipe or a device?); progress could not be saved beside it. Move it away or use another data folder");
        }
    }

    private void Adopt(Dictionary<string, StoredValue> values)
    {
        // Writes to the dictionary directly instead of through the setters, so loading does not
        // trigger Changed and rewrite the file it has just read.
        foreach (var (k, v) in values) Values[k] = v;
    }

    /// <summary>Read a whole file; any entry that is not exactly a stored value makes the file damaged.</summary>
    private static bool TryRead(string file, out Dictionary<string, StoredValue> values)
    {
        values = new(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(SafeFile.ReadAllBytes(file, MaxFileBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(entry.Value, out var value) || !values.TryAdd(entry.Name, value)) return false;
            }
            return true;
        }
        catch (UnauthorizedAccessException ex)
        {
            // not damaged, just not ours to read: starting from defaults would overwrite it later
            throw new IOException($"the progress file '{file}' cannot be read ({ex.Message}); give this user access to it or use another data folder", ex);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a lone surrogate escape; ArgumentException: text that is not UTF-8
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement entry, out StoredValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("v", out var v))
            return false;
        switch (type.GetString())
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = new StoredValue(StoredKind.Int, i, 0f, null);
                return true;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d):
                value = new StoredValue(StoredKind.Float, 0, (float)d, null);
                return true;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = new StoredValue(StoredKind.String, 0, 0f, v.GetString());
                return true;
            default:
                return false;
        }
    }

    protected override void Changed() =>
        writer.Post(Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray());

    /// <summary>On the writer's thread: one atomic, synced rewrite of the file.</summary>
    private void Write(KeyValuePair<string, StoredValue>[] values)
    {
        try
        {
            using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in values)
                    {
                        w.WriteStartObject(k);
                        switch (v.Kind)
                        {
                            case StoredKind.Int: w.WriteString("t", "i"); w.WriteNumber("v", v.Int); break;
                            case StoredKind.Float: w.WriteString("t", "f"); w.WriteNumber("v", v.Float); break;
                            default: w.WriteString("t", "s"); w.WriteString("v", v.Text); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
            NativeFiles.SyncDirectory(directory);
            if (saveFailing) Log.Info($"progress saved to '{path}' again");
            saveFailing = false;
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the game goes on with the values in memory; one line per run of failures.
            if (!saveFailing)
            {
                Log.Error($"could not save progress to '{path}': {ex.Message} (further failures are not logged until a save succeeds)");
                if (!problemTold) saveProblem = (int)(IsDiskFull(ex) ? SaveProblem.DiskFull : SaveProblem.Other);
            }
            saveFailing = true;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
