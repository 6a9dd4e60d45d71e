using System.Diagnostics;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>Which cores a process may run on, where the system lets us say (Linux and Windows).</summary>
internal static class CoreAffinity
{
    /// <summary>The cores of <paramref name="process"/> before the change, or null where they cannot be set.</summary>
    public static nint? Set(Process process, long mask)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) || mask == 0) return null;
        var before = process.ProcessorAffinity;
        process.ProcessorAffinity = (nint)mask;
        return before;
    }

    /// <summary>Every core but the first (the server's).</summary>
    public static long AllButFirst(int cores) => cores >= 64 ? -2L : ((1L << cores) - 1) & ~1L;
}
