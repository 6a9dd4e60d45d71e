using StuntDrive.Server.Cluster;

namespace StuntDrive.Server;

/// <summary>The control plane of matchmaking: which rooms exist and which one a player should join. The game
/// server keeps the room's traffic. The asynchronous calls may be answered on another thread (a directory shared by
/// several servers asks the cluster); the server hands their answers back to its tick.</summary>
public interface IRoomDirectory
{
    /// <summary>Registers a room this server holds now (one a random join placed here); false when the name is
    /// taken as far as this directory knows without asking.</summary>
    bool TryRegister(RoomListing listing);
    /// <summary>Takes the name for a room a client asked to create on this server: false when the name is taken.</summary>
    Task<bool> ClaimAsync(RoomListing listing);
    /// <summary>A seat in the fullest open room of the game version whose lobby properties contain every expected
    /// one and whose capacity is the expected one (0: any); a shared directory that finds none places a new room on
    /// the least-loaded game server instead.</summary>
    Task<SeatAnswer> JoinRandomAsync(SeatRequest request, IReadOnlyDictionary<string, object>? expected);
    /// <summary>A room of this server as far as this directory knows without asking.</summary>
    RoomListing? Find(string name);
    /// <summary>A room of any server of the service.</summary>
    Task<RoomListing?> FindAsync(string name);
    /// <summary>The room's players, master or open flag changed.</summary>
    void Update(RoomListing listing);
    void Remove(string name);
    /// <summary>Gives up the seat <paramref name="answer"/> held for the player (it went to no room after all).</summary>
    void Release(SeatAnswer answer, string userId);
    int Count { get; }
}
