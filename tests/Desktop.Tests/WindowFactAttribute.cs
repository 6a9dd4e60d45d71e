using StuntDrive.Engine.Desktop;

namespace StuntDrive.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable()) Skip = "no display (DISPLAY unset): run the tests under xvfb-run to include window tests";
    }

    /// <summary>The test drives the window with xdotool: skipped when it is not installed.</summary>
    public bool NeedsXdotool
    {
        get => false;
        set
        {
            if (value && Skip is null && !File.Exists("/usr/bin/xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
