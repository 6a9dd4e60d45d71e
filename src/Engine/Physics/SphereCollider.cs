using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A sphere; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (0.5 by default); 0 builds no shape.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override bool HasVolume => radius > 0f;

    internal override ShapeDesc Describe(Vector3 absScale) =>
        ShapeDesc.Sphere(Center * absScale, MathF.Max(ShapeDesc.MinSize, radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z))));
}
