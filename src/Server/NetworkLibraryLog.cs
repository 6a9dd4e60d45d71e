using LiteNetLib;

namespace StuntDrive.Server;

/// <summary>
/// Takes the network library's own log lines. A line written while a room server ticks goes to that server
/// (its rate-limited refusal log, and the sender of a broken message is disconnected); any other line goes
/// to one rate-limited log of the process. Nothing a client sends can make the library print a line per datagram.
/// </summary>
internal sealed class NetworkLibraryLog : INetLogger
{
    private static readonly NetworkLibraryLog Instance = new();
    private static readonly object Gate = new();
    private static RefusalLog? elsewhere;

    /// <summary>The server whose tick runs on this thread (the library runs in manual mode, on the caller's thread).</summary>
    [ThreadStatic] private static RoomServer? current;

    public static void Install(Action<string> fallback)
    {
        lock (Gate)
        {
            elsewhere ??= new RefusalLog(fallback);
            NetDebug.Logger = Instance;
        }
    }

    public static RoomServer? Current { get => current; set => current = value; }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string reason = Reason(level, str);
        var server = current;
        if (server is not null) { server.OnLibraryLine(reason); return; }
        lock (Gate) elsewhere?.Refuse(reason, -1);
    }

    /// <summary>The kind of line, not its text: the text carries numbers from the datagram, and the refusal log
    /// keeps one count per reason.</summary>
    internal static string Reason(NetLogLevel level, string text) =>
        text.Contains("ragment", StringComparison.Ordinal) ? FragmentReason : "network library " + level.ToString().ToLowerInvariant();

    public const string FragmentReason = "network library: broken or oversized fragmented message";
}
