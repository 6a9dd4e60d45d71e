using LiteNetLib.Utils;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Room and player properties on the wire: a count, then key and typed value pairs (int, float, bool, string).</summary>
internal static class PropertyCodec
{
    private const byte IntTag = 1, FloatTag = 2, BoolTag = 3, StringTag = 4;

    /// <summary>Writes a property table: at most <see cref="WireProtocol.MaxProperties"/> entries, keys and texts cut to the protocol's lengths.</summary>
    /// <param name="w">The message being built.</param>
    /// <param name="props">The table; null writes an empty one.</param>
    public static void Write(NetDataWriter w, IReadOnlyDictionary<string, object>? props)
    {
        int n = props is null ? 0 : Math.Min(props.Count, WireProtocol.MaxProperties);
        w.Put((byte)n);
        if (props is null) return;
        int written = 0;
        foreach (var (key, value) in props)
        {
            if (written++ >= n) break;
            w.Put(key, WireProtocol.MaxPropertyKeyLength);
            switch (value)
            {
                case int i: w.Put(IntTag); w.Put(i); break;
                case float f: w.Put(FloatTag); w.Put(f); break;
                case bool b: w.Put(BoolTag); w.Put(b); break;
                default: w.Put(StringTag); w.Put(value?.ToString() ?? "", WireProtocol.MaxPropertyStringLength); break;
            }
        }
    }

    /// <summary>Reads a property table; false for a malformed or oversized one.</summary>
    public static bool TryRead(NetDataReader r, out Dictionary<string, object> props)
    {
        props = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!r.TryGetByte(out byte n) || n > WireProtocol.MaxProperties) return false;
        for (int k = 0; k < n; k++)
        {
            if (!WireRead.TryString(r, WireProtocol.MaxPropertyKeyLength, out var key) || !r.TryGetByte(out byte tag)) return false;
            switch (tag)
            {
                case IntTag: if (!r.TryGetInt(out int i)) return false; props[key] = i; break;
                case FloatTag: if (!r.TryGetFloat(out float f) || !float.IsFinite(f)) return false; props[key] = f; break;
                case BoolTag: if (!r.TryGetBool(out bool b)) return false; props[key] = b; break;
                case StringTag: if (!WireRead.TryString(r, WireProtocol.MaxPropertyStringLength, out var s)) return false; props[key] = s; break;
                default: return false;
            }
        }
        return true;
    }

    /// <summary>Every expected property is present with an equal value.</summary>
    public static bool Matches(IReadOnlyDictionary<string, object> have, IReadOnlyDictionary<string, object>? expected)
    {
        if (expected is null) return true;
        foreach (var (key, value) in expected)
            if (!have.TryGetValue(key, out var v) || !Equals(v, value)) return false;
        return true;
    }
}
