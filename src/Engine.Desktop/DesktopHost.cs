using System.Diagnostics;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Audio;
using StuntDrive.Engine.Desktop.Input;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.Desktop.UI;

namespace StuntDrive.Engine.Desktop;

/// <summary>
/// The desktop window: opens it, runs the frame loop (real frame time into the runtime, then the
/// scene, the image effects and the interface drawn on top), writes screenshots and closes it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string NoDisplayMessage = "no display: run under xvfb-run, or use --headless";

    private readonly DesktopOptions options;
    private bool closed;

    public RaylibRenderer Renderer { get; }
    public UiRenderer Ui { get; }
    public RaylibAudioBackend Audio { get; }
    public RaylibInputSource Input { get; } = new();
    public DesktopAppHost App { get; } = new();
    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Screenshots that were asked for and could not be written.</summary>
    public int FailedScreenshots { get; private set; }

    /// <summary>Screenshots written (paths), in order.</summary>
    public List<string> Screenshots { get; } = new();
    /// <summary>Called after the interface each frame (debug overlays).</summary>
    public Action<int, int>? DrawOverlay { get; set; }
    /// <summary>Runs after each screenshot is written, with its full path.</summary>
    public Action<string>? Captured { get; set; }

    /// <summary>
    /// Whether a window can open. Opening one without a display kills the process natively, so this
    /// is asked first: a display variable must be set and, for a local X display, its socket exist.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return LocalXDisplayLooksAlive(x);
        return !string.IsNullOrEmpty(wayland);
    }

    private static bool LocalXDisplayLooksAlive(string display)
    {
        // ":N" or ":N.S" is a local server listening on /tmp/.X11-unix/XN; remote forms are taken on trust.
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        if (!int.TryParse(number, out _)) return false;
        var socket = $"/tmp/.X11-unix/X{number}";
        if (File.Exists(socket)) return true;
        // Servers may listen on an abstract socket only; the kernel lists those too.
        try { return File.ReadAllText("/proc/net/unix").Contains("@" + socket, StringComparison.Ordinal); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Open the window. Check <see cref="DisplayAvailable"/> first.</summary>
    public DesktopHost(DesktopOptions options)
    {
        if (!DisplayAvailable()) throw new DisplayUnavailableException(NoDisplayMessage);
        this.options = options;
        NativeMessages.Install();
        Raylib.SetTraceLogLevel(Log.Level <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Opening the window takes a while: paint the built-in pictures and rasterize the interface font meanwhile.
        TexturePainting.Start(ProceduralTextures.KnownNames);
        Ui = new UiRenderer();
        Ui.Fonts.BeginLoading();
        Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), options.Title);
        // Anything past this point touches the GPU: stop here if the window did not come up.
        if (!Raylib.IsWindowReady())
        {
            Ui.Dispose();
            throw new DisplayUnavailableException(NoDisplayMessage);
        }
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Renderer = new RaylibRenderer();
        // Name tags use the interface font, so Chinese names draw too.
        Renderer.FontForSize = px => Ui.Fonts.EnsureLoaded() ? Ui.Fonts.Pick(px) : Raylib.GetFontDefault();
        // ... and names in Hangul or rare ideographs draw from the fallback font
        Renderer.MeasureTag = (text, px) => Ui.Fonts.EnsureLoaded() ? Ui.Fonts.MeasureLine(text, px) : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, px, px / 10f);
        Renderer.DrawTag = (text, at, px, color) =>
        {
            if (Ui.Fonts.EnsureLoaded()) Ui.Fonts.DrawLine(text, at, px, color);
            else Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, px, px / 10f, color);
        };
        Audio = new RaylibAudioBackend(options.OpenAudio);
        // Sources play through this window's device while it is open.
        AudioSource.Backend = Audio;
        Audio.MasterVolume = AudioMixer.DeviceVolume;
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");
    }

    /// <summary>
    /// Run frames until the window closes, the game quits, <paramref name="exitRequested"/> says so or
    /// the frame budget is spent. Returns the number of frames run.
    /// </summary>
    public int Run(GameRuntime runtime, Func<bool>? exitRequested = null)
    {
        Follow(runtime);
        var clock = Stopwatch.StartNew();
        double last = 0;
        int start = FrameCount;
        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = FrameCount == start ? 1f / 60f : (float)(now - last);
            last = now;

            preferencesApplied?.Poll();
            // A minimised window is the desktop's "application in the background".
            runtime.App.SetPaused(Raylib.IsWindowMinimized());
            runtime.Tick(dt);
            Audio.Frame();
            FrameCount++;

            bool lastFrame = Raylib.WindowShouldClose() || App.QuitRequested || runtime.App.QuitRequested
                || (exitRequested?.Invoke() ?? false)
                || (options.Frames is { } n && FrameCount - start >= n);
            DrawFrame(runtime, lastFrame);
            if (FrameCount == 1) LogFirstFrame();
            if (lastFrame) break;
        }
        return FrameCount - start;
    }

    private WindowPreferences? preferencesApplied;
    private GameRuntime? followed;

    /// <summary>From now on the window, the frame cap, the sound levels and the frame counter follow the preferences
    /// of <paramref name="runtime"/> (the loop does this; tests and benchmarks that draw frames themselves may too).</summary>
    public void Follow(GameRuntime runtime)
    {
        if (ReferenceEquals(followed, runtime)) return;
        preferencesApplied?.Detach();
        followed = runtime;
        preferencesApplied = new WindowPreferences(runtime);
    }

    /// <summary>The start-up benchmark reads this line: how long the player waited for a picture.</summary>
    public const string FirstFrameLogPrefix = "first frame drawn";

    private static void LogFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info($"{FirstFrameLogPrefix} {ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} ms after the process started");
    }

    /// <summary>Draw one frame of the runtime (the loop does this; tests and benchmarks may too).</summary>
    public void DrawFrame(GameRuntime runtime, bool lastFrame = false)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Renderer.Draw(runtime, w, h);
        Ui.Draw(w, h);
        preferencesApplied?.DrawCounter(Ui, w, h);
        DrawOverlay?.Invoke(w, h);
        if (options.ScreenshotPath is { } path)
        {
            if (options.ScreenshotEvery > 0 && FrameCount % options.ScreenshotEvery == 0) Capture(NumberedPath(path, FrameCount));
            if (lastFrame) Capture(path);
        }
        Raylib.EndDrawing();
    }

    public static string NumberedPath(string path, int frame)
    {
        var dir = Path.GetDirectoryName(path);
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        if (string.IsNullOrEmpty(ext)) ext = ".png";
        return Path.Combine(string.IsNullOrEmpty(dir) ? "." : dir, $"{name}-{frame:D6}{ext}");
    }

    /// <summary>Write what has been drawn so far this frame to a PNG.</summary>
    public void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        if (SafeFile.RefuseOutput(full) is { } why) { FailedScreenshots++; Log.Error($"could not write screenshot: {why}"); return; }
        bool ok = false;
        string? temp = null;
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // the library picks the format by the extension, so the temporary keeps it
            temp = SafeFile.UniqueSibling(full, ".tmp") + Path.GetExtension(full);
            var img = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(img, temp);
            Raylib.UnloadImage(img);
            if (ok) File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; Log.Error($"could not write screenshot {full}: {e.Message}"); }
        if (!ok && temp is not null) { try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        if (ok) { Screenshots.Add(full); Log.Info($"screenshot {full}"); Captured?.Invoke(full); }
        else { FailedScreenshots++; Log.Error($"could not write screenshot {full}"); }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (ReferenceEquals(AudioSource.Backend, Audio)) AudioSource.Backend = new SilentAudioBackend();
        Audio.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
