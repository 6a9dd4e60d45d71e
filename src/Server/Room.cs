namespace StuntDrive.Server;

/// <summary>A room on this game server: players by actor number, networked objects, the master client.</summary>
public sealed class Room
{
    public Room(RoomListing listing)
    {
        Listing = listing;
        listing.Room = this;
    }

    public RoomListing Listing { get; }
    public string Name => Listing.Name;
    public int PlayerTtlMs { get; init; }
    public int EmptyRoomTtlMs { get; init; }
    public bool PublishUserId { get; init; }
    /// <summary>The connection that created the room (its live-room count drops when the room closes).</summary>
    public ClientSession? Creator { get; set; }
    public Dictionary<string, object> Properties { get; init; } = new(StringComparer.Ordinal);

    public readonly List<ClientSession> Players = new();
    /// <summary>Players who left as inactive: their actor number, user id and when their place expires.</summary>
    public readonly List<(int actor, string userId, long expiresTicks)> Inactive = new();
    public readonly Dictionary<int, RoomObject> Objects = new();
    public readonly List<RoomObject> ObjectList = new();
    public int MasterActor { get; set; } = -1;
    public int NextActor { get; set; } = 1;
    /// <summary>When the room became empty (stopwatch ticks), 0 while players are in it.</summary>
    public long EmptySinceTicks { get; set; }

    /// <summary>When the room's new states next go out, and when they last did (stopwatch ticks).</summary>
    public long NextRelayTicks, LastRelayTicks;

    public void AddObject(RoomObject o) { Objects[o.ViewId] = o; ObjectList.Add(o); }

    public void RemoveObject(RoomObject o) { Objects.Remove(o.ViewId); ObjectList.Remove(o); }
}
