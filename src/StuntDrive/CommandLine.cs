/*
 * Turns the program's arguments into one checked object and copies it into the settings and launch
 * options the game starts from. Parse makes a single pass over the arguments, then checks the
 * rules that span several flags, and reports any mistake as an ArgumentException, which Program
 * prints before exiting with code 2. The replay file is not opened during parsing: Program calls
 * ReadReplay afterwards and stores the result in ReplayRun. FillSettings and Fill run last, on
 * objects that already hold the settings file's values, so a flag that was given wins and one left
 * out changes nothing.
 */
using System.Globalization;
using StuntDrive.Content;
using StuntDrive.Content.Levels;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive;

/// <summary>Everything a run was asked for on the command line; null means "not given".</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Only accepted together with Screenshot, whose path names the series; null becomes 0 in the
    /// window options.
    /// </summary>
    public int? ScreenshotEvery { get; private set; }
    public string? InputFile { get; private set; }
    /// <summary>
    /// When null, the stored window size is used, and failing that 1280x720.
    /// </summary>
    public (int width, int height)? Size { get; private set; }
    /// <summary>
    /// For the plain switches false also means "not given": a flag can turn something on for a run,
    /// but cannot turn off what the stored preferences turn on.
    /// </summary>
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// A file named here has to exist, whereas the default settings.json in the data folder may be
    /// missing.
    /// </summary>
    public string? SettingsFile { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// When null, the level in the settings file applies, then Info.
    /// </summary>
    public LogLevel? LogLevel { get; private set; }
    /// <summary>
    /// 0 is a valid value and differs from null: it asks for no cap, while null falls back to the
    /// stored preference. A headless run is paced only when this is above 0.
    /// </summary>
    public int? Fps { get; private set; }
    public int? Level { get; private set; }
    public string? Vehicle { get; private set; }
    public bool Autopilot { get; private set; }
    public bool ExitOnEnd { get; private set; }
    /// <summary>"online", "lan" or "offline" (the setting "online.mode").</summary>
    public string? Network { get; private set; }
    /// <summary>host:port of the room server (the setting "online.server").</summary>
    public string? Server { get; private set; }
    public string? UiDump { get; private set; }
    /// <summary>A kept run's file to watch (--replay).</summary>
    public string? Replay { get; private set; }
    /// <summary>The run read from <see cref="Replay"/>'s file, once the file has been read.</summary>
    public Game.GhostRun? ReplayRun { get; set; }
    /// <summary>"zh" or "en": the language of this run's texts.</summary>
    public string? Lang { get; private set; }

    /// <summary>
    /// Both ends are allowed, and MaxSide bounds the width and the height alike. The --size error
    /// message is built from these too.
    /// </summary>
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;

    /// <summary>
    /// Written by hand, separately from the switch in Parse, so a new or changed option has to be
    /// edited in both places. Limits such as "1 to 15" are plain text here, while the check itself
    /// uses LevelRewards.LevelCount.
    /// </summary>
    public const string Usage = """
        Usage: StuntDrive [options]

          --scene NAME|INDEX      scene to open first (default: build index 0)
          --frames N              run N frames, then exit with code 0
          --screenshot PATH       write a PNG of the last frame when the run ends
          --screenshot-every N    with --screenshot: also write PATH-NNNNNN.png every N frames
          --input FILE            play a scripted input timeline (format below)
          --size WxH              window (or headless screen) size, default 1280x720
          --fullscreen            start fullscreen (F11 toggles it while running)
          --fps N                 frame cap, 0 for none (default 60); a headless run given
                                  --fps is paced to N frames of 1/60 s per real second
          --data-dir DIR          folder of the stored progress, the log and settings.json
          --settings FILE         settings file (default: settings.json in the data folder, if present)
          --headless              no window: fixed 1/60 s steps, as fast as possible
          --log-level LEVEL       debug, info, warning, error or none (default info)
          --level N               start level N (1 to 15) directly; a level above the highest
                                  unlocked one first becomes the highest unlocked one, so that
                                  completing it unlocks the next
          --vehicle NAME          vehicle to spawn in the level (a garage vehicle's name, e.g. Bike2)
          --autopilot             let the game drive
          --replay FILE           watch a kept run (a ghost file, e.g. ghosts/LEVEL3.ghost in the data
                                  folder) drive its level with the chase view; no controls; with
                                  --exit-on-end the game exits 0 when the run is over
          --exit-on-end           exit when the level ends (the exit code tells how it ended)
          --network MODE          offline (default), online or lan: how levels find other players
          --server HOST:PORT      room server for online play (default 127.0.0.1:5055); in lan mode
                                  its host is used when no LAN address is stored (the port is 5055)
          --ui-dump FILE          when the run ends (and beside each --screenshot-every picture, as
                                  NAME.json) write the visible interactable elements as JSON: object
                                  path, label, key, window rectangle (pixels from the top-left),
                                  interactable, reachable (a press at its centre hits it)
          --lang zh|en            language of the game's texts for this run (default: the language
                                  chosen on the settings page, else the system's: zh* Chinese, else English)
          --help                  show this text

        Input timeline: one event per line, "#" starts a comment.
          WHEN ACTION ARGS...     WHEN = seconds ("1.5", "1.5s") or a frame number ("f90", first frame f1)
          key down|up|tap NAME    keys by name: W, Space, Enter, Escape, Left, Alpha1, F1...
          axis NAME VALUE         "axis Horizontal -1"; 0 lets go
          button down|up NAME     named buttons: Jump, Submit, Cancel, Fire1...
          pad down|up|tap BUTTON  gamepad buttons: a, b, x, y, lb, rb, start, back, up, down, left, right
          pad axis AXIS VALUE     gamepad axes: lx, ly, rx, ry (-1..1), lt, rt (0..1)
          mouse move X Y          window pixels from the top-left corner
          mouse down|up [left|right|middle]
          mouse click X Y [BTN]   move, press, let go three frames later
          scroll AMOUNT           wheel notches
          type TEXT               the rest of the line as typed characters
        Example:
          0.5 key down W
          2.0 key up W
          f30 mouse click 640 360

        Settings file (JSON): "width", "height", "fullscreen", "fps", "logLevel", "scene",
        "volume", "packageIdentifier", "reachability" (NotReachable, ViaCarrier, ViaLocalNetwork),
        "online.mode", "online.server", "online.appId"
        and "values" (an object of strings for the game's packages); other plain keys land in
        "values" too. The game writes the player's settings back into the same file: "masterVolume",
        "musicVolume", "effectsVolume" (0 to 1), "showFps", "fullscreen", "width"/"height", "fps",
        and objects of its own parts (such as "bindings", or "ghost": { "enabled": false } for no ghost
        of the best run); every other key stays as it was.
        Flags win over the file for one run.

        Files named by flags and in the data folder are read only when they are plain files of a
        sensible size; outputs are written only over plain files. One run at a time uses a data
        folder; a second one is refused.

        Exit codes: 0 done, 1 a failure (a picture or dump not written, a level not built),
        2 bad arguments, an unreadable file or a data folder in use, 3 no display; a level run
        with --exit-on-end exits with the code the game asks for; SIGTERM, SIGINT and SIGHUP
        save and exit with 128 + the signal's number.
        """;

    /// <summary>Parse arguments; a mistake throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The index is shared with Value(), which steps it forward when an option takes the
        // following argument, so that argument is not read again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits the "--name=value" form at the first '='. For "--size=800x600" the '=' is at
            // index 6, giving "--size" and "800x600"; later '=' signs stay in the value. The "> 2"
            // demands at least one character after the dashes, so "--=x" stays whole and ends up
            // as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is > 2 and var eq)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Gives the option's value: the text after '=' if there was one, even when empty, else
            // the next argument. A value that itself begins with "--" can therefore only be given
            // in the '=' form. Call it once per option, since each call without an inline value
            // consumes an argument.
            string Value()
            {
                if (inline is not null) return inline;
                // "--scene --frames 10" is a forgotten value, not a scene named "--frames"
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            // Both limits are inclusive. A leading sign parses, so "--frames -5" is taken as a
            // value and then refused by the range check; text too large for an int fails in
            // TryParse and gets the same message.
            int Int(int min, int max = int.MaxValue)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new ArgumentException(max == int.MaxValue
                        ? $"{arg} wants a whole number of at least {min}, not '{v}'"
                        : $"{arg} wants a whole number from {min} to {max}, not '{v}'");
                return n;
            }
            // Catches "--screenshot=" and quoted blanks, which Value() lets through. The path is
            // returned untrimmed.
            string PathValue()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new ArgumentException($"{arg} needs a path, not an empty text");
                return v;
            }
            string NonEmptyValue()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new ArgumentException($"{arg} needs a value, not an empty text");
                return v;
            }
            // Refuses "--headless=false", which would otherwise switch headless mode on.
            void NoValue()
            {
                if (inline is not null) throw new ArgumentException($"{arg} takes no value");
            }

            // Names match exactly, including case. An option given twice keeps its last value.
            switch (arg)
            {
                // Parsing goes on after --help, so a mistake elsewhere in the arguments is still
                // reported instead of the help text.
                case "--help" or "-h" or "-?": NoValue(); c.Help = true; break;
                case "--scene": c.Scene = NonEmptyValue(); break;
                case "--frames": c.Frames = Int(1); break;
                case "--screenshot": c.Screenshot = PathValue(); break;
                case "--screenshot-every": c.ScreenshotEvery = Int(1); break;
                case "--input": c.InputFile = PathValue(); break;
                case "--size": c.Size = ParseSize(Value()); break;
                case "--fullscreen": NoValue(); c.Fullscreen = true; break;
                case "--fps": c.Fps = Int(0); break;
                case "--data-dir": c.DataDir = PathValue(); break;
                case "--settings": c.SettingsFile = PathValue(); break;
                case "--headless": NoValue(); c.Headless = true; break;
                case "--log-level": c.LogLevel = ParseLogLevel(Value()); break;
                case "--level": c.Level = Int(1, LevelRewards.LevelCount); break;
                // Stored unchecked for now: which names are allowed depends on --scene, which may
                // come later in the arguments.
                case "--vehicle": c.Vehicle = Value(); break;
                case "--autopilot": NoValue(); c.Autopilot = true; break;
                case "--exit-on-end": NoValue(); c.ExitOnEnd = true; break;
                case "--network": c.Network = ParseNetwork(Value()); break;
                case "--server": c.Server = ParseServer(Value()); break;
                case "--ui-dump": c.UiDump = PathValue(); break;
                case "--lang": c.Lang = ParseLang(Value()); break;
                case "--replay": c.Replay = PathValue(); break;
                // Prints args[i] rather than arg so the user sees the text as typed, with any
                // "=value" part. The index has not moved, because no value was read.
                default: throw new ArgumentException($"unknown option '{args[i]}' (see --help)");
            }
        }
        // Checks involving two options wait until the loop is over, so the order in which they
        // were typed does not matter.
        if (c.ScreenshotEvery is not null && c.Screenshot is null)
            throw new ArgumentException("--screenshot-every needs --screenshot PATH to name the series");
        if (c.Vehicle is not null) c.Vehicle = CheckVehicle(c.Vehicle, c.Scene);
        // A replay brings its own level and vehicle, which Fill would put over the typed ones, so
        // such flags are refused rather than ignored. If several were given, the first in this
        // array is named.
        if (c.Replay is not null)
        {
            foreach (var (flag, given) in new[] { ("--level", c.Level is not null), ("--vehicle", c.Vehicle is not null), ("--scene", c.Scene is not null), ("--autopilot", c.Autopilot) })
                if (given) throw new ArgumentException($"--replay plays its run's own level and vehicle; drop {flag}");
        }
        return c;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and spaces fail. "1280X720" is lowered and
    /// split into 1280 and 720; "800x600x2" has three parts and is refused, as is "319x240", one
    /// pixel too narrow.
    /// </summary>
    public static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide)
            return (w, h);
        throw new ArgumentException($"--size wants WIDTHxHEIGHT (from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}), not '{text}'");
    }

    /// <summary>A vehicle the garage still has (on the test track also a self-controlled motorbike); anything else is
    /// refused with the names that would work.</summary>
    public static string CheckVehicle(string name, string? scene = null)
    {
        // Three outcomes: a playable row passes, a row that exists but is not playable gets the
        // "no longer in the garage" message, and no row gets the "no vehicle" message. Before
        // either refusal, the self-controlled bikes are let through if the scene text equals the
        // test track's name exactly.
        var row = VehicleTable.Find(name);
        if (row is { Playable: true }) return name;
        if (scene == TestTrack.SceneName && AIControlBikes.IsAIControlBike(name)) return name;
        string choices = string.Join(", ", VehicleTable.Playable.Select(r => r.Name));
        throw new ArgumentException(row is null
            ? $"--vehicle: no vehicle '{name}'; choose one of {choices} (on --scene {TestTrack.SceneName} also {string.Join(", ", AIControlBikes.Names)})"
            : $"--vehicle: '{name}' is no longer in the garage; choose one of {choices}");
    }

    /// <summary>
    /// Returns the lower-case form, so "LAN" reaches the settings as "lan".
    /// </summary>
    public static string ParseNetwork(string text) => text.ToLowerInvariant() switch
    {
        "online" or "lan" or "offline" => text.ToLowerInvariant(),
        _ => throw new ArgumentException($"--network wants online, lan or offline, not '{text}'"),
    };

    /// <summary>
    /// The parse serves only as a check: its host and port are discarded and the trimmed text is
    /// kept, because the setting is stored as one string.
    /// </summary>
    public static string ParseServer(string text) =>
        Packages.Multiplayer.NetworkClientOptions.TryParseServer(text, out _, out _, out var error)
            ? text.Trim() : throw new ArgumentException($"--server wants HOST:PORT ({error})");

    /// <summary>The settings the flags stand for (they win over the settings file).</summary>
    public void FillSettings(EngineSettings settings)
    {
        // Must run after the settings file has been applied to the same object, as Program's Boot
        // does; the other way round the file would win.
        if (Network is not null) settings.Values[Packages.Multiplayer.NetworkClientOptions.ModeSetting] = Network;
        if (Server is not null) settings.Values[Packages.Multiplayer.NetworkClientOptions.ServerSetting] = Server;
    }

    /// <summary>
    /// A null from KnownLocale means the language is not one of the game's, and becomes the user's
    /// error.
    /// </summary>
    public static string ParseLang(string text) =>
        Texts.KnownLocale(text) ?? throw new ArgumentException($"--lang wants zh or en, not '{text}'");

    /// <summary>
    /// The enum is written as Engine.LogLevel because plain LogLevel inside this class means the
    /// nullable property. "warn" and "off" are accepted as well, though the message does not list
    /// them.
    /// </summary>
    public static LogLevel ParseLogLevel(string text) => text.ToLowerInvariant() switch
    {
        "debug" => Engine.LogLevel.Debug,
        "info" => Engine.LogLevel.Info,
        "warning" or "warn" => Engine.LogLevel.Warning,
        "error" => Engine.LogLevel.Error,
        "none" or "off" => Engine.LogLevel.None,
        _ => throw new ArgumentException($"--log-level wants debug, info, warning, error or none, not '{text}'"),
    };

    /// <summary>The content-facing part of the request.</summary>
    public void Fill(LaunchOptions options)
    {
        if (Scene is not null) options.Scene = Scene;
        if (Level is not null) options.Level = Level;
        if (Vehicle is not null) options.Vehicle = Vehicle;
        // Or-ing keeps a switch that is already on in the options, even when its flag was not
        // given.
        options.Autopilot |= Autopilot;
        options.ExitOnEnd |= ExitOnEnd;
        options.Headless |= Headless;
        if (Lang is not null) options.Language = Lang;
        // Needs ReplayRun to be set before this call; a Replay path alone has no effect here.
        // Parse has already refused --level and --vehicle beside --replay, so no typed choice is
        // overwritten.
        if (ReplayRun is { } run)
        {
            options.Level = run.Level;
            options.Vehicle = run.Vehicle;
            options.Replay = run;
        }
    }

    /// <summary>The run in the --replay file; a file that is not one throws <see cref="IOException"/> saying why.</summary>
    public static Game.GhostRun ReadReplay(string path)
    {
        byte[] bytes;
        // The size limit goes to the reader, so an oversized file is refused there. The rethrow
        // only adds the flag's name to the message and keeps the cause; other exception types pass
        // through unchanged.
        try { bytes = SafeFile.ReadAllBytes(path, Game.GhostFile.MaxFileBytes); }
        catch (IOException e) { throw new IOException($"--replay: {e.Message}", e); }
        // Decode reports a bad file by returning null and filling in problem, which becomes the
        // reason shown to the user.
        var run = Game.GhostFile.Decode(bytes, LevelGhosts.IsVehicle, out string problem)
            ?? throw new IOException($"--replay: '{path}' is not a run to replay: {problem}");
        // The level number comes from the file and has not been through the --level range check,
        // so it is checked here before Fill passes it on.
        if (run.Level is < 1 or > LevelRewards.LevelCount)
            throw new IOException($"--replay: '{path}' is a run of level {run.Level}; there are levels 1 to {LevelRewards.LevelCount}");
        return run;
    }
}
