using System.Text.Json;
using System.Text.Json.Nodes;

namespace StuntDrive.Engine;

/// <summary>
/// Keeps <see cref="Preferences"/> in the settings file they were read from. <see cref="Open"/> reads the keys the
/// preferences own (the volumes, <c>fullscreen</c>, <c>width</c>/<c>height</c>, <c>fps</c>, <c>showFps</c>, and
/// every object other than <c>values</c> as a section); each later change rewrites the file off the game thread,
/// atomically (a temporary file beside it, flushed to disk, renamed over it, the folder synced), so a crash leaves
/// the old file or the new one. Everything else in the file (the installer's keys, <c>values</c>, keys this game
/// does not know) is written back as it was, in its place; only comments are lost. A change writes only the
/// values it touched. A write that fails is logged and never reaches the caller; the next change tries again.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly JsonObject document;
    private readonly object gate = new();
    private byte[]? pending;
    private bool writing, failing;

    /// <summary>The settings file's full path.</summary>
    public string FilePath { get; }
    /// <summary>The preferences this store keeps in the file; every change to them is written back.</summary>
    public Preferences Preferences { get; }

    private PreferencesStore(string path, JsonObject document, Preferences preferences)
    {
        FilePath = Path.GetFullPath(path);
        this.document = document;
        Preferences = preferences;
        preferences.Changed += OnChanged;
    }

    /// <summary>
    /// The store of the settings file at <paramref name="path"/> whose text is <paramref name="json"/> (null when
    /// there is no file yet: the first change creates it). A text that is not a JSON object, or an owned key of
    /// the wrong kind, throws <see cref="FormatException"/> naming the key.
    /// </summary>
    public static PreferencesStore Open(string path, string? json)
    {
        var document = json is null ? new JsonObject() : ParseObject(json);
        var preferences = new Preferences();
        int? width = null, height = null;
        foreach (var (name, node) in document.ToArray())
        {
            if (name.Equals(Preferences.WidthKey, StringComparison.OrdinalIgnoreCase)) width = Whole(name, node, Preferences.MinWidth, Preferences.MaxSide);
            else if (name.Equals(Preferences.HeightKey, StringComparison.OrdinalIgnoreCase)) height = Whole(name, node, Preferences.MinHeight, Preferences.MaxSide);
            else Read(preferences, name, node);
        }
        // a size is a pair: one side alone leaves the default
        if (width is { } w && height is { } h) preferences.WindowSize = (w, h);
        return new PreferencesStore(path, document, preferences);
    }

    /// <summary>Wait until every change so far is written (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
            while (writing) Monitor.Wait(gate);
    }

    /// <summary>Stop following the preferences and wait for the last write (see <see cref="Flush"/>).</summary>
    public void Dispose()
    {
        Preferences.Changed -= OnChanged;
        Flush();
    }

    private static JsonObject ParseObject(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e) { throw new FormatException($"settings are not valid JSON: {e.Message}"); }
        catch (InvalidOperationException e) { throw new FormatException($"settings hold a string that is not valid text ({e.Message})"); }
        return root as JsonObject ?? throw new FormatException("settings must be a JSON object");
    }

    private static void Read(Preferences p, string name, JsonNode? node)
    {
        switch (name.ToLowerInvariant())
        {
            case "mastervolume": p.MasterVolume = Volume(name, node); break;
            case "musicvolume": p.MusicVolume = Volume(name, node); break;
            case "effectsvolume": p.EffectsVolume = Volume(name, node); break;
            case "fullscreen": p.Fullscreen = Flag(name, node); break;
            case "showfps": p.ShowFps = Flag(name, node); break;
            case "fps" or "targetfps": p.FrameCap = Whole(name, node, 0, Preferences.MaxFrameCap); break;
            default:
                if (node is JsonObject section && !name.Equals("values", StringComparison.OrdinalIgnoreCase)) ReadSection(p, name, section);
                break;
        }
    }

    private static void ReadSection(Preferences p, string name, JsonObject section)
    {
        if (!Preferences.IsSectionName(name)) throw new FormatException($"\"{name}\" cannot name a section of settings");
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in section)
        {
            if (value is not JsonValue v) throw new FormatException($"\"{name}\".\"{key}\" must be a string, number or true/false");
            string text = v.GetValueKind() switch
            {
                JsonValueKind.String => v.GetValue<string>(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => v.ToJsonString(),
                _ => throw new FormatException($"\"{name}\".\"{key}\" must be a string, number or true/false"),
            };
            entries.Add(new(key, text));
        }
        try { p.ReplaceSection(name, entries); }
        catch (ArgumentException e) { throw new FormatException($"settings section \"{name}\": {e.Message}"); }
    }

    private static float Volume(string name, JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && d is >= 0 and <= 1
            ? (float)d : throw new FormatException($"\"{name}\" must be a number from 0 to 1");

    private static bool Flag(string name, JsonNode? node) => node?.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{name}\" must be true or false"),
    };

    private static int Whole(string name, JsonNode? node, int min, int max) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int n) && n >= min && n <= max
            ? n : throw new FormatException($"\"{name}\" must be a whole number from {min} to {max}");

    /// <summary>On the game thread: the touched value goes into the document, and the document to the writer.</summary>
    private void OnChanged(string name)
    {
        var p = Preferences;
        switch (name)
        {
            case Preferences.MasterVolumeKey: Put(name, Math.Round(p.MasterVolume, 2)); break;
            case Preferences.MusicVolumeKey: Put(name, Math.Round(p.MusicVolume, 2)); break;
            case Preferences.EffectsVolumeKey: Put(name, Math.Round(p.EffectsVolume, 2)); break;
            case Preferences.FullscreenKey: Put(name, p.Fullscreen); break;
            case Preferences.ShowFpsKey: Put(name, p.ShowFps); break;
            case Preferences.FrameCapKey: Put(name, p.FrameCap, "targetFps"); break;
            case Preferences.WidthKey:
                if (p.WindowSize is { } size) { Put(Preferences.WidthKey, size.Width); Put(Preferences.HeightKey, size.Height); }
                else { Remove(Preferences.WidthKey); Remove(Preferences.HeightKey); }
                break;
            default:
                var entries = p.Section(name);
                if (entries.Count == 0) Remove(name);
                else
                {
                    var section = new JsonObject();
                    foreach (var (k, v) in entries) section[k] = v;
                    Replace(name, section);
                }
                break;
        }
        Post(JsonSerializer.SerializeToUtf8Bytes(document, WriteOptions));
    }

    private void Put(string name, double value, string? alias = null) => Replace(name, JsonValue.Create(value), alias);
    private void Put(string name, int value, string? alias = null) => Replace(name, JsonValue.Create(value), alias);
    private void Put(string name, bool value) => Replace(name, JsonValue.Create(value));

    /// <summary>Sets the value under the name the file already spells it with (any case, or the alias), else adds it at the end.</summary>
    private void Replace(string name, JsonNode node, string? alias = null)
    {
        var existing = Existing(name) ?? (alias is null ? null : Existing(alias));
        document[existing ?? name] = node;
    }

    private void Remove(string name)
    {
        if (Existing(name) is { } existing) document.Remove(existing);
    }

    private string? Existing(string name)
    {
        foreach (var (k, _) in document) if (k.Equals(name, StringComparison.OrdinalIgnoreCase)) return k;
        return null;
    }

    private void Post(byte[] bytes)
    {
        lock (gate)
        {
            pending = bytes;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            byte[] bytes;
            lock (gate)
            {
                if (pending is null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                bytes = pending;
                pending = null;
            }
            Write(bytes);
        }
    }

    private void Write(byte[] bytes)
    {
        try
        {
            SafeFile.WriteOutput(FilePath, bytes);
            NativeFiles.SyncDirectory(Path.GetDirectoryName(FilePath)!);
            if (failing) Log.Info($"settings saved to '{FilePath}' again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Warning($"could not save the settings to '{FilePath}': {e.Message}");
            failing = true;
        }
    }
}
