using System.Net;
using LiteNetLib.Layers;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Drops a share of the datagrams in both directions, to try the game on a bad network (the network
/// library's own loss simulation exists only in its debug builds).</summary>
public sealed class PacketLossLayer : PacketLayerBase
{
    private long dropped;

    /// <summary>A filter dropping datagrams at random with the given chance; put it in <see cref="NetworkClientOptions.PacketLayer"/>.</summary>
    /// <param name="dropChance">Chance per datagram, 0 (none) to 1 (all); values outside drop none or all.</param>
    public PacketLossLayer(double dropChance) : base(0) => DropChance = dropChance;

    /// <summary>Chance per datagram of being dropped, 0 to 1; may be changed while connected.</summary>
    public double DropChance { get; set; }
    /// <summary>Datagrams dropped so far in both directions; safe to read from any thread.</summary>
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
