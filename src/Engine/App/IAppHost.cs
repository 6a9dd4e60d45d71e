namespace StuntDrive.Engine;

/// <summary>What the host (desktop window, headless runner, test) does for the application.</summary>
public interface IAppHost
{
    /// <summary>End the application: the frame loop stops after the current frame.</summary>
    void Quit();
    /// <summary>Open a checked http/https address in the system's browser.</summary>
    void OpenAddress(Uri address);
}
