namespace StuntDrive.Engine;

/// <summary>Settings the engine itself reads; the executable fills them from its settings file and flags.</summary>
public sealed class EngineSettings
{
    /// <summary>The game's package identifier, read by game code as <see cref="Application.Identifier"/>.</summary>
    public string PackageIdentifier { get; set; } = "com.stuntdrive.game";
    /// <summary>Network reachability the game reports (<see cref="Application.InternetReachability"/>).</summary>
    public InternetReachability Reachability { get; set; } = InternetReachability.ViaLocalNetwork;
    /// <summary>
    /// Folder for saved progress, the lock file, the log and posted notifications;
    /// <see cref="DefaultDataDirectory"/> unless set.
    /// </summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();
    /// <summary>Free-form settings for the packages (SDK simulators, hosts, channels).</summary>
    public Dictionary<string, string> Values { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The player's preferences (sound levels, window, frame cap, sections of other parts); the executable
    /// hands in the ones read from its settings file, and the desktop host applies them.</summary>
    public Preferences Preferences { get; set; } = new();

    /// <summary>
    /// The value under <paramref name="key"/> in <see cref="Values"/>, or <paramref name="fallback"/>.
    /// </summary>
    public string Get(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// The user's local application-data folder plus "StuntDrive" (a folder under the temporary folder when the system
    /// has none).
    /// </summary>
    public static string DefaultDataDirectory()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "stuntdrive-user");
        return Path.Combine(baseDir, "StuntDrive");
    }
}
