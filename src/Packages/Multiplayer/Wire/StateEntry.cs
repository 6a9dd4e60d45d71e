using LiteNetLib.Utils;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>One state in a datagram of several: the view id as a varint (two bytes for the ids of the first eight
/// actors, three beyond), a length byte, then the state's bytes.</summary>
internal static class StateEntry
{
    /// <summary>The most an entry adds to its state's bytes.</summary>
    public const int MaxOverhead = CompactState.MaxVarIntBytes + 1;

    /// <summary>Bytes the entry of <paramref name="viewId"/> with a state of <paramref name="payloadLength"/> bytes takes.</summary>
    /// <param name="viewId">The view id.</param>
    /// <param name="payloadLength">The state's length in bytes, at most 255.</param>
    public static int Size(int viewId, int payloadLength) => VarIntSize(viewId) + 1 + payloadLength;

    /// <summary>Writes one entry; the state must be at most 255 bytes (<see cref="WireProtocol.MaxStatePayload"/>).</summary>
    /// <param name="w">The datagram being built.</param>
    /// <param name="viewId">The view id.</param>
    /// <param name="payload">The state's bytes.</param>
    public static void Write(NetDataWriter w, int viewId, ReadOnlySpan<byte> payload)
    {
        Span<byte> id = stackalloc byte[CompactState.MaxVarIntBytes];
        w.Put(id[..CompactState.WriteVarInt(id, viewId)]);
        w.Put((byte)payload.Length);
        w.Put(payload);
    }

    /// <summary>Reads the next entry; false (and the reader left where it was) when it is cut off or its id malformed.</summary>
    public static bool TryRead(NetDataReader r, out int viewId, out ReadOnlySpan<byte> payload)
    {
        payload = default;
        var rest = r.RawData.AsSpan(r.Position, r.AvailableBytes);
        int n = CompactState.TryReadVarInt(rest, out viewId);
        if (n < 0 || rest.Length < n + 1) return false;
        int length = rest[n];
        if (rest.Length < n + 1 + length) return false;
        payload = rest.Slice(n + 1, length);
        r.SkipBytes(n + 1 + length);
        return true;
    }

    private static int VarIntSize(int value)
    {
        uint rest = (uint)((value << 1) ^ (value >> 31));
        int n = 1;
        while (rest >= 0x80) { rest >>= 7; n++; }
        return n;
    }
}
