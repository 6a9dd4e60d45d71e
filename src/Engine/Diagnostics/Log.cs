using System.Runtime.CompilerServices;

namespace StuntDrive.Engine;

public enum LogLevel { Debug, Info, Warning, Error, None }

/// <summary>The one game log: console and, when configured, a file. Never shown on screen.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly List<string> recent = new();

    public static LogLevel Level { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;
    /// <summary>Keep the last lines in memory (tests read them).</summary>
    public static int RecentCapacity { get; set; } = 500;

    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Debug([InterpolatedStringHandlerArgument] ref DebugMessageHandler message)
    {
        if (message.Enabled) Write(LogLevel.Debug, message.ToStringAndClear());
    }
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static IReadOnlyList<string> Recent { get { lock (Gate) return recent.ToArray(); } }
    public static void ClearRecent() { lock (Gate) recent.Clear(); }

    public static bool Contains(string fragment)
    {
        lock (Gate) return recent.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        string tag = level switch { LogLevel.Debug => "DBG", LogLevel.Info => "INF", LogLevel.Warning => "WRN", _ => "ERR" };
        string line = $"[{tag}] {message}";
        lock (Gate)
        {
            recent.Add(line);
            if (recent.Count > RecentCapacity) recent.RemoveRange(0, recent.Count - RecentCapacity);
            if (ToConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        Written?.Invoke(level, message);
    }
}
