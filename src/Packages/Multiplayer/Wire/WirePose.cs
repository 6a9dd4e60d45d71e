using System.Numerics;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>What a networked object's pose may be when it is created: finite, inside the world every level
/// fits in, and a rotation of unit length.</summary>
internal static class WirePose
{
    /// <summary>Every level lies well within a kilometre of its origin; anything beyond this is no pose of the game.</summary>
    public const float MaxCoordinate = 4096f;
    /// <summary>How far a rotation's length may be from 1 (float rounding of a sent unit quaternion is far smaller).</summary>
    public const float UnitTolerance = 0.01f;

    /// <summary>True when the pose is finite, every coordinate within <see cref="MaxCoordinate"/> metres and the rotation
    /// of unit length within <see cref="UnitTolerance"/>.</summary>
    /// <param name="position">World position.</param>
    /// <param name="rotation">World rotation.</param>
    public static bool IsSane(Vector3 position, Quaternion rotation) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)
        && MathF.Abs(position.X) <= MaxCoordinate && MathF.Abs(position.Y) <= MaxCoordinate && MathF.Abs(position.Z) <= MaxCoordinate
        && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
        && MathF.Abs(rotation.Length() - 1f) <= UnitTolerance;
}
