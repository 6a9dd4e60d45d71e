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

    /// <summary>The first <paramref name="count"/> cores.</summary>
    public static long First(int count) => count >= 64 ? -1L : (1L << count) - 1;

    /// <summary>Every core of the machine's <paramref name="cores"/> but the first <paramref name="count"/> (the server's).</summary>
    public static long AllButFirst(int cores, int count) => First(Math.Min(cores, 64)) & ~First(count);
}
