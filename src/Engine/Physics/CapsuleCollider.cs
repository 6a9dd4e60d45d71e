using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A capsule along local X, Y or Z (<see cref="Direction"/> 0, 1, 2); <see cref="Height"/> includes both caps.</summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f, height = 2f;
    private int direction = 1;

    /// <summary>Radius of the caps in local units.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    /// <summary>Length along <see cref="Direction"/> in local units, both caps included (2 by default).</summary>
    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; ShapeChanged(); }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set { int v = Math.Clamp(value, 0, 2); if (direction == v) return; direction = v; ShapeChanged(); }
    }

    internal override bool HasVolume => radius > 0f;

    internal override ShapeDesc Describe(Vector3 absScale) =>
        ShapeDesc.CapsuleAlong(Center * absScale, direction, radius, height, absScale);
}
