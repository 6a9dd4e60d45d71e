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

/// <summary>
/// A triangle mesh from a <see cref="Mesh"/> (the unit primitives, or custom vertices and triangles) or from
/// <see cref="Vertices"/>/<see cref="Triangles"/>. Static meshes collide triangle by triangle (terrain, ramps);
/// a <see cref="Convex"/> mesh, or any mesh on a moving body, uses the hull of its vertices. A triangle
/// faces the side its normal (b - a) × (c - a) points to.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private Vector3[]? vertices;
    private int[]? triangles;
    private bool convex;

    /// <summary>
    /// The mesh whose vertices and triangles make the shape, unless <see cref="Vertices"/> is set.
    /// </summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { if (ReferenceEquals(mesh, value)) return; mesh = value; ShapeChanged(); }
    }

    /// <summary>Custom vertices in local space; used instead of <see cref="Mesh"/> when set.</summary>
    public Vector3[]? Vertices
    {
        get => vertices;
        set { vertices = value; ShapeChanged(); }
    }

    /// <summary>Custom triangle indices, three per triangle, into <see cref="Vertices"/>.</summary>
    public int[]? Triangles
    {
        get => triangles;
        set { triangles = value; ShapeChanged(); }
    }

    /// <summary>
    /// Collide as the convex hull of the vertices instead of triangle by triangle (always so on a moving body).
    /// </summary>
    public bool Convex
    {
        get => convex;
        set { if (convex == value) return; convex = value; ShapeChanged(); }
    }

    /// <summary>Assign custom geometry in one go.</summary>
    public void SetGeometry(Vector3[] newVertices, int[] newTriangles)
    {
        vertices = newVertices;
        triangles = newTriangles;
        ShapeChanged();
    }

    private (Vector3[] v, int[] t) Geometry()
    {
        if (vertices is { Length: > 0 }) return (vertices, triangles ?? []);
        return mesh is null ? ([], []) : MeshGeometry.Of(mesh);
    }

    internal override bool HasVolume => Geometry().v.Length >= 3;

    internal override ShapeDesc Describe(Vector3 absScale)
    {
        var (v, t) = Geometry();
        var scaled = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) scaled[i] = (v[i] + Center) * absScale;
        bool useTriangles = !convex && t.Length >= 3;
        return useTriangles ? ShapeDesc.Mesh(scaled, t) : ShapeDesc.Hull(scaled);
    }
}
