using StuntDrive.Engine;
using StuntDrive.Engine.Desktop.UI;
using StuntDrive.Engine.UI;

namespace StuntDrive.Desktop.Tests.UI;

/// <summary>The interface renderer before any window is open; runs before the tests that open the shared window.</summary>
[Collection(WindowlessFirst.Collection)]
public sealed class UiWithoutWindowTests : IDisposable
{
    private readonly GameRuntime runtime;

    public UiWithoutWindowTests()
    {
        Log.ToConsole = false;
        runtime = new GameRuntime(new RuntimeOptions { InputSource = new ScriptedInputSource() });
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Drawing_before_a_window_exists_does_nothing()
    {
        using var renderer = new UiRenderer();
        new PushButton { Name = "Play", Text = "开始" }.Build(new CanvasRoot { Name = "Menu" }.Build());
        runtime.Tick(1 / 60f);
        renderer.Draw(1280, 720); // no GPU call may happen here: without a window it would crash the process
        Assert.Equal(0, renderer.DrawnGraphics);
        Assert.False(renderer.Fonts.IsLoaded);
        Assert.False(renderer.Fonts.EnsureLoaded());
    }
}
