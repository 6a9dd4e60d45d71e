namespace StuntDrive.Server.Cluster;

public enum SeatOutcome
{
    /// <summary>No open room and no game server to make one on.</summary>
    NoMatch,
    /// <summary>A seat is held for the player in an existing room.</summary>
    Seat,
    /// <summary>A new room was placed on a game server, with the player's seat held in it.</summary>
    Create,
}
