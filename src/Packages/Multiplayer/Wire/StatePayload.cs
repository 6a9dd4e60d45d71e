using System.Buffers.Binary;

namespace StuntDrive.Multiplayer.Wire;

/// <summary>Checks a state stream's bytes: known type tags, whole values, finite numbers only, and compact
/// values in the forms their writer makes (either layout, see <see cref="StateValueType"/>).</summary>
internal static class StatePayload
{
    private const int FloatBytes = 4;
    private const int UnitFineBytes = 2;

    public static bool IsValid(ReadOnlySpan<byte> payload) => IsValid(payload, out _);

    /// <summary>As <see cref="IsValid(ReadOnlySpan{byte})"/>, with the stream's shape: a hash of the kinds of its values
    /// in order (a float however it is packed, an int, a bool, a vector, a rotation), the same for every state one
    /// stream writes, so a state of another shape cannot be read as that stream's.</summary>
    public static bool IsValid(ReadOnlySpan<byte> payload, out ulong shape)
    {
        shape = ShapeSeed;
        if (payload.Length > WireProtocol.MaxStatePayload) return false;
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
    public static int ValueSize(ReadOnlySpan<byte> payload, int at)
    {
        var body = payload[(at + 1)..];
        switch ((StateValueType)payload[at])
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
