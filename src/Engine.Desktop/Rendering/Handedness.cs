using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+Z forward), raylib right-handed: mirror Z at the boundary. Meshes are
/// mirrored once when uploaded (with their winding reversed), world matrices become S·M·S.
/// </summary>
public static class Handedness
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine world matrix (row vectors) as raylib wants it: mirrored and in raylib's layout.</summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 m)
    {
        // S·M·S negates every element whose row or column (but not both) is Z; then transpose.
        return new Matrix4x4(
            m.M11, m.M21, -m.M31, m.M41,
            m.M12, m.M22, -m.M32, m.M42,
            -m.M13, -m.M23, m.M33, -m.M43,
            m.M14, m.M24, -m.M34, m.M44);
    }
}
