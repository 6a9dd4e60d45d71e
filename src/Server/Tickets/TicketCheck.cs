namespace StuntDrive.Server.Tickets;

/// <summary>What checking a ticket found.</summary>
public enum TicketCheck
{
    Valid,
    /// <summary>Too short, too long, or not a ticket's layout.</summary>
    Malformed,
    /// <summary>The signature does not match: made without the key, or changed after signing.</summary>
    BadSignature,
    Expired,
    /// <summary>Expires further ahead than any ticket is made for.</summary>
    TooLongLived,
    /// <summary>Signed for another server.</summary>
    WrongServer,
    /// <summary>Already used on this server.</summary>
    Replayed,
}
