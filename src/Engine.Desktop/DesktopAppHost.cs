using System.Diagnostics;

namespace StuntDrive.Engine.Desktop;

/// <summary>
/// Quitting ends the host's loop; addresses open in the system's browser. The address travels as a
/// single argument to the opener, never through a shell, and only http/https addresses go out.
/// </summary>
public sealed class DesktopAppHost : IAppHost
{
    /// <summary>Set when the game asked to quit; the loop stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Replaceable for tests: receives the opener's start info instead of starting it.</summary>
    public Func<ProcessStartInfo, bool> Start { get; set; } = DefaultStart;

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("quit requested");
    }

    public void OpenAddress(Uri address)
    {
        var info = OpenerFor(address);
        if (info is null)
        {
            Log.Warning($"not opening '{address}': only absolute http and https addresses are opened");
            return;
        }
        try
        {
            if (!Start(info)) Log.Warning($"could not open {address.AbsoluteUri}: no system opener");
        }
        catch (Exception e)
        {
            Log.Warning($"could not open {address.AbsoluteUri}: {e.Message}");
        }
    }

    /// <summary>How the address is handed to the system's opener; null for anything but http/https.</summary>
    public static ProcessStartInfo? OpenerFor(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)) return null;
        string opener = OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        if (OperatingSystem.IsWindows()) info.ArgumentList.Add("url.dll,FileProtocolHandler");
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static bool DefaultStart(ProcessStartInfo info)
    {
        try
        {
            using var p = Process.Start(info);
            return p is not null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
