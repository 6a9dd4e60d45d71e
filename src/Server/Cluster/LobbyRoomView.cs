namespace StuntDrive.Server.Cluster;

/// <summary>One room as a lobby sees it: the room's record and how many seats are taken or held.</summary>
[GenerateSerializer, Immutable, Alias("StuntDrive.LobbyRoomView")]
public sealed record LobbyRoomView(
    [property: Id(0)] RoomRecord Room,
    [property: Id(1)] int Reserved,
    [property: Id(2)] int Occupied);
