namespace StuntDrive.Engine;

public enum InternetReachability { NotReachable, ViaCarrier, ViaLocalNetwork }

/// <summary>Settings the engine itself reads; the executable fills them from its settings file and flags.</summary>
public sealed class EngineSettings
{
    public string PackageIdentifier { get; set; } = "com.stuntdrive.game";
    public InternetReachability Reachability { get; set; } = InternetReachability.ViaLocalNetwork;
    public string DataDirectory { get; set; } = DefaultDataDirectory();
    /// <summary>Free-form settings for the packages (SDK simulators, hosts, channels).</summary>
    public Dictionary<string, string> Values { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The player's preferences (sound levels, window, frame cap, sections of other parts); the executable
    /// hands in the ones read from its settings file, and the desktop host applies them.</summary>
    public Preferences Preferences { get; set; } = new();

    public string Get(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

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
    void Quit();
    /// <summary>Open a checked http/https address in the system's browser.</summary>
    void OpenAddress(Uri address);
}

internal sealed class NullAppHost : IAppHost
{
    public void Quit() => Log.Info("quit requested");
    public void OpenAddress(Uri address) => Log.Info($"would open {address}");
}

/// <summary>Quitting, opening addresses, reachability and identity.</summary>
public sealed class AppServices
{
    public EngineSettings Settings { get; }
    public IAppHost Host { get; set; } = new NullAppHost();
    public bool QuitRequested { get; private set; }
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

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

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
    public static void Quit() => A.Quit();
    public static bool OpenUrl(string address) => A.OpenUrl(address);
    public static InternetReachability InternetReachability => A.Settings.Reachability;
    public static string Identifier => A.Settings.PackageIdentifier;
    public static string PersistentDataPath => A.Settings.DataDirectory;
    public static EngineSettings Settings => A.Settings;
    public static Preferences Preferences => A.Settings.Preferences;
    public static IReadOnlyList<(int Width, int Height)> WindowSizes => A.WindowSizes;
    public static (int Width, int Height) WindowedSize => A.WindowedSize;
}
