using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

internal enum ShapeKind { Box, Sphere, Capsule, Hull, Mesh }

/// <summary>A collider's geometry in its own frame, sizes already scaled.</summary>
internal readonly struct ShapeDesc
{
    /// <summary>Smallest edge or radius a shape is built with.</summary>
    public const float MinSize = 1e-3f;

    /// <summary>Which primitive this is.</summary>
    public ShapeKind Kind { get; private init; }
    /// <summary>Centre of the primitive in the collider's frame.</summary>
    public Vector3 Offset { get; private init; }
    /// <summary>Orientation of the primitive in the collider's frame (capsule axis).</summary>
    public Quaternion Rotation { get; private init; }
    /// <summary>Box: edge lengths.</summary>
    public Vector3 Size { get; private init; }
    /// <summary>Sphere and capsule: radius.</summary>
    public float Radius { get; private init; }
    /// <summary>Capsule: length of the straight part.</summary>
    public float Length { get; private init; }
    /// <summary>Hull and mesh: vertices in the collider's frame.</summary>
    public Vector3[]? Points { get; private init; }
    /// <summary>Mesh: three vertex indices per triangle.</summary>
    public int[]? Indices { get; private init; }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="offset"/>.</summary>
    public static ShapeDesc Box(Vector3 offset, Vector3 size) =>
        new() { Kind = ShapeKind.Box, Offset = offset, Rotation = Quaternion.Identity, Size = size };

    /// <summary>A sphere centred at <paramref name="offset"/>.</summary>
    public static ShapeDesc Sphere(Vector3 offset, float radius) =>
        new() { Kind = ShapeKind.Sphere, Offset = offset, Rotation = Quaternion.Identity, Radius = radius };

    /// <summary>A capsule of total <paramref name="height"/> along axis 0/1/2 of the collider's frame.</summary>
    public static ShapeDesc CapsuleAlong(Vector3 offset, int axis, float radius, float height, Vector3 absScale)
    {
        float axial = axis switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float radial = axis switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = MathF.Max(MinSize, radius * radial);
        float length = MathF.Max(0f, height * axial - 2f * r);
        var rot = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return new() { Kind = ShapeKind.Capsule, Offset = offset, Rotation = rot, Radius = r, Length = length };
    }

    /// <summary>The convex hull of <paramref name="points"/>.</summary>
    public static ShapeDesc Hull(Vector3[] points) =>
        new() { Kind = ShapeKind.Hull, Rotation = Quaternion.Identity, Points = points };

    /// <summary>A triangle mesh (static geometry only).</summary>
    public static ShapeDesc Mesh(Vector3[] points, int[] indices) =>
        new() { Kind = ShapeKind.Mesh, Rotation = Quaternion.Identity, Points = points, Indices = indices };

    /// <summary>A triangle mesh as the hull of its vertices (for moving bodies and triggers).</summary>
    public ShapeDesc AsHull() => Kind == ShapeKind.Mesh ? Hull(Points!) : this;
}

/// <summary>A convex collider shape on a Jitter body: the primitive placed in the body's frame.</summary>
internal sealed class ColliderShape(ColliderRuntime owner, RigidBodyShape primitive, JVector translation, JMatrix transformation)
    : TransformedShape(primitive, translation, transformation)
{
    /// <summary>The collider this shape belongs to.</summary>
    public readonly ColliderRuntime Owner = owner;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangleShape(ColliderRuntime owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    /// <summary>The collider this triangle belongs to.</summary>
    public readonly ColliderRuntime Owner = owner;
}

internal static class ShapeFactory
{
    /// <summary>
    /// The collider a library shape (or tree proxy) belongs to, or null for anything the engine did not make.
    /// </summary>
    public static ColliderRuntime? OwnerOf(object? proxy) => proxy switch
    {
        ColliderShape c => c.Owner,
        MeshTriangleShape m => m.Owner,
        _ => null,
    };

    /// <summary>
    /// Jitter shapes for <paramref name="desc"/> placed at <paramref name="pos"/>/<paramref name="rot"/> in the body's
    /// frame (minus the body's centre-of-mass offset already folded into <paramref name="pos"/>).
    /// </summary>
    public static RigidBodyShape[] Build(ColliderRuntime owner, in ShapeDesc desc, Vector3 pos, Quaternion rot, bool allowTriangles)
    {
        if (desc.Kind == ShapeKind.Mesh && allowTriangles)
        {
            var pts = desc.Points!;
            var verts = new JVector[pts.Length];
            for (int i = 0; i < pts.Length; i++) verts[i] = ToJ(pos + Vector3.Transform(pts[i], rot));
            var idx = desc.Indices!;
            if (idx.Length % 3 != 0) idx = idx[..(idx.Length - idx.Length % 3)];
            var mesh = new TriangleMesh(verts, idx, true);
            var shapes = new RigidBodyShape[mesh.Indices.Length];
            for (int i = 0; i < shapes.Length; i++) shapes[i] = new MeshTriangleShape(owner, mesh, i);
            return shapes;
        }
        var s = desc.Kind == ShapeKind.Mesh ? desc.AsHull() : desc;
        var primitive = Primitive(s);
        var translation = ToJ(pos + Vector3.Transform(s.Offset, rot));
        var matrix = JMatrix.CreateFromQuaternion(ToJ(Quaternion.Normalize(rot * s.Rotation)));
        return [new ColliderShape(owner, primitive, translation, matrix)];
    }

    /// <summary>Move a convex shape in the body's frame without rebuilding it.</summary>
    public static void Place(ColliderShape shape, in ShapeDesc desc, Vector3 pos, Quaternion rot)
    {
        var s = desc.Kind == ShapeKind.Mesh ? desc.AsHull() : desc;
        shape.Translation = ToJ(pos + Vector3.Transform(s.Offset, rot));
        shape.Transformation = JMatrix.CreateFromQuaternion(ToJ(Quaternion.Normalize(rot * s.Rotation)));
    }

    private static RigidBodyShape Primitive(in ShapeDesc s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: return new BoxShape(ToJ(s.Size));
            case ShapeKind.Sphere: return new SphereShape(s.Radius);
            case ShapeKind.Capsule: return s.Length > 1e-4f ? new CapsuleShape(s.Radius, s.Length) : new SphereShape(s.Radius);
            default:
            {
                var pts = s.Points!;
                var jp = new JVector[pts.Length];
                for (int i = 0; i < pts.Length; i++) jp[i] = ToJ(pts[i]);
                try { return new PointCloudShape(jp); }
                catch (InvalidOperationException)
                {
                    // A flat hull (a plane) has no volume: use a thin box around it instead.
                    var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
                    foreach (var p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
                    var size = Vector3.Max(max - min, new Vector3(0.01f));
                    var c = (min + max) * 0.5f;
                    return new TransformedShape(new BoxShape(ToJ(size)), ToJ(c));
                }
            }
        }
    }

    /// <summary>To the library's vector.</summary>
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    /// <summary>To the library's quaternion.</summary>
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>From the library's vector.</summary>
    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);
    /// <summary>From the library's quaternion.</summary>
    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

/// <summary>Vertices and triangles of the unit primitives, matching what the renderer draws.</summary>
internal static class MeshGeometry
{
    private static readonly Dictionary<MeshShape, (Vector3[] v, int[] t)> Cache = new();

    /// <summary>
    /// Vertices and triangles of <paramref name="mesh"/>: its own for a custom mesh, else the unit primitive's (built
    /// once, thread-safe).
    /// </summary>
    public static (Vector3[] v, int[] t) Of(Mesh mesh)
    {
        if (mesh.Shape == MeshShape.Custom) return (mesh.Vertices, mesh.Triangles);
        lock (Cache)
        {
            if (!Cache.TryGetValue(mesh.Shape, out var g)) Cache[mesh.Shape] = g = Build(mesh.Shape);
            return g;
        }
    }

    private static (Vector3[] v, int[] t) Build(MeshShape shape) => shape switch
    {
        MeshShape.Box => BoxGeometry(),
        MeshShape.Plane => ([new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f)], [0, 2, 1, 1, 2, 3]),
        MeshShape.Wedge => WedgeGeometry(),
        MeshShape.Cylinder => Revolve(16, y => 0.5f, -0.5f, 0.5f, 2),
        MeshShape.Cone => Revolve(16, y => 0.5f - (y + 0.5f) * 0.5f, -0.5f, 0.5f, 2),
        MeshShape.Sphere => Revolve(12, y => MathF.Sqrt(MathF.Max(0f, 0.25f - y * y)), -0.5f, 0.5f, 8),
        MeshShape.Capsule => Revolve(12, y => MathF.Abs(y) <= 0.25f ? 0.25f : MathF.Sqrt(MathF.Max(0f, 0.0625f - (MathF.Abs(y) - 0.25f) * (MathF.Abs(y) - 0.25f))), -0.5f, 0.5f, 8),
        _ => ([], []),
    };

    private static (Vector3[], int[]) BoxGeometry()
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        int[] t =
        [
            0, 1, 5, 0, 5, 4, // y- (normal -Y)
            2, 6, 7, 2, 7, 3, // y+
            0, 4, 6, 0, 6, 2, // x-
            1, 3, 7, 1, 7, 5, // x+
            0, 2, 3, 0, 3, 1, // z-
            4, 5, 7, 4, 7, 6, // z+
        ];
        return (v, FixWinding(v, t, Vector3.Zero));
    }

    // Floor 1×1 on y = 0, rising from height 0 at z = -0.5 to height 1 at z = +0.5.
    private static (Vector3[], int[]) WedgeGeometry()
    {
        Vector3[] v =
        [
            new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f),
            new(-0.5f, 1, 0.5f), new(0.5f, 1, 0.5f),
        ];
        int[] t =
        [
            0, 1, 3, 0, 3, 2, // floor
            0, 4, 5, 0, 5, 1, // slope
            2, 3, 5, 2, 5, 4, // back wall at z = +0.5
            0, 2, 4,          // side x-
            1, 5, 3,          // side x+
        ];
        return (v, FixWinding(v, t, new Vector3(0f, 1f / 3f, 1f / 6f)));
    }

    /// <summary>A closed solid of revolution about Y with <paramref name="rings"/> bands between y0 and y1.</summary>
    private static (Vector3[], int[]) Revolve(int segments, Func<float, float> radiusAt, float y0, float y1, int rings)
    {
        var v = new List<Vector3> { new(0, y0, 0), new(0, y1, 0) };
        var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float y = y0 + (y1 - y0) * r / rings;
            float rad = radiusAt(y);
            for (int s = 0; s < segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad));
            }
        }
        int Ring(int r, int s) => 2 + r * segments + (s % segments);
        for (int s = 0; s < segments; s++)
        {
            t.AddRange([0, Ring(0, s), Ring(0, s + 1)]);
            t.AddRange([1, Ring(rings, s + 1), Ring(rings, s)]);
            for (int r = 0; r < rings; r++)
                t.AddRange([Ring(r, s), Ring(r + 1, s), Ring(r + 1, s + 1), Ring(r, s), Ring(r + 1, s + 1), Ring(r, s + 1)]);
        }
        var verts = v.ToArray();
        return (verts, FixWinding(verts, t.ToArray(), new Vector3(0f, (y0 + y1) * 0.5f, 0f)));
    }

    // Orient every triangle outwards from an interior point, so the generated solids are right by construction.
    private static int[] FixWinding(Vector3[] v, int[] t, Vector3 inside)
    {
        var o = (int[])t.Clone();
        for (int i = 0; i + 2 < o.Length; i += 3)
        {
            var a = v[o[i]]; var b = v[o[i + 1]]; var c = v[o[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) (o[i + 1], o[i + 2]) = (o[i + 2], o[i + 1]);
        }
        return o;
    }
}
