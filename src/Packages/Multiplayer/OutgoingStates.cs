using LiteNetLib;
using LiteNetLib.Utils;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>
/// The owned objects' states of one send, packed into as few datagrams as fit. A state that carries nothing new
/// since its view's last sent one (the same bytes up to the moment of sending, see <see cref="NetStream.EndContent"/>)
/// goes only once every <see cref="QuietRefreshMs"/>: a parked car or the character while it sits in a vehicle
/// costs almost nothing, and a lost datagram of theirs is made good within that time.
/// </summary>
internal sealed class OutgoingStates
{
    /// <summary>Milliseconds between sends of a state that carries nothing new.</summary>
    public const int QuietRefreshMs = 1000;
    private static readonly long QuietRefreshTicks = System.Diagnostics.Stopwatch.Frequency * QuietRefreshMs / 1000;

    private readonly NetDataWriter w = new(true, WireProtocol.MaxBatchBytes);
    private readonly Dictionary<int, Sent> last = new();
    private int entries;

    private sealed class Sent
    {
        /// <summary>The content last sent (see <see cref="NetStream.Content"/>).</summary>
        public readonly byte[] Content = new byte[WireProtocol.MaxStatePayload];
        /// <summary>Bytes of <see cref="Content"/> in use; -1: the next state goes whatever it carries.</summary>
        public int Length;
        /// <summary>Stopwatch ticks of the last send.</summary>
        public long Ticks;
    }

    /// <summary>Every view's next state goes whatever it carries (a new player must hear every object at once).</summary>
    public void SendAllNext()
    {
        foreach (var s in last.Values) s.Length = -1;
    }

    /// <summary>Starts a new datagram of states.</summary>
    public void Begin()
    {
        w.Reset();
        w.Put((byte)MessageKind.States);
        entries = 0;
    }

    /// <summary>Adds <paramref name="stream"/>'s state of <paramref name="viewId"/>; false when it was left out (refused,
    /// empty, or nothing new and sent lately).</summary>
    public bool Add(NetPeer server, int viewId, NetStream stream, long now)
    {
        var bytes = stream.Bytes;
        if (bytes.IsEmpty || bytes.Length > WireProtocol.MaxStatePayload) return false;
        var content = stream.Content;
        if (!last.TryGetValue(viewId, out var sent)) last[viewId] = sent = new Sent { Length = -1 };
        if (sent.Length == content.Length && now - sent.Ticks < QuietRefreshTicks && content.SequenceEqual(sent.Content.AsSpan(0, sent.Length)))
            return false;
        content.CopyTo(sent.Content);
        sent.Length = content.Length;
        sent.Ticks = now;
        if (entries > 0 && w.Length + StateEntry.Size(viewId, bytes.Length) > WireProtocol.MaxBatchBytes) { End(server); Begin(); }
        StateEntry.Write(w, viewId, bytes);
        entries++;
        return true;
    }

    /// <summary>Sends what was added since <see cref="Begin"/>; false when there was nothing.</summary>
    public bool End(NetPeer server)
    {
        if (entries == 0) return false;
        server.Send(w, WireChannel.State, DeliveryMethod.Sequenced);
        entries = 0;
        return true;
    }

    /// <summary>Forgets every view (a new room: its ids mean other objects).</summary>
    public void Clear() => last.Clear();
}
