using System.Net;
using LiteNetLib.Layers;

namespace StuntDrive.Server;

/// <summary>Remembers where the datagram the network library is handling came from (the library's log lines
/// do not say), then hands it to the optional inner layer.</summary>
internal sealed class InboundWatch : PacketLayerBase
{
    private readonly PacketLayerBase? inner;

    public InboundWatch(PacketLayerBase? inner) : base(inner?.ExtraPacketSizeForLayer ?? 0) => this.inner = inner;

    /// <summary>The sender of the newest datagram received on the ticking thread.</summary>
    [ThreadStatic] private static IPEndPoint? lastSender;
    public static IPEndPoint? LastSender => lastSender;

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        lastSender = endPoint;
        inner?.ProcessInboundPacket(ref endPoint, ref data, ref length);
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) =>
        inner?.ProcessOutBoundPacket(ref endPoint, ref data, ref offset, ref length);
}
