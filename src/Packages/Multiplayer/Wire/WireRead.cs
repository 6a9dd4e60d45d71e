using LiteNetLib.Utils;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Bounded reads: a short or oversized field makes the read fail instead of throwing.</summary>
internal static class WireRead
{
    /// <summary>Reads a string of at most <paramref name="maxLength"/> characters; false when missing or longer.</summary>
    /// <param name="r">The reader.</param>
    /// <param name="maxLength">Most characters allowed.</param>
    /// <param name="value">The string read, or "".</param>
    public static bool TryString(NetDataReader r, int maxLength, out string value)
    {
        // The message's size cap bounds the string's bytes; the length in characters is checked here.
        value = "";
        if (!r.TryGetString(out var s) || s is null || s.Length > maxLength) return false;
        value = s;
        return true;
    }

    /// <summary>Reads three floats; false when cut off or any is not finite.</summary>
    /// <param name="r">The reader.</param>
    /// <param name="x">X, or 0.</param>
    /// <param name="y">Y, or 0.</param>
    /// <param name="z">Z, or 0.</param>
    public static bool TryVector(NetDataReader r, out float x, out float y, out float z)
    {
        x = y = z = 0;
        return r.TryGetFloat(out x) && r.TryGetFloat(out y) && r.TryGetFloat(out z)
            && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);
    }

    /// <summary>Reads four floats (x, y, z, w); false when cut off or any is not finite. The length is not checked here
    /// (see <see cref="WirePose.IsSane"/>).</summary>
    /// <param name="r">The reader.</param>
    /// <param name="x">X, or 0.</param>
    /// <param name="y">Y, or 0.</param>
    /// <param name="z">Z, or 0.</param>
    /// <param name="w">W, or 0.</param>
    public static bool TryQuaternion(NetDataReader r, out float x, out float y, out float z, out float w)
    {
        w = 0;
        return TryVector(r, out x, out y, out z) && r.TryGetFloat(out w) && float.IsFinite(w);
    }
}
