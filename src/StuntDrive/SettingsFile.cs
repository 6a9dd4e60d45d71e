/*
 * Turns JSON settings text into a typed object and copies the engine's share of it into the engine
 * settings. Load reads the file and hands its text to Parse, which has ParseDocument walk the
 * top-level keys and fill the properties and Values. The small helpers at the end check a value's
 * JSON kind and throw a FormatException that names the key, and Load puts the path in front of
 * that message. ApplyTo is a separate step for the caller once parsing has succeeded.
 */
using System.Text.Json;
using StuntDrive.Engine;

namespace StuntDrive;

/// <summary>The settings file: window and log preferences plus the engine's settings (see --help).</summary>
public sealed class SettingsFile
{
    public const string DefaultName = "settings.json";
    /// <summary>Far beyond any real settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Null means the key was not in the file, which lets a caller tell "not set" from a real 0 or
    /// false.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool? Fullscreen { get; private set; }
    public int? Fps { get; private set; }
    public LogLevel? LogLevel { get; private set; }
    public string? Scene { get; private set; }
    public float? Volume { get; private set; }
    public string? PackageIdentifier { get; private set; }
    public InternetReachability? Reachability { get; private set; }
    /// <summary>
    /// Keys are case-sensitive here, unlike the named top-level settings, which are matched in
    /// lower case.
    /// </summary>
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    /// <summary>The file's text as read (null for no file), for the preferences store that writes it back.</summary>
    public string? Source { get; private set; }

    /// <summary>Read a settings file: a plain file of at most <see cref="MaxFileBytes"/>, else <see cref="IOException"/>;
    /// a malformed one throws <see cref="FormatException"/> naming the file and the key.</summary>
    public static SettingsFile Load(string path)
    {
        // The read stays outside the try, so its IOException reaches the caller unchanged; only
        // parse errors are rewrapped with the path.
        var text = SafeFile.ReadAllText(path, MaxFileBytes);
        try
        {
            var s = Parse(text);
            // Only Load sets Source; an object that comes straight from Parse keeps it null.
            s.Source = text;
            return s;
        }
        catch (FormatException e) { throw new FormatException($"settings file '{path}': {e.Message}", e); }
    }

    /// <summary>Parse the JSON text; a malformed file throws <see cref="FormatException"/>.</summary>
    public static SettingsFile Parse(string json)
    {
        try { return ParseDocument(json); }
        catch (InvalidOperationException e)
        {
            // a string with a lone surrogate escape ("\ud800") is no text at all
            throw new FormatException($"settings hold a string that is not valid text ({e.Message})", e);
        }
    }

    private static SettingsFile ParseDocument(string json)
    {
        var s = new SettingsFile();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"settings are not valid JSON: {e.Message}"); }
        // The JsonElements are only valid until doc is disposed, so values are copied out as
        // strings, numbers or enums inside this block.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("settings must be a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                // Keys match in any letter case. A repeated key is simply handled again, so the
                // last one wins; "fps" and "targetFps" fill the same property and follow the same
                // rule.
                switch (p.Name.ToLowerInvariant())
                {
                    case "width": s.Width = Side(p, CommandLine.MinWidth); break;
                    case "height": s.Height = Side(p, CommandLine.MinHeight); break;
                    case "fullscreen": s.Fullscreen = Bool(p); break;
                    case "fps" or "targetfps": s.Fps = Int(p); break;
                    case "loglevel":
                        // ParseLogLevel words its error for the command line, so the option name
                        // in the message is swapped for the JSON key. A value that is not a string
                        // fails in Text with a FormatException, which this catch lets through.
                        try { s.LogLevel = CommandLine.ParseLogLevel(Text(p)); }
                        catch (ArgumentException e) { throw new FormatException(e.Message.Replace("--log-level", "\"logLevel\"")); }
                        break;
                    // A number is accepted too and kept as written, so 3 and "3" both give the
                    // scene "3".
                    case "scene": s.Scene = v.ValueKind == JsonValueKind.Number ? v.GetRawText() : Text(p); break;
                    // Out-of-range volumes are pulled in rather than refused: 1.5 becomes 1 and
                    // -0.2 becomes 0.
                    case "volume": s.Volume = Math.Clamp((float)Number(p), 0f, 1f); break;
                    case "packageidentifier": s.PackageIdentifier = Text(p); break;
                    case "reachability":
                        // Enum.TryParse also accepts numeric text, so IsDefined is needed to turn
                        // away a number that has no named member.
                        if (!Enum.TryParse<InternetReachability>(Text(p), true, out var r) || !Enum.IsDefined(r))
                            throw new FormatException($"\"reachability\" wants NotReachable, ViaCarrier or ViaLocalNetwork, not '{Text(p)}'");
                        s.Reachability = r;
                        break;
                    case "values":
                        if (v.ValueKind != JsonValueKind.Object) throw new FormatException("\"values\" must be an object");
                        // These entries share one dictionary with unknown top-level keys, and the
                        // later in the file wins: {"values":{"a":1},"a":2} leaves "a" as "2".
                        foreach (var kv in v.EnumerateObject()) s.Values[kv.Name] = Scalar(kv.Value, kv.Name);
                        break;
                    // Without this case a scalar such as "showFps": true would fall to the default
                    // branch, land in Values and be passed to the engine by ApplyTo.
                    case "mastervolume" or "musicvolume" or "effectsvolume" or "showfps":
                        break; // the player's preferences: read by the preferences store
                    default:
                        // an object is a section of the player's preferences, read by the preferences store
                        if (v.ValueKind != JsonValueKind.Object) s.Values[p.Name] = Scalar(v, p.Name);
                        break;
                }
            }
        }
        return s;
    }

    /// <summary>
    /// Copies only what the file set, so the engine keeps its own identifier, reachability and
    /// other values where the file is silent. Window size, frame rate, log level, scene and volume
    /// are not passed on here.
    /// </summary>
    public void ApplyTo(EngineSettings engine)
    {
        if (PackageIdentifier is not null) engine.PackageIdentifier = PackageIdentifier;
        if (Reachability is { } r) engine.Reachability = r;
        foreach (var (k, v) in Values) engine.Values[k] = v;
    }

    /// <summary>
    /// Numbers keep their raw text, so 1.50 stays "1.50" with no rounding or culture formatting.
    /// Null, arrays and nested objects are refused.
    /// </summary>
    private static string Scalar(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString()!,
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => throw new FormatException($"setting \"{name}\" must be a string, number or true/false"),
    };

    private static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new FormatException($"\"{p.Name}\" must be a string");

    private static double Number(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetDouble() : throw new FormatException($"\"{p.Name}\" must be a number");

    /// <summary>
    /// TryGetInt32 fails on fractions and on values beyond the int range, so 2.5 and 3000000000 are
    /// refused like -1. Zero passes.
    /// </summary>
    private static int Int(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n) && n >= 0 ? n : throw new FormatException($"\"{p.Name}\" must be a whole number");

    /// <summary>
    /// Both bounds are inclusive. Int runs first, so a value that is no whole number gets that
    /// message and not the one about pixels.
    /// </summary>
    private static int Side(JsonProperty p, int min)
    {
        int n = Int(p);
        return n >= min && n <= CommandLine.MaxSide ? n
            : throw new FormatException($"\"{p.Name}\" must be from {min} to {CommandLine.MaxSide} pixels, not {n}");
    }

    private static bool Bool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{p.Name}\" must be true or false"),
    };
}
