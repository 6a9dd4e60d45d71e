namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Bounds both ends of the chat agree on.</summary>
internal static class ChatLimits
{
    public const int MaxLineLength = 500;
    /// <summary>A room's name is its channel's, so a channel name may be as long as a room name.</summary>
    public const int MaxChannelNameLength = WireProtocol.MaxRoomNameLength;
    public const int MaxUserIdLength = 24;
    public const int MaxChannelsPerRequest = 10;
    public const int MaxBinaryPayload = 4096;
    public const int MaxStatusMessageLength = 100;
    /// <summary>The room server's chat pass: hex text.</summary>
    public const int MaxTokenLength = 64;
    public const int HistoryLength = 100;
    public const int MaxHistoryFetch = 100;
    public const byte TextPayload = 0, BinaryPayload = 1;
}
