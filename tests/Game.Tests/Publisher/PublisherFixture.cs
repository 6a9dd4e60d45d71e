using StuntDrive.Engine;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Game.Tests.Publisher;

/// <summary>A fresh runtime with the desktop publisher SDK attached and the publisher statics reset.</summary>
public abstract class PublisherFixture : IDisposable
{
    protected GameRuntime Runtime { get; }
    protected ScriptedInputSource Input { get; } = new();
    protected DesktopPublisherSdk Sdk { get; }
    protected EngineSettings Settings => Runtime.App.Settings;

    protected PublisherFixture()
    {
        Log.ToConsole = false;
        Log.ClearRecent();
        ResetStatics();
        Runtime = new GameRuntime(new RuntimeOptions { InputSource = Input });
        Sdk = DesktopPublisherSdk.Install(Runtime);
    }

    private static void ResetStatics()
    {
        AdManager.TestMode = false;
        AdManager.IsAutoPop = true;
        AdManager.IsAddIcon = false;
        AdManager.Owner = "";
        AdManager.License = "";
        AdManager.currentPlatform = AdManager.Platform.NONE;
        AdManager.hideBtn = AdManager.moreBtn = AdManager.quitBtn = AdManager.addIconBtn = null;
        GameAdManager.isRuning = false;
        DeviceClock.Reset();
        Texts.Reset();
        Content.Locales.LocaleTables.Register();
    }

    /// <summary>A local time on a weekday of a fixed week (2024-01-01 is a Monday).</summary>
    protected static DateTime On(DayOfWeek day, int hour, int minute = 0) =>
        new DateTime(2024, 1, 1, hour, minute, 0, DateTimeKind.Local).AddDays(((int)day + 6) % 7);

    /// <summary>Tick real frames until <paramref name="done"/> holds (web requests finish on other threads).</summary>
    protected void RunUntil(Func<bool> done, float timeoutSeconds = 6f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < timeoutSeconds, "timed out waiting");
            Runtime.Tick(1f / 60f);
            Thread.Sleep(5);
        }
    }

    /// <summary>Press and release the mouse over the middle of a UI element (three frames).</summary>
    protected void Click(GameObject target)
    {
        var r = Engine.UI.UIRect.Of(target)!.GetScreenRectTopLeft();
        Input.MoveMouse(r.Center);
        Runtime.RunFrames(1);
        Input.SetMouseButton(0, true);
        Runtime.RunFrames(1);
        Input.SetMouseButton(0, false);
        Runtime.RunFrames(1);
    }

    /// <summary>Register the game's content (scenes, templates, the SDK) with this runtime.</summary>
    protected void RegisterContent() => Content.ContentModules.RegisterAll(Runtime, new Content.LaunchOptions());

    public virtual void Dispose()
    {
        Runtime.Dispose();
        ResetStatics();
    }
}
