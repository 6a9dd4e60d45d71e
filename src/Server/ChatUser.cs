using LiteNetLib;

namespace StuntDrive.Server;

/// <summary>A connected chat user.</summary>
public sealed class ChatUser
{
    public ChatUser(NetPeer peer) => Peer = peer;

    public NetPeer Peer { get; }
    public string UserId { get; set; } = "";
    /// <summary>The game user the room server seated, from the redeemed pass.</summary>
    public string GameUserId { get; set; } = "";
    /// <summary>The channel of the room the pass was for; "" once the player has left that room.</summary>
    public string RoomChannel { get; set; } = "";
    public int Status { get; set; }
    public string StatusMessage { get; set; } = "";
    public readonly HashSet<ChatChannel> Channels = new();
    public TokenBucket MessageBudget = new(2, 5);
    public TokenBucket ControlBudget = new(10, 20);
}
