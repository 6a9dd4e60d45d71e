using System.Numerics;

namespace StuntDrive.Engine;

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
