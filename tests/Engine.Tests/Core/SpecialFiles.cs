using System.Diagnostics;

namespace StuntDrive.Engine.Tests.Core;

/// <summary>Pipes and device nodes made in a test's own folder, so no test depends on (or can harm) the machine's /dev.</summary>
internal static class SpecialFiles
{
    public static void MakeFifo(string path) => Assert.True(Run("mkfifo", path), $"mkfifo {path} failed");

    /// <summary>A character device with the null device's numbers; without the right to make one (not root), a
    /// link to /dev/null, which such a user cannot replace either.</summary>
    public static void MakeDevice(string path)
    {
        if (!Run("mknod", path, "c", "1", "3")) File.CreateSymbolicLink(path, "/dev/null");
    }

    private static bool Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
