namespace StuntDrive.Game;

/// <summary>Why the game plays offline, as the player reads it under the "Offline" label: the text key for a
/// cause the multiplayer client reports.</summary>
public static class OfflineReason
{
    public const string Unreachable = "online.offline.unreachable";
    public const string Lost = "online.offline.lost";
    public const string Stopped = "online.offline.stopped";
    public const string Refused = "online.offline.refused";
    public const string NoRoom = "online.offline.noroom";

    /// <summary>The key for a connection that failed (<paramref name="wasConnected"/> false) or was lost.</summary>
    public static string KeyFor(string? cause, bool wasConnected) => cause switch
    {
        "RemoteConnectionClose" => Stopped,
        "ConnectionRejected" or "InvalidProtocol" => Refused,
        _ => wasConnected ? Lost : Unreachable,
    };
}
