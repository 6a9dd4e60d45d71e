namespace StuntDrive.Server;

/// <summary>How much the chat service keeps: channels per user and in all, and how long an unheard channel lives.</summary>
public sealed class ChatServiceLimits
{
    public int MaxChannelsPerUser { get; init; } = 8;
    public int MaxChannels { get; init; } = 2000;
    /// <summary>A channel nobody listens to is forgotten, history and all, after this long without a message.</summary>
    public TimeSpan IdleChannelLifetime { get; init; } = TimeSpan.FromMinutes(10);
    public int MaxConnections { get; init; } = 4096;
    /// <summary>How long a user who went away keeps its id from other players with the same nickname.</summary>
    public TimeSpan ReservedIdLifetime { get; init; } = TimeSpan.FromMinutes(5);
    public int MaxReservedIds { get; init; } = 4096;
}
