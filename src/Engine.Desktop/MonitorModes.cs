using System.Runtime.InteropServices;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Input;

namespace StuntDrive.Engine.Desktop;

/// <summary>
/// The window sizes the monitor the window is on offers: its video modes as the window layer lists them (one
/// entry per size, smallest first). Where that layer cannot be reached, the monitor's current size and the common
/// wide sizes that fit on it.
/// </summary>
internal static unsafe class MonitorModes
{
    /// <summary>More than any monitor lists; the rest are left out.</summary>
    public const int MaxModes = 64;
    private const int MinWidth = 320, MinHeight = 240;
    private static readonly (int Width, int Height)[] CommonSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    [StructLayout(LayoutKind.Sequential)]
    private struct VideoMode
    {
        public int Width, Height, RedBits, GreenBits, BlueBits, RefreshRate;
    }

    private static delegate* unmanaged<int*, nint*> getMonitors;
    private static delegate* unmanaged<nint, int*, VideoMode*> getVideoModes;
    private static bool resolved, reachable;

    /// <summary>Call on the main thread with the window open.</summary>
    public static IReadOnlyList<(int Width, int Height)> List()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var sizes = FromWindowLayer(monitor) ?? Common(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        return sizes.Where(s => s.Width >= MinWidth && s.Height >= MinHeight)
            .Distinct()
            .OrderBy(s => (long)s.Width * s.Height).ThenBy(s => s.Width)
            .Take(MaxModes)
            .ToArray();
    }

    private static List<(int Width, int Height)> Common(int width, int height)
    {
        var sizes = CommonSizes.Where(s => s.Width <= width && s.Height <= height).ToList();
        if (width > 0 && height > 0) sizes.Add((width, height));
        return sizes;
    }

    private static List<(int Width, int Height)>? FromWindowLayer(int monitor)
    {
        if (!Resolve()) return null;
        int monitors;
        nint* list = getMonitors(&monitors);
        if (list == null || monitor < 0 || monitor >= monitors) return null;
        int count;
        VideoMode* modes = getVideoModes(list[monitor], &count);
        if (modes == null || count <= 0) return null;
        var sizes = new List<(int Width, int Height)>();
        for (int i = 0; i < Math.Min(count, MaxModes * 8); i++) sizes.Add((modes[i].Width, modes[i].Height));
        return sizes;
    }

    private static bool Resolve()
    {
        if (resolved) return reachable;
        resolved = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
            return false;
        var symbols = LibrarySymbols.Find(anchor, "InitWindow", "glfwGetMonitors", "glfwGetVideoModes");
        if (symbols is null)
        {
            Log.Debug("monitor modes: window layer not reachable; offering the common sizes that fit");
            return false;
        }
        getMonitors = (delegate* unmanaged<int*, nint*>)symbols["glfwGetMonitors"];
        getVideoModes = (delegate* unmanaged<nint, int*, VideoMode*>)symbols["glfwGetVideoModes"];
        reachable = true;
        return true;
    }
}
