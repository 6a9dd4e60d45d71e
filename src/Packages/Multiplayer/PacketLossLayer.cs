using System.Net;
using LiteNetLib.Layers;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Drops a share of the datagrams in both directions, to try the game on a bad network (the network
/// library's own loss simulation exists only in its debug builds).</summary>
public sealed class PacketLossLayer : PacketLayerBase
{
    private long dropped;

    public PacketLossLayer(double dropChance) : base(0) => DropChance = dropChance;

    public double DropChance { get; set; }
    public long Dropped => Interlocked.Read(ref dropped);

    // The library calls in from its receive thread and from the sender's: a thread-safe generator and counter.
    private bool Drop()
    {
        if (Random.Shared.NextDouble() >= DropChance) return false;
        Interlocked.Increment(ref dropped);
        return true;
    }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (Drop()) length = 0;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        if (Drop()) length = 0;
    }
}
