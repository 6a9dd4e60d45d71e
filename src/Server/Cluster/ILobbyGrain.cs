namespace StuntDrive.Server.Cluster;

/// <summary>The open rooms of one level of one game version (key: <see cref="LobbyKey"/>), and the only place that
/// hands out their seats: requests are answered one at a time, so two players never get the last seat.</summary>
[Alias("StuntDrive.ILobbyGrain")]
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Holds a seat for the player in the fullest open room that matches, else places a new room on the
    /// least-loaded live game server with the seat held in it. A player who already holds a seat gets that one.</summary>
    [Alias("JoinOrCreate")] Task<SeatAnswer> JoinOrCreate(SeatRequest request);
    /// <summary>A server's rooms in this lobby; <paramref name="whole"/>: all of them (a room of that server missing
    /// from the list, with no seat held in it, is gone).</summary>
    [Alias("Report")] Task Report(string serverId, RoomRecord[] rooms, bool whole);
    [Alias("Remove")] Task Remove(string serverId, string roomName);
    /// <summary>Gives up a held seat (the player went elsewhere or left before arriving).</summary>
    [Alias("Release")] Task Release(string roomName, string userId);
    /// <summary>The rooms the lobby knows now, with the seats held in each (players and reservations).</summary>
    [Alias("Rooms")] Task<LobbyRoomView[]> Rooms();
}
