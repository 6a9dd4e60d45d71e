namespace StuntDrive.Server.Cluster;

/// <summary>A player's random join: the room properties it expects (wire encoding) and the capacity (0: any).</summary>
[GenerateSerializer, Immutable, Alias("StuntDrive.SeatRequest")]
public sealed record SeatRequest(
    [property: Id(0)] string UserId,
    [property: Id(1)] string GameVersion,
    [property: Id(2)] byte[] ExpectedProperties,
    [property: Id(3)] int ExpectedMaxPlayers);
