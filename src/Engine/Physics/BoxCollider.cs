using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A box of <see cref="Size"/> (local units, scaled by the object's lossy scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in local units (1 × 1 × 1 by default); a zero edge builds no shape.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override bool HasVolume => size.X > 0f && size.Y > 0f && size.Z > 0f;

    internal override ShapeDesc Describe(Vector3 absScale) =>
        ShapeDesc.Box(Center * absScale, Vector3.Max(size * absScale, new Vector3(ShapeDesc.MinSize)));
}
