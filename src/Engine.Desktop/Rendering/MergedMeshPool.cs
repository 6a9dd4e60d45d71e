using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// Joins the meshes of a group of still pieces without making garbage: the pieces are written straight
/// into the mesh's own (native) arrays, and the GPU meshes of groups that fell apart are kept and filled
/// again for later groups that fit in them (a wall that breaks out of a group leaves the rest to be joined
/// again, a little smaller).
/// </summary>
internal sealed unsafe class MergedMeshPool : IDisposable
{
    /// <summary>GPU meshes of broken groups kept for reuse; past this the smallest is let go.</summary>
    internal const int MaxSpare = 8;

    /// <summary>A merged mesh on the GPU and how many vertices and indices its buffers hold at most.</summary>
    internal readonly record struct Slot(RlMesh Mesh, int VertexRoom, int IndexRoom);

    private readonly List<Slot> spare = new(MaxSpare + 1);

    /// <summary>Spare GPU meshes waiting for a group.</summary>
    public int SpareCount => spare.Count;

    /// <summary>Merged meshes filled into a spare instead of uploaded anew (since the pool was made).</summary>
    public int Reused { get; private set; }

    /// <summary>
    /// The members' meshes in world space, each vertex in its piece's paint, as one mesh on the GPU; and the
    /// box around it in engine space.
    /// </summary>
    public Slot Build(ReadOnlySpan<StaticBatches.Piece> members, Func<Mesh, MeshData> dataOf, out Vector3 centre, out Vector3 halfSize)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var p in members) { var d = dataOf(p.Mesh!); vertexCount += d.Positions.Length; indexCount += d.Indices.Length; }
        bool indexed = GpuCache.Indexable(vertexCount);
        var taken = indexed ? TakeSpare(vertexCount, indexCount) : null;
        var slot = taken ?? new Slot(GpuCache.Allocate(indexed ? vertexCount : indexCount, indexCount, colors: true, indexed), vertexCount, indexCount);
        var mesh = slot.Mesh;
        mesh.VertexCount = indexed ? vertexCount : indexCount;
        mesh.TriangleCount = indexCount / 3;
        Fill(mesh, members, dataOf, indexed, out var min, out var max);
        centre = (min + max) * 0.5f;
        halfSize = (max - min) * 0.5f;
        if (taken is null) Raylib.UploadMesh(ref mesh, false);
        else { GpuCache.Resend(mesh); Reused++; }
        return slot with { Mesh = mesh };
    }

    /// <summary>
    /// The members' vertices, moved into the world and turned into raylib's handedness, into the mesh's arrays
    /// (sized by its counts); indexed, or each triangle's corners written out when the group is too big for
    /// 16-bit indices.
    /// </summary>
    private static void Fill(in RlMesh mesh, ReadOnlySpan<StaticBatches.Piece> members, Func<Mesh, MeshData> dataOf, bool indexed,
        out Vector3 min, out Vector3 max)
    {
        var pos = new Span<Vector3>(mesh.Vertices, mesh.VertexCount);
        var nor = new Span<Vector3>(mesh.Normals, mesh.VertexCount);
        var uv = new Span<Vector2>(mesh.TexCoords, mesh.VertexCount);
        var paint = new Span<RlColor>(mesh.Colors, mesh.VertexCount);
        var idx = indexed ? new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3) : default;
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        int v = 0, k = 0;
        foreach (var p in members)
        {
            var d = dataOf(p.Mesh!);
            var world = RaylibRenderer.WorldMatrix(p.Renderer);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var colour = RaylibRenderer.ToRl(p.Look.Color);
            int first = v;
            int count = indexed ? d.Positions.Length : d.Indices.Length;
            for (int i = 0; i < count; i++, v++)
            {
                int src = indexed ? i : d.Indices[GpuCache.Corner(i)];
                var w = Vector3.Transform(d.Positions[src], world);
                var n = Vector3.TransformNormal(d.Normals[src], normalMatrix);
                pos[v] = Handedness.ToRaylib(w);
                nor[v] = Handedness.ToRaylib(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
                uv[v] = d.Uvs[src];
                paint[v] = colour;
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
            if (indexed)
                for (int i = 0; i < d.Indices.Length; i++) idx[k++] = (ushort)(first + d.Indices[GpuCache.Corner(i)]);
        }
    }

    /// <summary>A group's mesh is no longer drawn: keep it for a later group (only indexed meshes can be refilled).</summary>
    public void Release(Slot slot)
    {
        if (!GpuCache.Indexable(slot.VertexRoom)) { Raylib.UnloadMesh(slot.Mesh); return; }
        spare.Add(slot);
        if (spare.Count <= MaxSpare) return;
        int smallest = 0;
        for (int i = 1; i < spare.Count; i++) if (spare[i].VertexRoom < spare[smallest].VertexRoom) smallest = i;
        Raylib.UnloadMesh(spare[smallest].Mesh);
        spare.RemoveAt(smallest);
    }

    /// <summary>The smallest spare that holds the group, taken out of the pool.</summary>
    private Slot? TakeSpare(int vertexCount, int indexCount)
    {
        if (!GpuCache.Indexable(vertexCount)) return null;
        int best = -1;
        for (int i = 0; i < spare.Count; i++)
        {
            var s = spare[i];
            if (s.VertexRoom >= vertexCount && s.IndexRoom >= indexCount && (best < 0 || s.VertexRoom < spare[best].VertexRoom)) best = i;
        }
        if (best < 0) return null;
        var slot = spare[best];
        spare.RemoveAt(best);
        return slot;
    }

    /// <summary>Let every spare GPU mesh go (a new scene).</summary>
    public void Clear()
    {
        foreach (var s in spare) Raylib.UnloadMesh(s.Mesh);
        spare.Clear();
    }

    public void Dispose() => Clear();
}
