/*
 * Builds the CPU-side vertex and index arrays for a mesh's shape. Build picks the recipe; the
 * built-in ones append to a private Builder, directly or through helpers for bands, sides and
 * caps, and Done copies its lists into a MeshData. Builder.Triangle settles the winding from the
 * vertex normals, so vertices must go in with outward normals before they are joined. Custom
 * bypasses the Builder and keeps the winding it is given. Each call makes new arrays;
 * GpuCache.Data keeps the result per mesh.
 */
using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// The primitive shapes, each fitting a unit cube centred on the origin: box 1×1×1, sphere of
/// diameter 1, cylinder and cone of diameter 1 and height 1 along Y, capsule of height 1 and
/// diameter 0.5, plane 1×1 on XZ facing +Y. The wedge is the exception: a ramp standing on y = 0,
/// rising from z = -0.5 (height 0) to z = +0.5 (height 1). UV v = 0 is the bottom of a texture.
/// </summary>
public static class MeshFactory
{
    /// <summary>
    /// A full sphere uses Rings * 2 = 24 rings, each capsule end Rings / 2 = 6.
    /// </summary>
    private const int Segments = 24, Rings = 12;

    public static MeshData Build(Mesh mesh) => mesh.Shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Plane => Plane(),
        MeshShape.Sphere => Sphere(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Cone => Cone(),
        MeshShape.Capsule => Capsule(),
        MeshShape.Wedge => Wedge(),
        _ => Custom(mesh),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> I = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p); N.Add(n); U.Add(uv);
            return P.Count - 1;
        }

        /// <summary>A triangle wound clockwise as seen from the side its vertex normals point to.</summary>
        public void Triangle(int a, int b, int c)
        {
            // In left-handed space the cross product of a clockwise triangle points at the viewer.
            // A negative dot with the summed normals means the corners run the other way, and
            // swapping two turns them round, so callers may pass either order.
            var face = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
            var outward = N[a] + N[b] + N[c];
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        /// <summary>A flat quad: centre, outward normal, half extents along right and up as seen from outside.</summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 right, Vector3 up)
        {
            int bl = Vertex(centre - right - up, normal, new(0, 0));
            int tl = Vertex(centre - right + up, normal, new(0, 1));
            int tr = Vertex(centre + right + up, normal, new(1, 1));
            int br = Vertex(centre + right - up, normal, new(1, 0));
            Triangle(bl, tl, tr);
            Triangle(bl, tr, br);
        }

        public MeshData Done(bool cull = true) => new()
        {
            Positions = P.ToArray(), Normals = N.ToArray(), Uvs = U.ToArray(), Indices = I.ToArray(), CullBackFaces = cull,
        };
    }

    public static MeshData Box()
    {
        var b = new Builder();
        const float h = 0.5f;
        // Faces seen from outside: right = Cross(normal, up) in this left-handed space.
        void Face(Vector3 n, Vector3 up) => b.Quad(n * h, n, Vector3.Cross(n, up) * h, up * h);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        // Top and bottom need another up vector: with UnitY the cross product in Face would be
        // zero and the quad would collapse.
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        return b.Done();
    }

    public static MeshData Plane()
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f));
        return b.Done();
    }

    public static MeshData Sphere()
    {
        var b = new Builder();
        AddSphereBand(b, Vector3.Zero, 0.5f, 0f, MathF.PI, Rings * 2, 1f, 0f);
        return b.Done();
    }

    /// <summary>Part of a sphere between polar angles theta0..theta1 (0 is the top), with v running from vTop down to vBottom.</summary>
    private static void AddSphereBand(Builder b, Vector3 centre, float r, float theta0, float theta1, int rings, float vTop, float vBottom)
    {
        int start = b.P.Count;
        for (int i = 0; i <= rings; i++)
        {
            float theta = theta0 + (theta1 - theta0) * i / rings;
            // The extra column repeats the first one's positions with u = 1 instead of 0; without
            // it the last strip would run the texture back from 23/24 to 0.
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(centre + n * r, n, new(j / (float)Segments, vBottom + (vTop - vBottom) * (1f - i / (float)rings)));
            }
        }
        int row = Segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < Segments; j++)
            {
                int a = start + i * row + j, c = a + row;
                // A row at a pole is a single point, so one triangle of each cell there would have
                // no area and is left out: a full sphere has 24 * 24 * 2 - 2 * 24 = 1104
                // triangles. A capsule end stops at PI / 2 and keeps both triangles along that
                // edge.
                if (i > 0 || theta0 > 0) b.Triangle(a, a + 1, c);
                if (i < rings - 1 || theta1 < MathF.PI) b.Triangle(a + 1, c + 1, c);
            }
    }

    private static void AddSide(Builder b, float r0, float y0, float r1, float y1, float v0, float v1)
    {
        int start = b.P.Count;
        // Outward normal of a cone side: tilted by the slope.
        float slope = (r0 - r1) / MathF.Max(1e-6f, y1 - y0);
        for (int j = 0; j <= Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            var radial = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // For the cone the slope is 0.5 / 1, so at phi = 0 the normal is (1, 0.5, 0)
            // normalised, about (0.89, 0.45, 0). Equal radii give slope 0 and a level normal.
            var n = Vector3.Normalize(radial + new Vector3(0, slope, 0));
            b.Vertex(radial * r0 + new Vector3(0, y0, 0), n, new(j / (float)Segments, v0));
            b.Vertex(radial * r1 + new Vector3(0, y1, 0), n, new(j / (float)Segments, v1));
        }
        for (int j = 0; j < Segments; j++)
        {
            // Vertices went in as bottom and top pairs: a and a + 1 are this column, a + 2 and a +
            // 3 the next. A radius of 0, as at the cone's tip, makes two corners of one triangle
            // coincide, so that one is skipped.
            int a = start + j * 2;
            if (r0 > 0) b.Triangle(a, a + 1, a + 2);
            if (r1 > 0) b.Triangle(a + 1, a + 3, a + 2);
        }
    }

    private static void AddCap(Builder b, float r, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        // The cap has its own rim vertices because the side's have different normals; sharing them
        // would shade the edge as if it were round.
        int centre = b.Vertex(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
        int start = b.P.Count;
        for (int j = 0; j <= Segments; j++)
        {
            float phi = 2f * MathF.PI * j / Segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            b.Vertex(new Vector3(c * r, y, s * r), n, new(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < Segments; j++) b.Triangle(centre, start + j, start + j + 1);
    }

    public static MeshData Cylinder()
    {
        var b = new Builder();
        AddSide(b, 0.5f, -0.5f, 0.5f, 0.5f, 0f, 1f);
        AddCap(b, 0.5f, 0.5f, up: true);
        AddCap(b, 0.5f, -0.5f, up: false);
        return b.Done();
    }

    public static MeshData Cone()
    {
        var b = new Builder();
        AddSide(b, 0.5f, -0.5f, 0f, 0.5f, 0f, 1f);
        AddCap(b, 0.5f, -0.5f, up: false);
        return b.Done();
    }

    public static MeshData Capsule()
    {
        var b = new Builder();
        const float r = 0.25f;
        // The end centres lie at y = 0.25 and -0.25, so the radius reaches exactly 0.5 and -0.5.
        // The three pieces meet at equal radius and equal v (0.75 and 0.25), which keeps the
        // texture continuous.
        AddSphereBand(b, new Vector3(0, 0.5f - r, 0), r, 0f, MathF.PI / 2, Rings / 2, 1f, 0.75f);
        AddSide(b, r, -0.5f + r, r, 0.5f - r, 0.25f, 0.75f);
        AddSphereBand(b, new Vector3(0, -0.5f + r, 0), r, MathF.PI / 2, MathF.PI, Rings / 2, 0.25f, 0f);
        return b.Done();
    }

    public static MeshData Wedge()
    {
        var b = new Builder();
        var bl = new Vector3(-0.5f, 0, -0.5f);
        var br = new Vector3(0.5f, 0, -0.5f);
        var fl = new Vector3(-0.5f, 0, 0.5f);
        var fr = new Vector3(0.5f, 0, 0.5f);
        var tl = new Vector3(-0.5f, 1, 0.5f);
        var tr = new Vector3(0.5f, 1, 0.5f);

        void Flat(Vector3 n, params (Vector3 p, Vector2 uv)[] corners)
        {
            int first = b.P.Count;
            foreach (var (p, uv) in corners) b.Vertex(p, n, uv);
            // A fan from the first corner, so the corners must go round a flat convex outline in
            // order; four give (0, 1, 2) and (0, 2, 3).
            for (int i = 1; i + 1 < corners.Length; i++) b.Triangle(first, first + i, first + i + 1);
        }

        var slopeN = Vector3.Normalize(new Vector3(0, 1, -1));
        // The slope: v runs up the ramp so stripes and arrows point uphill.
        Flat(slopeN, (bl, new(0, 0)), (br, new(1, 0)), (tr, new(1, 1)), (tl, new(0, 1)));
        Flat(-Vector3.UnitY, (bl, new(0, 0)), (fl, new(0, 1)), (fr, new(1, 1)), (br, new(1, 0)));
        Flat(Vector3.UnitZ, (fl, new(1, 0)), (tl, new(1, 1)), (tr, new(0, 1)), (fr, new(0, 0)));
        Flat(-Vector3.UnitX, (bl, new(0, 0)), (tl, new(1, 1)), (fl, new(1, 0)));
        Flat(Vector3.UnitX, (br, new(1, 0)), (fr, new(0, 0)), (tr, new(0, 1)));
        return b.Done();
    }

    /// <summary>A custom mesh: smooth normals from its triangles, drawn from both sides.</summary>
    public static MeshData Custom(Mesh mesh)
    {
        var p = mesh.Vertices;
        var normals = new Vector3[p.Length];
        var tris = mesh.Triangles;
        // Leftover indices that make no whole triangle are ignored: 7 become 6.
        int usable = tris.Length - tris.Length % 3;
        var indices = new List<int>(usable);
        for (int i = 0; i < usable; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cast turns a negative index into a huge one, so one comparison catches both
            // ends; a bad triangle is dropped whole, before it touches the normals.
            if ((uint)a >= p.Length || (uint)b >= p.Length || (uint)c >= p.Length) continue;
            // Left unnormalised: its length is twice the triangle's area, so larger triangles
            // weigh more in the sum.
            var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        // A vertex in no kept triangle, or whose faces cancel out, has a sum near zero;
        // normalising zero would give NaN, so it points up instead.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        var uvs = new Vector2[p.Length];
        for (int i = 0; i < p.Length; i++) uvs[i] = new Vector2(p[i].X + 0.5f, p[i].Z + 0.5f);
        return new MeshData { Positions = (Vector3[])p.Clone(), Normals = normals, Uvs = uvs, Indices = indices.ToArray(), CullBackFaces = false };
    }
}
