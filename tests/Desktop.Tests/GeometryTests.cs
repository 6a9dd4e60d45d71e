/*
 * Checks the meshes MeshFactory builds and the conversion from engine space to raylib space. The
 * mesh tests look at bounds, normals and indices, and share a winding check that compares a
 * triangle's cross product with its vertex normals. The matrix test moves points by two routes,
 * mirroring them before or after the transform, and expects the same place.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop.Rendering;

namespace StuntDrive.Desktop.Tests;

public class GeometryTests
{
    /// <summary>
    /// Wedge and Custom are tested apart: the wedge stands on y = 0 and reaches y = 1, so the
    /// centred bounds below do not fit it.
    /// </summary>
    public static TheoryData<MeshShape> Primitives => new(MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Plane, MeshShape.Cone);

    /// <summary>
    /// Shapes with no arm of their own fall through to the wedge, so a shape added to Primitives
    /// needs an arm here too, or its test would measure a wedge.
    /// </summary>
    private static Mesh Of(MeshShape s) => s switch
    {
        MeshShape.Box => Mesh.Box, MeshShape.Sphere => Mesh.Sphere, MeshShape.Cylinder => Mesh.Cylinder,
        MeshShape.Capsule => Mesh.Capsule, MeshShape.Plane => Mesh.Plane, MeshShape.Cone => Mesh.Cone, _ => Mesh.Wedge,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_fill_the_unit_cube_and_face_outwards(MeshShape shape)
    {
        var m = MeshFactory.Build(Of(shape));
        var (min, max) = m.Bounds();
        // A plane has no thickness, and a capsule one unit tall has a radius of 0.25, so these two
        // fill less than the unit cube.
        float halfHeight = shape == MeshShape.Plane ? 0f : 0.5f;
        float halfWidth = shape == MeshShape.Capsule ? 0.25f : 0.5f;
        AssertNear(new Vector3(-halfWidth, -halfHeight, -halfWidth), min);
        AssertNear(new Vector3(halfWidth, halfHeight, halfWidth), max);
        AssertWoundClockwiseFromOutside(m);
    }

    [Fact]
    public void Wedge_is_a_ramp_rising_towards_plus_z()
    {
        var m = MeshFactory.Build(Mesh.Wedge);
        var (min, max) = m.Bounds();
        AssertNear(new Vector3(-0.5f, 0f, -0.5f), min);
        AssertNear(new Vector3(0.5f, 1f, 0.5f), max);
        foreach (var p in m.Positions)
        {
            if (p.Y > 0.99f) Assert.Equal(0.5f, p.Z, 3);        // the high edge is at +Z
            if (p.Z < -0.49f) Assert.Equal(0f, p.Y, 3);        // the low edge lies on the floor
        }
        AssertWoundClockwiseFromOutside(m);
        // The slope faces up and back (towards -Z), where a car drives onto it.
        Assert.Contains(m.Normals, n => Vector3.Distance(n, Vector3.Normalize(new Vector3(0, 1, -1))) < 1e-4f);
    }

    [Fact]
    public void Custom_meshes_keep_their_triangles_and_skip_bad_indices()
    {
        // Index 7 points past the three vertices, so the whole second triangle goes. The first has
        // edges +Z and +X, and Z × X = +Y, the normal expected below.
        var mesh = new Mesh { Shape = MeshShape.Custom, Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], Triangles = [0, 1, 2, 0, 1, 7] };
        var m = MeshFactory.Build(mesh);
        Assert.Equal([0, 1, 2], m.Indices);
        Assert.False(m.CullBackFaces);
        Assert.All(m.Normals, n => AssertNear(Vector3.UnitY, n));
    }

    /// <summary>Front faces are clockwise seen from outside in this left-handed space: the cross product points along the normals.</summary>
    private static void AssertWoundClockwiseFromOutside(MeshData m)
    {
        Assert.True(m.Indices.Length > 0 && m.Indices.Length % 3 == 0);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A triangle with no area has no facing to test.
            if (face.LengthSquared() < 1e-12f) continue;
            // Only the sign of the dot product counts, so the summed normals need no normalising.
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 0f, 0f, 1f, 2f, 1f)]
    [InlineData(10f, 75f, -20f, 2f, 0.5f, 3f)]
    [InlineData(0f, 180f, 45f, 1f, 1f, 1f)]
    public void Raylib_matrices_move_mirrored_points_where_the_engine_moves_them(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(3, -2, 5);
        // raylib multiplies column vectors: with System.Numerics that is the transpose applied to a row vector.
        var raylib = Matrix4x4.Transpose(Handedness.ToRaylibMatrix(world));
        // Four points that do not share a plane settle an affine transform completely, so
        // agreement on them covers scale, rotation and translation.
        foreach (var p in new[] { new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1), new Vector3(0.3f, -0.7f, 0.2f) })
        {
            var expected = Handedness.ToRaylib(Vector3.Transform(p, world));
            var actual = Vector3.Transform(Handedness.ToRaylib(p), raylib);
            AssertNear(expected, actual, 1e-4f);
        }
    }
}
