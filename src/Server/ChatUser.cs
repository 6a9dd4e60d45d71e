using LiteNetLib;

namespace StuntDrive.Server;

/// <summary>A connected chat user.</summary>
public sealed class ChatUser
{
    public ChatUser(NetPeer peer) => Peer = peer;

    public NetPeer Peer { get; }
    public string UserId { get; set; } = "";
    public int Status { get; set; }
    public string StatusMessage { get; set; } = "";
    public readonly HashSet<ChatChannel> Channels = new();
    public TokenBucket MessageBudget = new(2, 5);
    public TokenBucket ControlBudget = new(10, 20);
}
