namespace StuntDrive.Server.Cluster;

/// <summary>A place kept in a room for a player who left as inactive, until it expires.</summary>
[GenerateSerializer, Immutable, Alias("StuntDrive.InactivePlace")]
public sealed record InactivePlace(
    [property: Id(0)] string UserId,
    [property: Id(1)] int Actor,
    [property: Id(2)] long ExpiresUnixMs);
