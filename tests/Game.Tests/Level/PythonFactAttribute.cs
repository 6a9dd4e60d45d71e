namespace StuntDrive.Game.Tests.Level;

/// <summary>A test that runs a Python script of tools/: skipped, with the reason, when python3 is not on PATH.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute()
    {
        if (RepoFiles.OnPath("python3") is null) Skip = "python3 is not installed (apt-get install python3)";
    }
}
