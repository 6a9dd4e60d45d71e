/*
 * Starts the game as a child dotnet process on a data folder of its own and hands back exit code,
 * output and log. Run waits for the end and collects everything in a Result; Start only launches,
 * so its caller owns the process. NewTempDir puts the folders under one root per test process,
 * which is deleted when that process exits.
 */
using System.Diagnostics;

namespace StuntDrive.Desktop.Tests;

/// <summary>Runs the built executable in its own process, the way a player or CI does.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr, string DataDir)
    {
        /// <summary>
        /// Read from disk at each access; a run that wrote no log gives an empty string instead of
        /// an exception.
        /// </summary>
        public string Log => File.Exists(Path.Combine(DataDir, Program.LogFileName)) ? File.ReadAllText(Path.Combine(DataDir, Program.LogFileName)) : "";
    }

    private static readonly string Root = Path.Combine(Path.GetTempPath(), "stuntdrive-tests", Environment.ProcessId.ToString());

    static ProgramRunner()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // Clean-up is best effort: a file still in use, or a root that was never created, must
            // not fail the finished test run.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    public static string NewTempDir()
    {
        var dir = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Start the executable on <paramref name="dataDir"/> without waiting for it; its output is not read.</summary>
    public static Process Start(string dataDir, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>Run with a fresh data folder; <paramref name="environment"/> entries set to null are removed.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
        => Run(NewTempDir(), args, environment, timeoutSeconds);

    /// <summary>Run on the given data folder.</summary>
    public static Result Run(string dataDir, IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        // Both pipes are drained while the game runs. If they were read only after the wait, a
        // full pipe would block the game and end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree goes, so children of the game do not outlive the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"StuntDrive {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result, dataDir);
    }
}
