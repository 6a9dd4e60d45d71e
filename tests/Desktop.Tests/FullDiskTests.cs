using System.Diagnostics;
using Xunit.Abstractions;

namespace StuntDrive.Desktop.Tests;

/// <summary>A data folder on a file system that fills up during the run: the log and the progress writer give up
/// quietly (one line on the error stream each) and the level still ends normally.</summary>
public class FullDiskTests(ITestOutputHelper output)
{
    private const string FileSystemSize = "1m";
    private const int LeftFreeBytes = 6 * 1024, RunSeconds = 120;

    [Fact]
    public void A_full_disk_never_stops_a_level_and_is_told_once()
    {
        if (OperatingSystem.IsWindows()) return;
        var mountPoint = ProgramRunner.NewTempDir();
        if (!SpecialFiles.Tool("mount", "-t", "tmpfs", "-o", "size=" + FileSystemSize, "tmpfs", mountPoint))
        {
            output.WriteLine("skipped: a small file system cannot be mounted here (needs root)");
            return;
        }
        try
        {
            var dataDir = Path.Combine(mountPoint, "data");
            Directory.CreateDirectory(dataDir);
            long free = new DriveInfo(mountPoint).AvailableFreeSpace;
            File.WriteAllBytes(Path.Combine(mountPoint, "filler"), new byte[Math.Max(0, free - LeftFreeBytes)]);

            var r = ProgramRunner.Run(dataDir, ["--headless", "--level", "1", "--autopilot", "--exit-on-end", "--log-level", "debug"], timeoutSeconds: RunSeconds);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
            Assert.Contains("LEVEL1 complete", r.Stdout);
            Assert.Single(r.Stderr.Split('\n'), l => l.Contains("the log file could not be written"));
            Assert.Single((r.Stdout + r.Stderr).Split('\n'), l => l.Contains("could not save progress"));
        }
        finally
        {
            SpecialFiles.Tool("umount", "-l", mountPoint);
        }
    }
}
