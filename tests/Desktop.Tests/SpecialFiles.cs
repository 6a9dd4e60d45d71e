using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>The system tools the file tests run, and the pipes and device nodes they make in their own folders, so
/// no test depends on (or can harm) the machine's /dev.</summary>
internal static class SpecialFiles
{
    /// <summary>Runs a tool to its end; whether it was there and succeeded.</summary>
    public static bool Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public static void MakeFifo(string path) => Assert.True(Tool("mkfifo", path), $"mkfifo {path} failed");

    /// <summary>A device node with the null device's numbers; without the right to make one (not root), a link to
    /// /dev/null, which such a user cannot replace either.</summary>
    public static void MakeDevice(string path)
    {
        if (!Tool("mknod", path, "c", "1", "3")) File.CreateSymbolicLink(path, "/dev/null");
    }
}
