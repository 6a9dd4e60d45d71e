using System.Buffers.Binary;

namespace StuntDrive.Multiplayer.Wire;

/// <summary>Checks a state stream's bytes: known type tags, whole values, finite numbers only.</summary>
internal static class StatePayload
{
    public static int SizeOf(StateValueType type) => type switch
    {
        StateValueType.Float => 4,
        StateValueType.Int => 4,
        StateValueType.Bool => 1,
        StateValueType.Vector3 => 12,
        StateValueType.Quaternion => 16,
        _ => -1,
    };

    public static bool IsValid(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > WireProtocol.MaxStatePayload) return false;
        int i = 0;
        while (i < payload.Length)
        {
            var type = (StateValueType)payload[i++];
            int size = SizeOf(type);
            if (size < 0 || i + size > payload.Length) return false;
            if (type is StateValueType.Float or StateValueType.Vector3 or StateValueType.Quaternion)
            {
                for (int k = 0; k < size; k += 4)
                    if (!float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(payload.Slice(i + k, 4)))) return false;
            }
            else if (type == StateValueType.Bool && payload[i] > 1) return false;
            i += size;
        }
        return true;
    }
}
