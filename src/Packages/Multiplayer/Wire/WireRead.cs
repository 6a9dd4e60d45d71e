using LiteNetLib.Utils;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Bounded reads: a short or oversized field makes the read fail instead of throwing.</summary>
internal static class WireRead
{
    public static bool TryString(NetDataReader r, int maxLength, out string value)
    {
        // The message's size cap bounds the string's bytes; the length in characters is checked here.
        value = "";
        if (!r.TryGetString(out var s) || s is null || s.Length > maxLength) return false;
        value = s;
        return true;
    }

    public static bool TryVector(NetDataReader r, out float x, out float y, out float z)
    {
        x = y = z = 0;
        return r.TryGetFloat(out x) && r.TryGetFloat(out y) && r.TryGetFloat(out z)
            && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);
    }

    public static bool TryQuaternion(NetDataReader r, out float x, out float y, out float z, out float w)
    {
        w = 0;
        return TryVector(r, out x, out y, out z) && r.TryGetFloat(out w) && float.IsFinite(w);
    }
}
