using StuntDrive.Content;
using StuntDrive.Engine;
using StuntDrive.Content.Levels;
using StuntDrive.Content.Menu;
using StuntDrive.Engine.Desktop;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive;

public static class Program
{
    /// <summary>Game time of one headless frame.</summary>
    private const float HeadlessFrameSeconds = 1f / 60f;
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2, ExitNoDisplay = 3;
    public const string LogFileName = "stuntdrive.log";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        CommandLine cmd;
        try { cmd = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"StuntDrive: {e.Message}");
            return ExitUsage;
        }
        if (cmd.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        foreach (var (flag, target) in new[] { ("--screenshot", cmd.Screenshot), ("--ui-dump", cmd.UiDump) })
        {
            if (target is not null && SafeFile.RefuseOutput(target) is { } why)
            {
                stderr.WriteLine($"StuntDrive: {flag}: {why}");
                return ExitUsage;
            }
        }

        string dataDir = Path.GetFullPath(cmd.DataDir ?? EngineSettings.DefaultDataDirectory());
        SettingsFile settings;
        PreferencesStore preferences;
        InputTimeline? timeline = null;
        try
        {
            (settings, preferences) = LoadSettings(cmd, dataDir);
            if (cmd.InputFile is not null) timeline = InputTimeline.Load(cmd.InputFile);
            if (cmd.Replay is not null) cmd.ReplayRun = CommandLine.ReadReplay(cmd.Replay);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"StuntDrive: {e.Message}");
            return ExitUsage;
        }

        if (!cmd.Headless && !DesktopHost.DisplayAvailable())
        {
            stderr.WriteLine(DesktopHost.NoDisplayMessage);
            return ExitNoDisplay;
        }

        Log.Level = cmd.LogLevel ?? settings.LogLevel ?? LogLevel.Info;
        DataFolderLock? folderLock;
        try
        {
            Directory.CreateDirectory(dataDir);
            if (!DataFolderLock.TryAcquire(dataDir, out folderLock))
            {
                stderr.WriteLine($"StuntDrive: the data folder '{dataDir}' is in use by another StuntDrive run; close that one first or choose another folder with --data-dir");
                return ExitUsage;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"StuntDrive: cannot use the data folder '{dataDir}': {e.Message}");
            return ExitUsage;
        }

        using (folderLock)
        using (preferences)
        {
            FileKeyValueStore store;
            try
            {
                Log.OpenFile(Path.Combine(dataDir, LogFileName));
                foreach (var note in startNotes) Log.Warning(note);
                startNotes.Clear();
                store = new FileKeyValueStore(dataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.CloseFile();
                stderr.WriteLine($"StuntDrive: cannot use the data folder '{dataDir}': {e.Message}");
                return ExitUsage;
            }
            if (cmd.Level is { } level) OpenUpTo(store, level);

            using var stop = new StopSignals();
            try
            {
                int code = cmd.Headless ? RunHeadless(cmd, settings, preferences, timeline, dataDir, store, stop) : RunWindowed(cmd, settings, preferences, timeline, dataDir, store, stop);
                return stop.ExitCode ?? code;
            }
            catch (UnknownSceneException e)
            {
                stderr.WriteLine($"StuntDrive: {e.Message}");
                return ExitUsage;
            }
            catch (DisplayUnavailableException e)
            {
                stderr.WriteLine(e.Message);
                return ExitNoDisplay;
            }
            catch (Exception e)
            {
                Log.Error($"StuntDrive stopped: {e}");
                return ExitFailure;
            }
            finally
            {
                // the last progress write goes on off the game thread: it lands (and logs) before the folder is let go
                store.Flush();
                preferences.Flush();
                Log.CloseFile();
            }
        }
    }

    /// <summary>A direct start of a level above the unlocked ones first unlocks it, so its completion unlocks the next.</summary>
    private static void OpenUpTo(IKeyValueStore store, int level)
    {
        int unlocked = store.GetInt(Menupage.Levelsunlocked);
        if (unlocked >= level) return;
        store.SetInt(Menupage.Levelsunlocked, level);
        Log.Info($"--level {level}: highest unlocked level raised from {unlocked} to {level}");
    }

    /// <summary>The settings file and the store that writes the player's preferences back into it (the data folder's
    /// <c>settings.json</c> unless <c>--settings</c> names another).</summary>
    private static (SettingsFile, PreferencesStore) LoadSettings(CommandLine cmd, string dataDir)
    {
        if (cmd.SettingsFile is { } explicitPath)
        {
            if (!SafeFile.Exists(explicitPath)) throw new IOException($"no settings file '{explicitPath}'");
            return Read(explicitPath);
        }
        var inDataDir = Path.Combine(dataDir, SettingsFile.DefaultName);
        if (!SafeFile.Exists(inDataDir)) return (new SettingsFile(), PreferencesStore.Open(inDataDir, null));
        try { return Read(inDataDir); }
        catch (FormatException e)
        {
            // the game's own settings file: a damaged one is kept for the player and the game starts with defaults
            var aside = FileKeyValueStore.KeepAside(inDataDir);
            Console.Error.WriteLine($"StuntDrive: {e.Message}; kept it as '{aside}' and started with the default settings");
            startNotes.Add($"damaged settings kept as '{aside}': {e.Message}");
            return (new SettingsFile(), PreferencesStore.Open(inDataDir, null));
        }
    }

    private static (SettingsFile, PreferencesStore) Read(string path)
    {
        var settings = SettingsFile.Load(path);
        try { return (settings, PreferencesStore.Open(path, settings.Source)); }
        catch (FormatException e) { throw new FormatException($"settings file '{path}': {e.Message}", e); }
    }

    /// <summary>What the start had to say before the log file was open; logged once it is.</summary>
    private static readonly List<string> startNotes = new();

    private static (GameRuntime runtime, LaunchOptions launch) Boot(CommandLine cmd, SettingsFile settings, Preferences preferences, string dataDir, IKeyValueStore store, IInputSource input, IAppHost host,
        Action<GameRuntime, LaunchOptions>? beforeFirstScene = null)
    {
        var engine = new EngineSettings { DataDirectory = dataDir, Preferences = preferences };
        settings.ApplyTo(engine);
        cmd.FillSettings(engine);
        var launch = new LaunchOptions { Scene = settings.Scene, SystemLanguage = Texts.SystemLocale() };
        cmd.Fill(launch);
        var runtime = new GameRuntime(new RuntimeOptions { InputSource = input, Store = store, Settings = engine });
        runtime.App.Host = host;
        Log.Info($"StuntDrive starting ({(cmd.Headless ? "headless" : "window")}), data in {dataDir}");
        ContentModules.RegisterAll(runtime, launch);
        beforeFirstScene?.Invoke(runtime, launch);
        try { ContentModules.OpenFirstScene(runtime, launch); }
        catch (UnknownSceneException) { runtime.Dispose(); throw; }
        return (runtime, launch);
    }

    /// <summary>
    /// Level selection's pictures are loaded, or drawn on a first run (every level built once, which takes most of
    /// a second), just before the menu scene first opens: the start-up pages come up at once and the wait falls on
    /// the way into the menu, once per install. A run started in a level gets them the same way on its first way
    /// into the menu (Next or Menu from the level's end page).
    /// </summary>
    private static void PrepareLevelPicturesBeforeMenu(GameRuntime runtime, string dataDir, DesktopHost host)
    {
        bool prepared = false;
        runtime.Scenes.SceneLoading += scene =>
        {
            if (prepared || scene.Name != MenuModule.SceneName) return;
            prepared = true;
            LevelPictures.Prepare(runtime, dataDir, (pw, ph) => ScenePicture.Render(host.Renderer, runtime, pw, ph));
        };
    }

    private static bool WriteUiDump(string path)
    {
        try { UIDump.Write(path); Log.Info($"ui dump {Path.GetFullPath(path)}"); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"could not write the ui dump {path}: {e.Message}"); return false; }
    }

    /// <summary>The run's exit code once its last outputs are written: a picture or a dump that was asked for and
    /// could not be written turns a success into a failure.</summary>
    private static int Finish(LaunchOptions launch, bool outputsFailed) =>
        outputsFailed && launch.RequestedExitCode is null or ExitOk ? ExitFailure : launch.RequestedExitCode ?? ExitOk;

    /// <summary>The flags win for one run over the stored preferences.</summary>
    private static (int w, int h) SizeOf(CommandLine cmd, Preferences preferences) =>
        cmd.Size ?? preferences.WindowSize ?? (DefaultWidth, DefaultHeight);

    private static int RunHeadless(CommandLine cmd, SettingsFile settings, PreferencesStore preferences, InputTimeline? timeline, string dataDir, FileKeyValueStore store, StopSignals stop)
    {
        var (w, h) = SizeOf(cmd, preferences.Preferences);
        IInputSource input = timeline is not null
            ? new TimelineInputSource(timeline) { ScreenWidth = w, ScreenHeight = h }
            : new ScriptedInputSource { ScreenWidth = w, ScreenHeight = h };
        if (cmd.Screenshot is not null) Log.Warning("--screenshot needs a window: no picture is written in a headless run");
        // A headless run (CI, scripts) logs the addresses it would open instead of starting a browser.
        var app = new DesktopAppHost { Start = info => { Log.Info($"headless: not opening {info.ArgumentList[^1]}"); return true; } };
        var (runtime, launch) = Boot(cmd, settings, preferences.Preferences, dataDir, store, input, app);
        using (runtime)
        {
            int frames = 0;
            // An explicit --fps paces a headless run to real time (players of one online room must overlap).
            var pace = cmd.Fps is > 0 ? System.Diagnostics.Stopwatch.StartNew() : null;
            var frameClock = new System.Diagnostics.Stopwatch();
            while (true)
            {
                frameClock.Restart();
                runtime.Tick(HeadlessFrameSeconds);
                frames++;
                if (pace is not null)
                {
                    double due = frames * 1000.0 / cmd.Fps!.Value - pace.Elapsed.TotalMilliseconds;
                    if (due > 0) Thread.Sleep(TimeSpan.FromMilliseconds(due));
                }
                else if (MultiplayerNetwork.AwaitingServer)
                {
                    // The server's answer (or its time-out) comes in wall-clock time: while it is awaited, game time
                    // keeps to the wall clock, so falling back to offline play takes as much game time as in a window.
                    var rest = TimeSpan.FromSeconds(HeadlessFrameSeconds) - frameClock.Elapsed;
                    if (rest > TimeSpan.Zero) Thread.Sleep(rest);
                }
                SaveProblemNotice.Show(store);
                if (app.QuitRequested || runtime.App.QuitRequested || launch.RequestedExitCode is not null || stop.Requested) break;
                if (cmd.Frames is { } n && frames >= n) break;
            }
            Log.Info($"headless run ended after {frames} frames");
            bool dumpFailed = cmd.UiDump is { } dump && !WriteUiDump(dump);
            return Finish(launch, dumpFailed);
        }
    }

    private static int RunWindowed(CommandLine cmd, SettingsFile settings, PreferencesStore preferences, InputTimeline? timeline, string dataDir, FileKeyValueStore store, StopSignals stop)
    {
        var prefs = preferences.Preferences;
        var (w, h) = SizeOf(cmd, prefs);
        var options = new DesktopOptions
        {
            Width = w,
            Height = h,
            Fullscreen = cmd.Fullscreen || prefs.Fullscreen,
            TargetFps = cmd.Fps ?? prefs.FrameCap,
            Frames = cmd.Frames,
            ScreenshotPath = cmd.Screenshot,
            ScreenshotEvery = cmd.ScreenshotEvery ?? 0,
        };
        // the level's file is read on a worker while the window opens
        if ((cmd.Level ?? cmd.ReplayRun?.Level) is { } level) LevelsModule.ReadAhead(level);
        using var host = new DesktopHost(options);
        IInputSource input = timeline is not null ? new TimelineInputSource(timeline, host.Input) : host.Input;
        var (runtime, launch) = Boot(cmd, settings, prefs, dataDir, store, input, host.App,
            (rt, _) => PrepareLevelPicturesBeforeMenu(rt, dataDir, host));
        if (cmd.UiDump is not null) host.Captured = shot => WriteUiDump(Path.ChangeExtension(shot, ".json"));
        using (runtime)
        {
            if (settings.Volume is { } v) AudioListener.Volume = v;
            int frames = host.Run(runtime, () =>
            {
                SaveProblemNotice.Show(store);
                return launch.RequestedExitCode is not null || stop.Requested;
            });
            Log.Info($"window run ended after {frames} frames");
            bool dumpFailed = cmd.UiDump is { } dump && !WriteUiDump(dump);
            return Finish(launch, dumpFailed || host.FailedScreenshots > 0);
        }
    }
}
