using System.Diagnostics;

namespace StuntDrive.Game.Tests.Level;

/// <summary>Every level file is written by tools/levels/author.py: a file edited by hand, or a course edited in the
/// script without rewriting the files, is caught here.</summary>
public class AuthoredLevelsTests
{
    [PythonFact]
    public void Every_level_file_is_what_the_authoring_script_writes()
    {
        var psi = new ProcessStartInfo(RepoFiles.OnPath("python3")!, "tools/levels/author.py --check")
        {
            WorkingDirectory = RepoFiles.Root(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "tools/levels/author.py --check did not finish in a minute");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{stdout.Result}{stderr.Result}");
    }
}
