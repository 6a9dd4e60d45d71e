using System.Runtime.CompilerServices;

namespace StuntDrive.Engine;

/// <summary>The one game log: console and, when configured, a file. Never shown on screen.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static bool fileFailed;
    private static readonly List<string> recent = new();

    /// <summary>Lines below this level are dropped before they are formatted or stored (Info by default).</summary>
    public static LogLevel Level { get; set; } = LogLevel.Info;
    /// <summary>Whether lines go to the console (warnings and errors to the error stream).</summary>
    public static bool ToConsole { get; set; } = true;
    /// <summary>Keep the last lines in memory (tests read them).</summary>
    public static int RecentCapacity { get; set; } = 500;

    /// <summary>
    /// Raised after each line that passes <see cref="Level"/>, with the bare message, on the thread that wrote it
    /// (not always the game thread). A handler must not log itself.
    /// </summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>
    /// Append to the log file at <paramref name="path"/> as well. Only a plain file (or a missing one) is opened:
    /// a pipe would block the start, a device swallow or refuse the lines, and a symbolic link lead the lines out of
    /// the folder; then the log stays on the console and says why. Returns whether the file is open.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            fileFailed = false;
            if (SafeFile.RefuseOutput(path) is { } why)
            {
                ReportFileProblem($"the log file is not used: {why}");
                return false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportFileProblem($"the log file '{path}' cannot be opened: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>A log file that cannot be written is let go; the reason goes to the error stream once.</summary>
    private static void ReportFileProblem(string message)
    {
        if (fileFailed) return;
        fileFailed = true;
        try { Console.Error.WriteLine($"[WRN] {message}; logging to the console only"); }
        catch (IOException) { }
    }

    /// <summary>Close the log file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
        lock (Gate) DropFile();
    }

    private static void DropFile()
    {
        var f = file;
        file = null;
        // the writer may still hold lines it cannot flush to a full disk
        try { f?.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>A debug line; dropped unless <see cref="Level"/> is Debug.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    /// <summary>
    /// A debug line from an interpolated text that is only formatted when <see cref="Level"/> is Debug: safe in
    /// per-frame code.
    /// </summary>
    public static void Debug([InterpolatedStringHandlerArgument] ref DebugMessageHandler message)
    {
        if (message.Enabled) Write(LogLevel.Debug, message.ToStringAndClear());
    }
    /// <summary>An information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>A warning: something went wrong and was handled.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>An error: something failed that should not have (a script exception, a refused save).</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A copy of the last <see cref="RecentCapacity"/> lines, oldest first, with their level tag ("[ERR] ...").
    /// </summary>
    public static IReadOnlyList<string> Recent { get { lock (Gate) return recent.ToArray(); } }
    /// <summary>Forget the recent lines.</summary>
    public static void ClearRecent() { lock (Gate) recent.Clear(); }

    /// <summary>
    /// Whether one of the recent lines contains <paramref name="fragment"/> (ordinal comparison).
    /// </summary>
    public static bool Contains(string fragment)
    {
        lock (Gate) return recent.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// Write a line at <paramref name="level"/>. Thread-safe, and never throws: a console that went away is ignored and
    /// a log file that fails is dropped with one notice.
    /// </summary>
    public static void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        string tag = level switch { LogLevel.Debug => "DBG", LogLevel.Info => "INF", LogLevel.Warning => "WRN", _ => "ERR" };
        string line = $"[{tag}] {message}";
        lock (Gate)
        {
            recent.Add(line);
            if (recent.Count > RecentCapacity) recent.RemoveRange(0, recent.Count - RecentCapacity);
            // Logging never throws: a console that went away is ignored, a log file that fails (a full disk) is dropped.
            if (ToConsole)
            {
                try
                {
                    if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
                catch (IOException) { }
            }
            if (file is not null)
            {
                try { file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    DropFile();
                    ReportFileProblem($"the log file could not be written ({e.Message})");
                }
            }
        }
        Written?.Invoke(level, message);
    }
}
