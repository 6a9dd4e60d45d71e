namespace StuntDrive.Game.Tests;

/// <summary>The checkout the tests were built from, for tests that read or rewrite its files.</summary>
internal static class RepoFiles
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "StuntDrive.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("StuntDrive.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The full path of <paramref name="program"/> on PATH, or null.</summary>
    public static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
