/*
 * Answers scene queries for one physics world: rays, sphere overlaps, and the capsule sweeps and
 * overlaps used by character controllers. Each entry point calls EnsureStructure, puts its filter
 * settings in fields, then asks the dynamic tree. Single rays and sweeps let the tree call an
 * Accept filter for each proxy, while the other queries gather candidates by bounding box and run
 * the filter and exact shape test themselves. The filter fields and the candidate list are shared
 * between calls, so a query must not start inside another one's loop or callback.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

// Queries see the world as of the last physics step (plus colliders added since).
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The filter delegate receives only a proxy, so the caller's mask and trigger choice travel
    /// through these fields; set them before the tree or AcceptForQuery is used.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    /// <summary>
    /// Null turns this exclusion off.
    /// </summary>
    private ColliderRuntime? queryIgnoreBody;
    private DynamicTree.RayCastFilterPre? rayPre;
    /// <summary>
    /// Also used by the wheel rays, which pair it with a pre-filter of their own.
    /// </summary>
    private DynamicTree.RayCastFilterPost? rayPost;
    // Room for what a long ray across a busy level passes: growing it in play would make garbage.
    private const int ExpectedQueryCandidates = 512;
    /// <summary>
    /// Holds one query's results only until the next query clears it. Tree queries append, so
    /// leaving out the Clear would mix in proxies from an earlier call.
    /// </summary>
    private readonly List<IDynamicTreeProxy> queryCandidates = new(ExpectedQueryCandidates);

    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        var rt = ShapeFactory.OwnerOf(proxy);
        if (rt is null) return false;
        // Each layer owns one bit: layer 3 tests against 8, so mask 8 lets it through and mask 7
        // does not.
        if ((queryMask & (1 << rt.Layer)) == 0) return false;
        if (rt.IsTrigger && !queryTriggers) return false;
        return queryIgnoreBody is null || rt.Body != queryIgnoreBody.Body;
    }

    /// <summary>A ray starting inside a shape reports it at distance 0 with no normal: skip those, as rays leave shapes.</summary>
    private static bool AcceptRayResult(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    /// <summary>
    /// The nearest hit along the ray; see
    /// <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // Assigned first so that each path returning false leaves an empty hit.
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        EnsureStructure();
        // With a unit direction, lambda is a world distance: (0, 0, 5) becomes (0, 0, 1), and a
        // wall 3 units away gives 3, not 0.6.
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggers.Collide;
        queryIgnoreBody = null;
        rayPre ??= AcceptForQuery;
        rayPost ??= AcceptRayResult;
        // An unlimited ray gets a large finite bound for the tree.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        if (!world.DynamicTree.RayCast(ShapeFactory.ToJ(origin), ShapeFactory.ToJ(dir), max, rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        var rt = ShapeFactory.OwnerOf(proxy);
        if (rt is null) return false;
        hit = MakeHit(rt, origin + dir * lambda, ShapeFactory.ToV(normal), lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers);
        return hits.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into a list the caller keeps (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // Cleared before the argument checks, so a refused ray also leaves the list empty.
        into.Clear();
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f)) return 0;
        EnsureStructure();
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggers.Collide;
        queryIgnoreBody = null;
        queryCandidates.Clear();
        var o = ShapeFactory.ToJ(origin);
        var d = ShapeFactory.ToJ(dir);
        // This call takes no length and matches bounding boxes only, so maxDistance and the real
        // surface are checked per shape below.
        world.DynamicTree.Query(queryCandidates, o, d);
        for (int c = 0; c < queryCandidates.Count; c++)
        {
            var proxy = queryCandidates[c];
            if (!AcceptForQuery(proxy) || proxy is not IRayCastable cast) continue;
            if (!cast.RayCast(o, d, out var n, out float lambda) || lambda > maxDistance) continue;
            // Same rule as AcceptRayResult, repeated because this path calls the shapes directly.
            if (lambda <= 0f && n.LengthSquared() == 0f) continue;
            var rt = ShapeFactory.OwnerOf(proxy)!;
            // one hit per collider (a compound has several shapes): the nearest
            int at = IndexOfCollider(into, rt.Collider);
            // Shapes arrive in no distance order: if a compound is hit at 4 and then at 2.5, the
            // entry is replaced; in the reverse order the 4 is dropped.
            if (at >= 0 && into[at].Distance <= lambda) continue;
            var hit = MakeHit(rt, origin + dir * lambda, ShapeFactory.ToV(n), lambda);
            if (at >= 0) into[at] = hit; else into.Add(hit);
        }
        // equal distances keep one order in every run
        into.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : IdOf(a).CompareTo(IdOf(b)));
        return into.Count;
    }

    private static int IndexOfCollider(List<RaycastHit> hits, Collider collider)
    {
        for (int i = 0; i < hits.Count; i++) if (ReferenceEquals(hits[i].Collider, collider)) return i;
        return -1;
    }

    /// <summary>
    /// Breaks ties in the sort, which is needed because List.Sort is not stable. A hit with no
    /// collider or runtime counts as 0.
    /// </summary>
    private static int IdOf(in RaycastHit hit) => hit.Collider?.Runtime?.Id ?? 0;

    private static RaycastHit MakeHit(ColliderRuntime rt, Vector3 point, Vector3 normal, float distance) => new()
    {
        Point = point,
        Normal = normal,
        Distance = distance,
        Collider = rt.Collider,
        Rigidbody = rt.AttachedBody,
    };

    /// <summary>Colliders touching a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        EnsureStructure();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggers.Collide;
        queryIgnoreBody = null;
        queryCandidates.Clear();
        var c = ShapeFactory.ToJ(center);
        // The cube only narrows the search. With radius 1, a tiny shape at offset (0.9, 0.9, 0.9)
        // is inside it but about 1.56 away, so the exact test below rejects it.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        world.DynamicTree.Query(queryCandidates, box);
        var sphere = new SphereShape(MathF.Max(1e-4f, radius));
        var identity = JQuaternion.Identity;
        var found = new List<Collider>();
        var seen = new HashSet<ColliderRuntime>();
        foreach (var proxy in queryCandidates)
        {
            // Shapes without a body are passed over, since the pose for the exact test comes from
            // the body.
            if (!AcceptForQuery(proxy) || proxy is not RigidBodyShape s || s.RigidBody is not { } body) continue;
            var rt = ShapeFactory.OwnerOf(proxy)!;
            if (seen.Contains(rt)) continue;
            var ori = body.Orientation; var pos = body.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, ori, c, pos)) continue;
            // Marked only after a real overlap, so when one shape of a compound misses, its other
            // shapes still get their turn.
            seen.Add(rt);
            found.Add(rt.Collider);
        }
        return found.ToArray();
    }

    // --- Shape casts for the character controller ------------------------------------------------

    private CharacterController? castController;
    private DynamicTree.SweepCastFilterPre? sweepPre;

    /// <summary>
    /// Reads castController, so it rejects everything unless a capsule query is running. The
    /// controller's own collider and those parented under it are skipped, otherwise the capsule
    /// would hit itself.
    /// </summary>
    private bool AcceptForController(IDynamicTreeProxy proxy)
    {
        var rt = ShapeFactory.OwnerOf(proxy);
        var cc = castController;
        if (rt is null || cc is null || rt.IsTrigger) return false;
        if (rt.Collider == cc) return false;
        if (rt.Collider.Transform.IsChildOf(cc.Transform)) return false;
        return !Ignores(cc.GameObject.Layer, rt.Layer);
    }

    /// <summary>Sweep an upright capsule; the normal points away from what was hit.</summary>
    internal bool CapsuleCast(CharacterController cc, float radius, float halfLength, Vector3 from, Vector3 dir, float distance,
        out float hitDistance, out Vector3 normal, out Vector3 point, out Collider? what)
    {
        EnsureStructure();
        castController = cc;
        sweepPre ??= AcceptForController;
        var ori = JQuaternion.Identity;
        var pos = ShapeFactory.ToJ(from);
        var d = ShapeFactory.ToJ(dir);
        bool hit = world.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, d, distance, sweepPre, null,
            out var proxy, out _, out var pb, out var n, out float lambda);
        castController = null;
        // These are filled on a miss too, so read them only when the result is true. The tree's
        // normal points from the capsule into the other shape, hence the sign change.
        hitDistance = lambda; normal = -ShapeFactory.ToV(n); point = ShapeFactory.ToV(pb);
        what = hit ? ShapeFactory.OwnerOf(proxy)?.Collider : null;
        return hit;
    }

    /// <summary>The deepest overlap of an upright capsule with anything solid, to push it out.</summary>
    internal bool CapsulePenetration(CharacterController cc, float radius, float halfLength, Vector3 at, out Vector3 push)
    {
        push = Vector3.Zero;
        EnsureStructure();
        castController = cc;
        queryCandidates.Clear();
        var c = ShapeFactory.ToJ(at);
        // Half the full height, caps included: radius 0.4 and halfLength 0.5 reach 0.9 up and
        // down, but only 0.4 sideways.
        float ext = radius + halfLength;
        var box = new JBoundingBox(c - new JVector(radius, ext, radius), c + new JVector(radius, ext, radius));
        world.DynamicTree.Query(queryCandidates, box);
        // CapsuleShape takes the whole length between the cap centres, so the half length is
        // doubled. A capsule with almost no length becomes a sphere.
        var capsule = halfLength > 1e-4f ? (RigidBodyShape)new CapsuleShape(radius, halfLength * 2f) : new SphereShape(radius);
        var identity = JQuaternion.Identity;
        float deepest = 0f;
        foreach (var proxy in queryCandidates)
        {
            if (!AcceptForController(proxy) || proxy is not RigidBodyShape s || s.RigidBody is not { } body) continue;
            var ori = body.Orientation; var pos = body.Position;
            if (!NarrowPhase.MprEpa(capsule, s, identity, ori, c, pos, out _, out _, out var n, out float depth, 0.01f)) continue;
            // Only the deepest contact counts and pushes are not summed: depths 0.02 and 0.05 give
            // a push of 0.05. Other overlaps may remain after the move.
            if (depth > deepest)
            {
                deepest = depth;
                // n points from the capsule towards the other shape: move the other way.
                push = -ShapeFactory.ToV(n) * depth;
            }
        }
        castController = null;
        // False means push is still zero; a contact of zero depth counts as no overlap.
        return deepest > 0f;
    }
}
