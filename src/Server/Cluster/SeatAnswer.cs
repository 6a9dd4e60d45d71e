namespace StuntDrive.Server.Cluster;

/// <summary>The lobby's answer to a random join: the room the player's seat is held in (none for no match).</summary>
[GenerateSerializer, Immutable, Alias("StuntDrive.SeatAnswer")]
public sealed record SeatAnswer(
    [property: Id(0)] SeatOutcome Outcome,
    [property: Id(1)] RoomRecord? Room)
{
    public static readonly SeatAnswer NoMatch = new(SeatOutcome.NoMatch, null);
}
