using System.Buffers.Binary;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Checks a state stream's bytes: known type tags, whole values, finite numbers only, and compact
/// values in the forms their writer makes (any layout: the first full-width one, tags before their values, or the
/// packed one the stream writes now, all tags first; see <see cref="StateValueType"/>).</summary>
internal static class StatePayload
{
    private const int FloatBytes = 4;
    private const int UnitFineBytes = 2;

    /// <summary>True when the bytes are a well-formed state (see the class summary); false for anything else, never throws.</summary>
    /// <param name="payload">The state's bytes, at most <see cref="WireProtocol.MaxStatePayload"/>.</param>
    public static bool IsValid(ReadOnlySpan<byte> payload) => IsValid(payload, out _);

    /// <summary>As <see cref="IsValid(ReadOnlySpan{byte})"/>, with the stream's shape: a hash of the kinds of its values
    /// in order (a float however it is packed, an int, a bool, a vector, a rotation), the same for every state one
    /// stream writes, so a state of another shape cannot be read as that stream's.</summary>
    public static bool IsValid(ReadOnlySpan<byte> payload, out ulong shape)
    {
        shape = ShapeSeed;
        if (payload.Length > WireProtocol.MaxStatePayload) return false;
        if (IsPacked(payload)) return IsValidPacked(payload, ref shape);
        int i = 0;
        while (i < payload.Length)
        {
            int size = ValueSize(payload, i);
            if (size < 0) return false;
            shape = (shape ^ KindOf((StateValueType)payload[i])) * ShapePrime;
            i += 1 + size;
        }
        return true;
    }

    // --- the packed layout ---------------------------------------------------------------------------------
    // A first byte with the top bit set is the packed layout: its low seven bits count the values, their type tags
    // follow two to a byte (the first in the low half; an odd count leaves the last high half zero), then the
    // values' bytes in order. The interleaved layout (each tag before its value) starts with a tag, below 0x80.

    /// <summary>Top bit of the first byte: the packed layout.</summary>
    public const byte PackedMark = 0x80;
    /// <summary>Most values a packed state holds (the low seven bits of its first byte).</summary>
    public const int MaxPackedValues = 0x7F;
    private const int NibbleBits = 4;
    private const int NibbleMask = 0xF;

    /// <summary>True when the state is in the packed layout.</summary>
    /// <param name="payload">The state's bytes.</param>
    public static bool IsPacked(ReadOnlySpan<byte> payload) => payload.Length > 0 && payload[0] >= PackedMark;

    private static bool IsValidPacked(ReadOnlySpan<byte> payload, ref ulong shape)
    {
        int count = payload[0] & MaxPackedValues;
        int tagBytes = (count + 1) / 2;
        if (count == 0 || payload.Length < 1 + tagBytes) return false;
        if ((count & 1) == 1 && (payload[tagBytes] >> NibbleBits) != 0) return false;
        int at = 1 + tagBytes;
        for (int k = 0; k < count; k++)
        {
            var type = PackedTag(payload, k);
            int size = BodySize(type, payload[at..]);
            if (size < 0) return false;
            shape = (shape ^ KindOf(type)) * ShapePrime;
            at += size;
        }
        return at == payload.Length;
    }

    private static StateValueType PackedTag(ReadOnlySpan<byte> payload, int k) =>
        (StateValueType)((payload[1 + k / 2] >> ((k & 1) * NibbleBits)) & NibbleMask);

    /// <summary>The interleaved layout written by the stream, packed into <paramref name="to"/>; returns the bytes
    /// used, or -1 when it holds more values than the packed layout counts.</summary>
    public static int Pack(ReadOnlySpan<byte> interleaved, Span<byte> to)
    {
        int count = 0, bodies = 0;
        for (int i = 0; i < interleaved.Length; i += 1 + ValueSize(interleaved, i)) { count++; bodies += ValueSize(interleaved, i); }
        int tagBytes = (count + 1) / 2;
        if (count > MaxPackedValues || 1 + tagBytes + bodies > to.Length) return -1;
        to[0] = (byte)(PackedMark | count);
        to.Slice(1, tagBytes).Clear();
        int at = 1 + tagBytes, k = 0;
        for (int i = 0; i < interleaved.Length; k++)
        {
            int size = ValueSize(interleaved, i);
            to[1 + k / 2] |= (byte)(interleaved[i] << ((k & 1) * NibbleBits));
            interleaved.Slice(i + 1, size).CopyTo(to[at..]);
            at += size;
            i += 1 + size;
        }
        return at;
    }

    /// <summary>A valid packed payload back in the interleaved layout; returns the bytes used, or -1 when
    /// <paramref name="to"/> is too small.</summary>
    public static int Unpack(ReadOnlySpan<byte> packed, Span<byte> to)
    {
        int count = packed[0] & MaxPackedValues;
        int at = 1 + (count + 1) / 2, n = 0;
        for (int k = 0; k < count; k++)
        {
            var type = PackedTag(packed, k);
            int size = BodySize(type, packed[at..]);
            if (n + 1 + size > to.Length) return -1;
            to[n] = (byte)type;
            packed.Slice(at, size).CopyTo(to[(n + 1)..]);
            n += 1 + size;
            at += size;
        }
        return n;
    }

    private const ulong ShapeSeed = 14695981039346656037UL, ShapePrime = 1099511628211UL;

    private static ulong KindOf(StateValueType type) => type switch
    {
        StateValueType.Float or StateValueType.UnitCoarse or StateValueType.UnitFine => 1,
        StateValueType.Int or StateValueType.VarInt => 2,
        StateValueType.Bool or StateValueType.BoolFalse or StateValueType.BoolTrue => 3,
        StateValueType.Vector3 or StateValueType.FixedVector3 or StateValueType.ShortVector3 => 4,
        _ => 5,
    };

    /// <summary>The bytes after the tag at <paramref name="at"/> that its value takes, or -1 when the tag is
    /// unknown or its value is cut off or malformed.</summary>
    public static int ValueSize(ReadOnlySpan<byte> payload, int at) => BodySize((StateValueType)payload[at], payload[(at + 1)..]);

    /// <summary>The bytes at the start of <paramref name="body"/> that a value of <paramref name="type"/> takes, or
    /// -1 when the type is unknown or the value cut off or malformed.</summary>
    private static int BodySize(StateValueType type, ReadOnlySpan<byte> body)
    {
        switch (type)
        {
            case StateValueType.Float: return Finite(body, 1);
            case StateValueType.Vector3: return Finite(body, 3);
            case StateValueType.Quaternion: return Finite(body, 4);
            case StateValueType.Int: return body.Length >= FloatBytes ? FloatBytes : -1;
            case StateValueType.Bool: return body.Length >= 1 && body[0] <= 1 ? 1 : -1;
            case StateValueType.BoolFalse or StateValueType.BoolTrue: return 0;
            case StateValueType.VarInt: return CompactState.TryReadVarInt(body, out _);
            case StateValueType.FixedVector3: return CompactState.TryReadVector(body, out _) ? CompactState.VectorBytes : -1;
            case StateValueType.ShortVector3: return CompactState.TryReadShortVector(body, out _) ? CompactState.ShortVectorBytes : -1;
            case StateValueType.SmallestThree: return CompactState.TryReadRotation(body, out _) ? CompactState.RotationBytes : -1;
            case StateValueType.UnitCoarse: return body.Length >= 1 && (sbyte)body[0] >= -CompactState.UnitCoarseSteps ? 1 : -1;
            case StateValueType.UnitFine:
                return body.Length >= UnitFineBytes && BinaryPrimitives.ReadInt16LittleEndian(body) >= -CompactState.UnitFineSteps ? UnitFineBytes : -1;
            default: return -1;
        }
    }

    private static int Finite(ReadOnlySpan<byte> body, int floats)
    {
        int size = floats * FloatBytes;
        if (body.Length < size) return -1;
        for (int k = 0; k < size; k += FloatBytes)
            if (!float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(body.Slice(k, FloatBytes)))) return -1;
        return size;
    }
}
