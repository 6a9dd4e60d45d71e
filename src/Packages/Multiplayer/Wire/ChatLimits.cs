namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Bounds both ends of the chat agree on.</summary>
internal static class ChatLimits
{
    /// <summary>Longest chat line, in characters.</summary>
    public const int MaxLineLength = 500;
    /// <summary>A room's name is its channel's, so a channel name may be as long as a room name.</summary>
    public const int MaxChannelNameLength = WireProtocol.MaxRoomNameLength;
    /// <summary>Longest chat user id, in characters.</summary>
    public const int MaxUserIdLength = 24;
    /// <summary>Most channels one subscribe or unsubscribe request may name.</summary>
    public const int MaxChannelsPerRequest = 10;
    /// <summary>Largest binary message, in bytes.</summary>
    public const int MaxBinaryPayload = 4096;
    /// <summary>Longest status text, in characters.</summary>
    public const int MaxStatusMessageLength = 100;
    /// <summary>The room server's chat pass: hex text.</summary>
    public const int MaxTokenLength = 64;
    /// <summary>Lines a channel keeps for late subscribers.</summary>
    public const int HistoryLength = 100;
    /// <summary>Most kept lines one request may ask for.</summary>
    public const int MaxHistoryFetch = 100;
    /// <summary>Payload type markers of a chat message: text or binary.</summary>
    public const byte TextPayload = 0, BinaryPayload = 1;
}
