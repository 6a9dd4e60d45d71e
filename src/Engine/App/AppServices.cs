namespace StuntDrive.Engine;

/// <summary>What kind of network the machine has, as the settings say (nothing probes the network).</summary>
public enum InternetReachability { NotReachable, ViaCarrier, ViaLocalNetwork }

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

/// <summary>What the host (desktop window, headless runner, test) does for the application.</summary>
public interface IAppHost
{
    /// <summary>End the application: the frame loop stops after the current frame.</summary>
    void Quit();
    /// <summary>Open a checked http/https address in the system's browser.</summary>
    void OpenAddress(Uri address);
}

internal sealed class NullAppHost : IAppHost
{
    /// <summary>Only logs: the runtime has no host to quit.</summary>
    public void Quit() => Log.Info("quit requested");
    /// <summary>Only logs the address it would open.</summary>
    public void OpenAddress(Uri address) => Log.Info($"would open {address}");
}

/// <summary>Quitting, opening addresses, reachability and identity.</summary>
public sealed class AppServices
{
    /// <summary>The settings the runtime was made with.</summary>
    public EngineSettings Settings { get; }
    /// <summary>
    /// The host that carries out quitting and opening addresses; one that only logs until the executable sets its own.
    /// </summary>
    public IAppHost Host { get; set; } = new NullAppHost();
    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Every address handed to the host, in order (tests read it).</summary>
    public List<Uri> OpenedAddresses { get; } = new();
    /// <summary>The window sizes the monitor offers, smallest first (the desktop host fills it; empty without a window).</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes { get; set; } = [];
    /// <summary>The size of the window when it is not fullscreen (the desktop host keeps it).</summary>
    public (int Width, int Height) WindowedSize { get; set; } = (1280, 720);

    internal AppServices(EngineSettings settings) { Settings = settings; }

    /// <summary>Whether the application is in the background (the window minimised or unfocused).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread when the application goes to the background (true) or comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// The host reports the window going to the background or back; raises <see cref="PauseChanged"/> on a change only.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Ask the host to quit; <see cref="QuitRequested"/> turns true at once.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Host.Quit();
    }

    /// <summary>Only absolute http and https addresses are opened; anything else is logged and refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        OpenedAddresses.Add(uri);
        try { Host.OpenAddress(uri); }
        catch (Exception ex) { Log.Error($"opening {uri} failed: {ex.Message}"); }
        return true;
    }
}

/// <summary>Static access to the application services.</summary>
public static class Application
{
    private static AppServices A => GameRuntime.Require().App;
    /// <summary>Ask the host to end the game (see <see cref="AppServices.Quit"/>).</summary>
    public static void Quit() => A.Quit();
    /// <summary>
    /// Open an absolute http or https address in the browser; anything else is refused (logged) and gives false.
    /// </summary>
    public static bool OpenUrl(string address) => A.OpenUrl(address);
    /// <summary>The network reachability from the settings.</summary>
    public static InternetReachability InternetReachability => A.Settings.Reachability;
    /// <summary>The game's identifier.</summary>
    public static string Identifier => A.Settings.PackageIdentifier;
    /// <summary>The folder for saved data (see <see cref="EngineSettings.DataDirectory"/>).</summary>
    public static string PersistentDataPath => A.Settings.DataDirectory;
    /// <summary>The engine settings of the current runtime.</summary>
    public static EngineSettings Settings => A.Settings;
    public static Preferences Preferences => A.Settings.Preferences;
    public static IReadOnlyList<(int Width, int Height)> WindowSizes => A.WindowSizes;
    public static (int Width, int Height) WindowedSize => A.WindowedSize;
}
