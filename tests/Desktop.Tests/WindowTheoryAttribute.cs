using StuntDrive.Engine.Desktop;

namespace StuntDrive.Desktop.Tests;

/// <summary>A table of cases that opens a real window: skipped, with the reason, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.DisplayAvailable()) Skip = "no display (DISPLAY unset): run the tests under xvfb-run to include window tests";
    }
}
