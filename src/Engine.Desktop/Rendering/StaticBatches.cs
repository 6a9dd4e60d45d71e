using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// Level pieces that stay put (curbs, stripes, stands, trees, tiles) drawn as a few merged meshes: opaque
/// renderers that have not moved for a while are grouped by look (paint aside: it goes into the merged
/// vertices), layer and map cell, and each group's
/// meshes are joined, in world space, into one. A group falls apart as soon as one of its pieces moves,
/// changes its look or leaves the frame; its pieces are then drawn one by one until they settle again.
/// A piece that has broken its group <see cref="RestlessAfterBreaks"/> times (a spinning sign, a blinking
/// light) is drawn on its own from then on, so it does not keep tearing down and rebuilding merged meshes.
/// Settled pieces that found no partner are not looked at again until something new settles.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>How long (unscaled seconds) a piece must stay unmoved before it joins a group.</summary>
    private const float SettleSeconds = 0.5f;
    /// <summary>Settled loose pieces worth joining up in one go.</summary>
    private const int RebuildAtLoose = 8;
    /// <summary>Side of the map cells a group keeps to, so groups out of view can still be left out.</summary>
    private const float CellSize = 48f;
    private const int MinMembers = 2;
    /// <summary>Group breaks after which a piece is never merged again.</summary>
    private const int RestlessAfterBreaks = 2;
    /// <summary>
    /// Vertices joined per frame at most (beyond the first group): when many pieces settle at once the
    /// joins are spread over the next frames, the waiting pieces drawn one by one until their group is built.
    /// </summary>
    internal const int JoinVerticesPerFrame = 6000;

    /// <summary>Everything the lit shader and the drawing state read from a renderer, besides its mesh and place.</summary>
    internal readonly record struct Look(string? Texture, Color Color, Vector4 Uv, Vector4 Surface, bool Cull, int Layer);

    internal sealed class Piece
    {
        public required Renderer Renderer;
        public int Version;
        public Look Look;
        public Mesh? Mesh;
        public Vector3 MeshOffset, MeshScale;
        public float StillSince;
        public int SeenFrame;
        public Batch? Batch;
        /// <summary>Groups this piece has broken by changing.</summary>
        public int Breaks;
        /// <summary>Already offered to a join (and left alone) since it last changed.</summary>
        public bool Offered;
    }

    internal sealed class Batch
    {
        public required RlMesh Mesh;
        public required Look Look;
        public required Vector3 Centre, HalfSize;
        public readonly List<Piece> Members = new();
        public bool Broken;
    }

    private readonly Dictionary<Renderer, Piece> pieces = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = new();
    private readonly List<Piece> loose = new();
    private readonly List<Renderer> gone = new();
    private readonly Dictionary<(Look, int, int, int), List<Piece>> groups = new();
    private readonly Stack<List<Piece>> spareLists = new();
    /// <summary>Pieces of renderers that went, kept for the next ones that come (a burst, a respawn).</summary>
    private readonly Stack<Piece> spareForgotten = new();
    private int frame;
    /// <summary>Groups were left for the next frame by the per-frame budget.</summary>
    private bool joinPending;

    /// <summary>The groups to draw this frame (after <see cref="Update"/>).</summary>
    public List<Batch> Batches => batches;

    /// <summary>Renderers drawn through a group this frame.</summary>
    public int BatchedRenderers { get; private set; }

    /// <summary>Vertices joined into groups this frame.</summary>
    public int JoinedVertices { get; private set; }

    /// <summary>Whether the renderer is drawn through a group this frame.</summary>
    public bool Covers(Renderer r) => pieces.TryGetValue(r, out var p) && p.Batch is { Broken: false };

    /// <summary>
    /// Follow this frame's renderers (the opaque ones the caller hands in): break the groups whose pieces
    /// moved, changed or went, and join up the pieces that have settled.
    /// </summary>
    public void Update(List<Renderer> renderers, Func<Renderer, Look?> lookOf, Func<Mesh, MeshData> dataOf)
    {
        frame++;
        JoinedVertices = 0;
        float now = Time.UnscaledTime;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var look = lookOf(r);
            if (look is null) continue;
            if (!pieces.TryGetValue(r, out var p))
            {
                p = SpareFor(r);
                p.Version = r.Transform.Version; p.Look = look.Value; p.Mesh = r.Mesh; p.MeshOffset = r.MeshOffset; p.MeshScale = r.MeshScale;
                p.StillSince = now;
                pieces[r] = p;
            }
            else if (p.Version != r.Transform.Version || p.Look != look.Value || !ReferenceEquals(p.Mesh, r.Mesh) || p.MeshOffset != r.MeshOffset || p.MeshScale != r.MeshScale)
            {
                p.Version = r.Transform.Version; p.Look = look.Value; p.Mesh = r.Mesh; p.MeshOffset = r.MeshOffset; p.MeshScale = r.MeshScale;
                p.StillSince = now;
                p.Offered = false;
                if (p.Batch is { } b) { b.Broken = true; p.Breaks++; }
            }
            p.SeenFrame = frame;
        }

        // Pieces not drawn this frame break their group and are forgotten.
        gone.Clear();
        foreach (var (r, p) in pieces)
            if (p.SeenFrame != frame) { gone.Add(r); if (p.Batch is { } b) b.Broken = true; }
        for (int i = 0; i < gone.Count; i++)
            if (pieces.Remove(gone[i], out var p))
            {
                // Let the renderer and its mesh go; the piece itself is kept for the next renderer.
                p.Renderer = null!;
                p.Mesh = null;
                spareForgotten.Push(p);
            }

        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (!b.Broken) continue;
            // The pieces left behind are up for joining again.
            foreach (var m in b.Members) if (m.Batch == b) { m.Batch = null; m.Offered = false; }
            Raylib.UnloadMesh(b.Mesh);
            batches.RemoveAt(i);
        }

        loose.Clear();
        BatchedRenderers = 0;
        int fresh = 0;
        foreach (var p in pieces.Values)
        {
            if (p.Batch is not null) BatchedRenderers++;
            else if (p.Breaks < RestlessAfterBreaks && now - p.StillSince >= SettleSeconds && p.Mesh is not null)
            {
                loose.Add(p);
                if (!p.Offered) fresh++;
            }
        }
        // Only newly settled pieces are worth a join: the ones already offered found no partner last time.
        if (fresh >= RebuildAtLoose || (joinPending && fresh > 0)) Join(dataOf);
        else joinPending = false;
    }

    /// <summary>A fresh piece for the renderer: a forgotten one made over, or a new one.</summary>
    private Piece SpareFor(Renderer r)
    {
        if (!spareForgotten.TryPop(out var p)) return new Piece { Renderer = r };
        p.Renderer = r;
        p.Batch = null;
        p.Breaks = 0;
        p.Offered = false;
        p.SeenFrame = 0;
        return p;
    }

    private void Join(Func<Mesh, MeshData> dataOf)
    {
        groups.Clear();
        foreach (var p in loose)
        {
            p.Offered = true;
            var at = p.Renderer.Transform.Position;
            // Paint goes into the merged mesh's vertices: pieces that differ only in colour share a group.
            var key = (p.Look with { Color = Color.White }, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<Piece>();
            list.Add(p);
        }
        joinPending = false;
        foreach (var list in groups.Values)
        {
            if (list.Count < MinMembers) continue;
            if (JoinedVertices > 0 && JoinedVertices + VerticesOf(list, dataOf) > JoinVerticesPerFrame)
            {
                // Over this frame's budget: these stay loose (and fresh) until a later frame joins them.
                foreach (var p in list) p.Offered = false;
                joinPending = true;
                continue;
            }
            JoinedVertices += VerticesOf(list, dataOf);
            var batch = Merge(list, dataOf);
            foreach (var p in list) p.Batch = batch;
            BatchedRenderers += list.Count;
            batches.Add(batch);
        }
        foreach (var list in groups.Values) { list.Clear(); spareLists.Push(list); }
        groups.Clear();
    }

    private static int VerticesOf(List<Piece> members, Func<Mesh, MeshData> dataOf)
    {
        int vertices = 0;
        foreach (var p in members) vertices += dataOf(p.Mesh!).Positions.Length;
        return vertices;
    }

    /// <summary>The pieces' meshes in world space, as one mesh in engine coordinates.</summary>
    private static Batch Merge(List<Piece> members, Func<Mesh, MeshData> dataOf)
    {
        int vertices = 0, indices = 0;
        foreach (var p in members) { var d = dataOf(p.Mesh!); vertices += d.Positions.Length; indices += d.Indices.Length; }
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var paint = new Raylib_cs.Color[vertices];
        var idx = new int[indices];
        int v = 0, k = 0;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in members)
        {
            var d = dataOf(p.Mesh!);
            var world = RaylibRenderer.WorldMatrix(p.Renderer);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var colour = RaylibRenderer.ToRl(p.Look.Color);
            for (int i = 0; i < d.Indices.Length; i++) idx[k++] = d.Indices[i] + v;
            for (int i = 0; i < d.Positions.Length; i++, v++)
            {
                var w = Vector3.Transform(d.Positions[i], world);
                pos[v] = w;
                var n = Vector3.TransformNormal(d.Normals[i], normalMatrix);
                nor[v] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
                uv[v] = d.Uvs[i];
                paint[v] = colour;
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        }
        var look = members[0].Look with { Color = Color.White };
        var data = new MeshData { Positions = pos, Normals = nor, Uvs = uv, Colors = paint, Indices = idx, CullBackFaces = look.Cull };
        var batch = new Batch { Mesh = GpuCache.Upload(data), Look = look, Centre = (min + max) * 0.5f, HalfSize = (max - min) * 0.5f };
        batch.Members.AddRange(members);
        return batch;
    }

    /// <summary>Drop every group (a new scene, or the savings turned off).</summary>
    public void Clear()
    {
        foreach (var b in batches) Raylib.UnloadMesh(b.Mesh);
        batches.Clear();
        pieces.Clear();
        spareForgotten.Clear();
        groups.Clear();
        BatchedRenderers = 0;
    }

    public void Dispose() => Clear();
}
