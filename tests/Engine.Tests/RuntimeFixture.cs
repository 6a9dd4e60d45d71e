/*
 * Gives every test that derives from it its own GameRuntime driven by scripted Keys, clearing the
 * static Log first so earlier entries cannot leak in.
 */
namespace StuntDrive.Engine.Tests;

/// <summary>A fresh runtime per test, disposed afterwards.</summary>
public abstract class RuntimeFixture : IDisposable
{
    protected GameRuntime Runtime { get; }
    protected ScriptedInputSource Keys { get; } = new();

    protected RuntimeFixture()
    {
        Log.ToConsole = false;
        Log.ClearRecent();
        Runtime = new GameRuntime(new RuntimeOptions { InputSource = Keys });
    }

    public virtual void Dispose() => Runtime.Dispose();
}
