namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Constants both ends of the connection agree on.</summary>
internal static class WireProtocol
{
    /// <summary>Changes whenever the message layout changes; a mismatch is refused at connection time.</summary>
    public const int Version = 4;
    /// <summary>UDP port of a server when none is given.</summary>
    public const int DefaultPort = 5055;
    /// <summary>Application id both ends use when none is given.</summary>
    public const string DefaultAppId = "stuntdrive";

    /// <summary>Longest nickname, in characters; longer ones are cut.</summary>
    public const int MaxNickNameLength = 24;
    /// <summary>Longest room name, in characters.</summary>
    public const int MaxRoomNameLength = 48;
    /// <summary>Longest property key, in characters.</summary>
    public const int MaxPropertyKeyLength = 32;
    /// <summary>Longest text property value, in characters.</summary>
    public const int MaxPropertyStringLength = 64;
    /// <summary>Most properties in one table; the rest are dropped.</summary>
    public const int MaxProperties = 16;
    /// <summary>Longest template name a creation may carry.</summary>
    public const int MaxResourceNameLength = 96;
    /// <summary>Longest remote call name.</summary>
    public const int MaxMethodNameLength = 64;
    /// <summary>Longest game version (and app id) text.</summary>
    public const int MaxGameVersionLength = 32;
    /// <summary>Longest user id, in characters.</summary>
    public const int MaxUserIdLength = 64;
    /// <summary>Longest host name a redirect may carry.</summary>
    public const int MaxHostLength = 253;
    /// <summary>Largest signed room ticket, signature included.</summary>
    public const int MaxTicketBytes = 4096;
    /// <summary>Largest state of one object in one send, in bytes; a bigger one is not sent.</summary>
    public const int MaxStatePayload = 240;
    /// <summary>Room capacity limit, whatever a client asks for.</summary>
    public const int MaxRoomCapacity = 32;

    /// <summary>Largest datagram a state batch may fill (below the 1020-byte sequenced limit at MTU 1024).</summary>
    public const int MaxBatchBytes = 1000;

    /// <summary>States a client sends per second for each object it owns, and the rate a room's new states go out at.</summary>
    public const int SendRate = 15;
}
