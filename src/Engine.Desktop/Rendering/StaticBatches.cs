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
/// Everything it keeps is sized by the most pieces seen so far and kept for reuse, so breaking and joining
/// groups in play makes no garbage; it only grows when a level brings more pieces than it has held before.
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

    /// <summary>A merged group; kept and used again for a later group once it falls apart.</summary>
    internal sealed class Batch
    {
        /// <summary>The GPU mesh with the room its buffers have, handed back to the pool when the group breaks.</summary>
        public MergedMeshPool.Slot Slot;
        public RlMesh Mesh => Slot.Mesh;
        public Look Look;
        public Vector3 Centre, HalfSize;
        public int MemberCount;
        public bool Broken;
    }

    private readonly Dictionary<Renderer, Piece> pieces = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = new();
    private readonly List<Piece> loose = new();
    private readonly List<Renderer> gone = new();
    /// <summary>Joining: the group (look and map cell) of each loose piece, numbered in the order first met.</summary>
    private readonly Dictionary<(Look, int, int, int), int> groupIds = new();
    private int[] groupOfLoose = [], groupSize = [], groupEnd = [];
    /// <summary>Joining: the loose pieces ordered by group, each group a run.</summary>
    private Piece[] grouped = [];
    /// <summary>Pieces of renderers that went, kept for the next ones that come (a burst, a respawn).</summary>
    private readonly Stack<Piece> spareForgotten = new();
    /// <summary>Groups not in use, kept for the next ones.</summary>
    private readonly Stack<Batch> spareBatches = new();
    private readonly MergedMeshPool meshes = new();
    /// <summary>Pieces everything above has room for.</summary>
    private int room;
    private int frame;
    /// <summary>Groups were left for the next frame by the per-frame budget.</summary>
    private bool joinPending;

    /// <summary>The groups to draw this frame (after <see cref="Update"/>).</summary>
    public List<Batch> Batches => batches;

    /// <summary>Renderers drawn through a group this frame.</summary>
    public int BatchedRenderers { get; private set; }

    /// <summary>Vertices joined into groups this frame.</summary>
    public int JoinedVertices { get; private set; }

    /// <summary>Merged meshes filled into a kept GPU mesh rather than uploaded anew.</summary>
    internal int ReusedMeshes => meshes.Reused;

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

        if (pieces.Count > room) Grow(pieces.Count);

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

        bool anyBroken = false;
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (!b.Broken) continue;
            Recycle(b);
            batches.RemoveAt(i);
            anyBroken = true;
        }

        loose.Clear();
        BatchedRenderers = 0;
        int fresh = 0;
        foreach (var p in pieces.Values)
        {
            // The pieces a broken group leaves behind are up for joining again.
            if (anyBroken && p.Batch is { Broken: true }) { p.Batch = null; p.Offered = false; }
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

    /// <summary>
    /// Room for <paramref name="count"/> pieces (with some to spare) in everything the frame's work uses,
    /// groups included (each has two pieces at least), so that play never has to make any.
    /// </summary>
    private void Grow(int count)
    {
        room = (int)Math.Min(Array.MaxLength, BitOperations.RoundUpToPowerOf2((uint)count));
        pieces.EnsureCapacity(room);
        loose.EnsureCapacity(room);
        gone.EnsureCapacity(room);
        spareForgotten.EnsureCapacity(room);
        groupIds.EnsureCapacity(room);
        groupOfLoose = new int[room];
        groupSize = new int[room];
        groupEnd = new int[room];
        grouped = new Piece[room];
        int most = room / MinMembers;
        batches.EnsureCapacity(most);
        spareBatches.EnsureCapacity(most);
        for (int have = batches.Count + spareBatches.Count; have < most; have++) spareBatches.Push(new Batch());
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
        // Number the groups (look, paint aside, and map cell) in the order first met and count their pieces...
        groupIds.Clear();
        int groups = 0;
        for (int i = 0; i < loose.Count; i++)
        {
            var p = loose[i];
            p.Offered = true;
            var at = p.Renderer.Transform.Position;
            // Paint goes into the merged mesh's vertices: pieces that differ only in colour share a group.
            var key = (p.Look with { Color = Color.White }, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!groupIds.TryGetValue(key, out int id)) { id = groups++; groupIds.Add(key, id); groupSize[id] = 0; }
            groupOfLoose[i] = id;
            groupSize[id]++;
        }
        // ...then lay them out group by group, each group's pieces in the order they came.
        for (int g = 0, end = 0; g < groups; g++) { groupEnd[g] = end; end += groupSize[g]; }
        for (int i = 0; i < loose.Count; i++) grouped[groupEnd[groupOfLoose[i]]++] = loose[i];

        joinPending = false;
        for (int g = 0; g < groups; g++)
        {
            var members = new ReadOnlySpan<Piece>(grouped, groupEnd[g] - groupSize[g], groupSize[g]);
            if (members.Length < MinMembers) continue;
            int vertices = VerticesOf(members, dataOf);
            if (JoinedVertices > 0 && JoinedVertices + vertices > JoinVerticesPerFrame)
            {
                // Over this frame's budget: these stay loose (and fresh) until a later frame joins them.
                foreach (var p in members) p.Offered = false;
                joinPending = true;
                continue;
            }
            JoinedVertices += vertices;
            var batch = Merge(members, dataOf);
            foreach (var p in members) p.Batch = batch;
            BatchedRenderers += members.Length;
            batches.Add(batch);
        }
        // Let go of the pieces (they may be forgotten before the next join).
        Array.Clear(grouped, 0, loose.Count);
    }

    private static int VerticesOf(ReadOnlySpan<Piece> members, Func<Mesh, MeshData> dataOf)
    {
        int vertices = 0;
        foreach (var p in members) vertices += dataOf(p.Mesh!).Positions.Length;
        return vertices;
    }

    /// <summary>The pieces joined into one mesh, in a group kept from before when there is one.</summary>
    private Batch Merge(ReadOnlySpan<Piece> members, Func<Mesh, MeshData> dataOf)
    {
        var batch = spareBatches.Count > 0 ? spareBatches.Pop() : new Batch();
        batch.Slot = meshes.Build(members, dataOf, out batch.Centre, out batch.HalfSize);
        // Paint went into the vertices: the group is drawn in white.
        batch.Look = members[0].Look with { Color = Color.White };
        batch.MemberCount = members.Length;
        batch.Broken = false;
        return batch;
    }

    /// <summary>A group no longer drawn: its mesh back to the pool, the group itself kept for later.</summary>
    private void Recycle(Batch b)
    {
        meshes.Release(b.Slot);
        b.Slot = default;
        spareBatches.Push(b);
    }

    /// <summary>Drop every group (a new scene, or the savings turned off); what was sized for them stays.</summary>
    public void Clear()
    {
        foreach (var b in batches)
        {
            Raylib.UnloadMesh(b.Mesh);
            b.Slot = default;
            spareBatches.Push(b);
        }
        batches.Clear();
        meshes.Clear();
        foreach (var p in pieces.Values) { p.Renderer = null!; p.Mesh = null; p.Batch = null; spareForgotten.Push(p); }
        pieces.Clear();
        groupIds.Clear();
        BatchedRenderers = 0;
    }

    public void Dispose() => Clear();
}
