namespace StuntDrive.Engine;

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
    /// <summary>The player's preferences of the current runtime (sound levels, window, frame cap, named sections).</summary>
    public static Preferences Preferences => A.Settings.Preferences;
    /// <summary>The window sizes the monitor offers, smallest first; empty without a window (see <see cref="AppServices.WindowSizes"/>).</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes => A.WindowSizes;
    /// <summary>The window's size in pixels when it is not fullscreen.</summary>
    public static (int Width, int Height) WindowedSize => A.WindowedSize;
}
