namespace StuntDrive.Server.Cluster;

/// <summary>A lobby's own view of one room: the newest record and the seats held for players on their way.</summary>
internal sealed class LobbyRoom(RoomRecord record, long nowMs)
{
    public RoomRecord Record { get; private set; } = record;
    public Dictionary<string, object> LobbyProperties { get; private set; } = LobbyKey.Decode(record.LobbyProperties);
    public long LastReportMs { get; set; } = nowMs;
    /// <summary>User id to the time (grain clock) its held seat expires.</summary>
    public Dictionary<string, long> Reservations { get; } = new(StringComparer.Ordinal);
    private HashSet<string> players = new(record.Players, StringComparer.Ordinal);

    /// <summary>Seats taken: players in the room and players on their way (one seat each, whatever the order).</summary>
    public int Occupied
    {
        get
        {
            int n = players.Count;
            foreach (var user in Reservations.Keys) if (!players.Contains(user)) n++;
            return n;
        }
    }

    public bool Holds(string userId) => players.Contains(userId) || Reservations.ContainsKey(userId);

    public void Take(RoomRecord newer, long nowMs)
    {
        LastReportMs = nowMs;
        if (newer.ServerId == Record.ServerId && newer.Sequence < Record.Sequence) return; // a late, older record
        if (!newer.LobbyProperties.AsSpan().SequenceEqual(Record.LobbyProperties)) LobbyProperties = LobbyKey.Decode(newer.LobbyProperties);
        Record = newer;
        players = new HashSet<string>(newer.Players, StringComparer.Ordinal);
        foreach (var user in newer.Players) Reservations.Remove(user); // arrived
    }

    public void DropExpiredReservations(long nowMs)
    {
        List<string>? expired = null;
        foreach (var (user, until) in Reservations)
            if (until <= nowMs) (expired ??= new()).Add(user);
        if (expired is not null) foreach (var user in expired) Reservations.Remove(user);
    }
}
