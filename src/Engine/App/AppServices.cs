namespace StuntDrive.Engine;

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
