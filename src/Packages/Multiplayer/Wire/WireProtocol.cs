namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Constants both ends of the connection agree on.</summary>
internal static class WireProtocol
{
    /// <summary>Changes whenever the message layout changes; a mismatch is refused at connection time.</summary>
    public const int Version = 4;
    public const int DefaultPort = 5055;
    public const string DefaultAppId = "stuntdrive";

    public const int MaxNickNameLength = 24;
    public const int MaxRoomNameLength = 48;
    public const int MaxPropertyKeyLength = 32;
    public const int MaxPropertyStringLength = 64;
    public const int MaxProperties = 16;
    public const int MaxResourceNameLength = 96;
    public const int MaxMethodNameLength = 64;
    public const int MaxGameVersionLength = 32;
    public const int MaxUserIdLength = 64;
    /// <summary>Longest host name a redirect may carry.</summary>
    public const int MaxHostLength = 253;
    /// <summary>Largest signed room ticket, signature included.</summary>
    public const int MaxTicketBytes = 4096;
    public const int MaxStatePayload = 240;
    /// <summary>Room capacity limit, whatever a client asks for.</summary>
    public const int MaxRoomCapacity = 32;

    /// <summary>Largest datagram a state batch may fill (below the 1020-byte sequenced limit at MTU 1024).</summary>
    public const int MaxBatchBytes = 1000;

    /// <summary>States a client sends per second for each object it owns, and the rate a room's new states go out at.</summary>
    public const int SendRate = 15;
}
