using System.Numerics;
using Raylib_cs;
using StuntDrive.Engine.Desktop.UI;

namespace StuntDrive.Engine.Desktop;

/// <summary>
/// Applies the player's preferences to the window as they change: fullscreen (borderless, like F11), the windowed
/// size, the frame cap, the sound levels (through <see cref="AudioMixer"/>), and draws the frames-per-second counter
/// when it is on. The window opens as the flags and the stored preferences say (the flags win for that run); from
/// then on every change the player makes is applied at once. F11 toggles the preference, so it is stored too.
/// </summary>
internal sealed class WindowPreferences
{
    private const float CounterPixels = 22f, CounterPadding = 6f, CounterMargin = 16f, ReferenceHeight = 720f;
    /// <summary>The counter's centre right of the middle, in heights of the window: the gap in the top row between the
    /// level's player count and its clock (and beside the menu's own counter).</summary>
    private const float CounterRightOfMiddle = 195f / 720f;
    private static readonly Raylib_cs.Color CounterBacking = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color CounterText = new(255, 255, 255, 235);

    private readonly Preferences preferences;
    private readonly AppServices app;
    private string counterText = "";
    private int counterFor = -1;

    public WindowPreferences(GameRuntime runtime)
    {
        app = runtime.App;
        preferences = app.Settings.Preferences;
        app.WindowSizes = MonitorModes.List();
        Log.Info($"window sizes offered: {string.Join(", ", app.WindowSizes.Select(m => $"{m.Width}x{m.Height}"))}");
        if (!Fullscreen) app.WindowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else if (preferences.WindowSize is { } stored) app.WindowedSize = stored;
        AudioMixer.Follow(preferences);
        preferences.Changed += Apply;
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Detach() => preferences.Changed -= Apply;

    /// <summary>Each frame before the game: F11 flips the fullscreen preference.</summary>
    public void Poll()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F11)) return;
        preferences.Fullscreen = !Fullscreen;
        // a window opened fullscreen by the flag may already agree with the stored choice: match it anyway
        MatchFullscreen();
    }

    private void MatchFullscreen()
    {
        if (preferences.Fullscreen == Fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        if (!preferences.Fullscreen && preferences.WindowSize is { } size) Resize(size);
        Log.Info(preferences.Fullscreen ? "window fullscreen" : "window windowed");
    }

    private void Apply(string name)
    {
        // a change after the window closed has nothing to apply to
        if (!Raylib.IsWindowReady()) return;
        switch (name)
        {
            case Preferences.FullscreenKey:
                MatchFullscreen();
                break;
            case Preferences.WidthKey:
                if (preferences.WindowSize is not { } wanted) return;
                app.WindowedSize = wanted;
                if (!Fullscreen) Resize(wanted);
                break;
            case Preferences.FrameCapKey:
                Raylib.SetTargetFPS(preferences.FrameCap);
                Log.Info($"frame cap {(preferences.FrameCap == 0 ? "none" : preferences.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
                break;
        }
    }

    /// <summary>A new windowed size, centred on the monitor the window is on.</summary>
    private static void Resize((int Width, int Height) size)
    {
        Raylib.SetWindowSize(size.Width, size.Height);
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - size.Width) / 2), (int)origin.Y + Math.Max(0, (mh - size.Height) / 2));
        Log.Info($"window size {size.Width}x{size.Height}");
    }

    /// <summary>After the interface: the counter along the top edge, when it is on.</summary>
    public void DrawCounter(UiRenderer ui, int width, int height)
    {
        if (!preferences.ShowFps || !ui.Fonts.EnsureLoaded()) return;
        int fps = Raylib.GetFPS();
        if (fps != counterFor)
        {
            counterFor = fps;
            counterText = fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
        }
        // sized with the window, as the interface is
        float scale = Math.Max(1f, height / ReferenceHeight), pixels = CounterPixels * scale, padding = CounterPadding * scale;
        var size = ui.Fonts.MeasureLine(counterText, pixels);
        var at = new Vector2(width / 2f + height * CounterRightOfMiddle - size.X / 2f, (CounterMargin + CounterPadding) * scale);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - padding, at.Y - padding, size.X + 2 * padding, size.Y + 2 * padding), 0.4f, 4, CounterBacking);
        ui.Fonts.DrawLine(counterText, at, pixels, CounterText);
    }
}
