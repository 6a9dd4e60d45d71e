using StuntDrive.Engine.Desktop;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// The one window of the in-process window tests. On the software GL of a headless machine the window
/// library sometimes crashes the process when it brings up a second window after closing the first, so
/// every such test draws into this window, opened on first use and closed when the test process ends.
/// </summary>
internal static class SharedWindow
{
    public const int Width = 1280, Height = 720;
    private static DesktopHost? host;

    public static DesktopHost Host => host ??= new DesktopHost(new DesktopOptions
    {
        Width = Width, Height = Height, TargetFps = 0, OpenAudio = false, Title = "StuntDrive window tests",
    });
}
