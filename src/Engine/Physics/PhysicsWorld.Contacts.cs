using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

// Collision and trigger callbacks. Collisions come from the contact pairs the library reports during the
// step; triggers are not bodies in the solver: after each step every trigger is tested against what moves
// (shapes swept from their last pose, so a fast body cannot skip a volume), and the set of overlapping pairs
// is compared with the last step's. Callbacks run after the step, on the main thread.
public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders in touch; recycled once the touch ends, so steady play makes none.</summary>
    private sealed class ContactPair
    {
        public ColliderRuntime A = null!, B = null!;
        public int Count;
        public int SeenStep;
    }

    private readonly Stack<ContactPair> freePairs = FilledPool();

    private static Stack<ContactPair> FilledPool()
    {
        var pool = new Stack<ContactPair>(ExpectedPairs);
        for (int i = 0; i < PrefilledPairs; i++) pool.Push(new ContactPair());
        return pool;
    }

    private ContactPair NewPair(ColliderRuntime a, ColliderRuntime b)
    {
        var pair = freePairs.Count > 0 ? freePairs.Pop() : new ContactPair();
        pair.A = a; pair.B = b; pair.Count = 0; pair.SeenStep = 0;
        return pair;
    }

    private void Recycle(ContactPair pair)
    {
        pair.A = null!; pair.B = null!;
        freePairs.Push(pair);
    }

    /// <summary>
    /// The values 0 to 4 index ContactHooks.has, so a new kind needs a longer array and an entry in
    /// For, plus its own arms in Send and HookName, whose defaults stand for TriggerExit.
    /// </summary>
    private enum EventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    private readonly struct PendingEvent(EventKind kind, ColliderRuntime a, ColliderRuntime b, int firstContact, int contactCount, Vector3 relativeVelocity)
    {
        public readonly EventKind Kind = kind;
        public readonly ColliderRuntime A = a, B = b;
        /// <summary>Where the contacts (normals pointing from A towards B) sit in the step's contact buffer.</summary>
        public readonly int FirstContact = firstContact, ContactCount = contactCount;
        /// <summary>A's velocity minus B's.</summary>
        public readonly Vector3 RelativeVelocity = relativeVelocity;
    }

    // Room for the contacts of a busy level from the start: a wall of crates coming down must not grow them mid-play.
    private const int ExpectedPairs = 1024, ExpectedEvents = 512, ExpectedContacts = 2048, PrefilledPairs = 256, ExpectedMovers = 256;
    private readonly Dictionary<long, ContactPair> collisionPairs = new(ExpectedPairs);
    private readonly Dictionary<long, ContactPair> triggerPairs = new(ExpectedPairs);
    private readonly List<PendingEvent> pending = new(ExpectedEvents);
    private readonly List<PendingEvent> delivering = new(ExpectedEvents);
    // Contacts of the pending collision events, and of the ones being delivered: swapped with the event lists.
    private List<ContactPoint> pendingContacts = new(ExpectedContacts), deliveringContacts = new(ExpectedContacts);
    // One receiver list per nesting level of delivery (a callback may make the world deliver again), made
    // with the world for the usual depths, so the first contact in play makes none.
    private const int PreparedDepths = 4, ExpectedReceivers = 16;
    private readonly List<List<ScriptBehaviour>> receiverLists = PreparedLists();
    // One collision object per nesting level of delivery, handed to every receiver of one event and reused.
    private readonly List<Collision> collisions = PreparedCollisions();
    private int receiverDepth;

    private static List<List<ScriptBehaviour>> PreparedLists()
    {
        var lists = new List<List<ScriptBehaviour>>(PreparedDepths);
        for (int i = 0; i < PreparedDepths; i++) lists.Add(new List<ScriptBehaviour>(ExpectedReceivers));
        return lists;
    }

    private static List<Collision> PreparedCollisions()
    {
        var list = new List<Collision>(PreparedDepths);
        for (int i = 0; i < PreparedDepths; i++) list.Add(new Collision());
        return list;
    }
    private readonly List<long> staleKeys = new(ExpectedPairs);
    private readonly List<ContactPoint> contactScratch = new(4); // begin-collide runs on the stepping thread
    private readonly List<IDynamicTreeProxy> candidates = new(ExpectedMovers);
    private PBody[] movers = new PBody[ExpectedMovers];
    private JBoundingBox[] moverBoxes = new JBoundingBox[ExpectedMovers];
    private int moverCount;
    private int stepCount;

    /// <summary>
    /// Gives the same key for either argument order by putting the lower id in the high 32 bits.
    /// Ids 7 and 3 give (3 &lt;&lt; 32) | 7 = 12884901895, and so do 3 and 7.
    /// </summary>
    private static long PairKey(ColliderRuntime a, ColliderRuntime b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // --- Collisions ---------------------------------------------------------------------------------

    private void OnBeginCollide(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) return;
        if (a.Body?.J != arb.Body1) (a, b) = (b, a);
        long key = PairKey(a, b);
        if (!collisionPairs.TryGetValue(key, out var pair)) collisionPairs[key] = pair = NewPair(a, b);
        if (pair.Count++ > 0) return;

        var contacts = contactScratch;
        contacts.Clear();
        var p1 = ShapeFactory.ToV(arb.Body1.Position);
        AddContact(contacts, cd.UsageMask, ContactData.MaskContact0, in cd.Contact0, p1);
        AddContact(contacts, cd.UsageMask, ContactData.MaskContact1, in cd.Contact1, p1);
        AddContact(contacts, cd.UsageMask, ContactData.MaskContact2, in cd.Contact2, p1);
        AddContact(contacts, cd.UsageMask, ContactData.MaskContact3, in cd.Contact3, p1);
        var at = contacts.Count > 0 ? contacts[0].Point : p1;
        var rel = PhysicsMath.PointVelocity(arb.Body1, at) - PhysicsMath.PointVelocity(arb.Body2, at);
        // The library's normal points from body 1 to body 2 (it pushes body 2 away).
        int first = pendingContacts.Count;
        bool asIs = pair.A == a;
        foreach (var cp in contacts) pendingContacts.Add(asIs ? cp : cp with { Normal = -cp.Normal });
        pending.Add(new PendingEvent(EventKind.CollisionEnter, pair.A, pair.B, first, contacts.Count, rel * (asIs ? 1f : -1f)));
    }

    private static void AddContact(List<ContactPoint> into, uint mask, uint bit, in ContactData.Contact c, Vector3 body1Position)
    {
        if ((mask & bit) == 0) return;
        // The stored position is an offset from Body1, so a body at (10, 0, 0) with offset (0, -1,
        // 0) gives the world point (10, -1, 0).
        into.Add(new ContactPoint(body1Position + ShapeFactory.ToV(c.RelativePosition1), ShapeFactory.ToV(c.Normal), 0f));
    }

    private void OnEndCollide(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) return;
        long key = PairKey(a, b);
        if (!collisionPairs.TryGetValue(key, out var pair)) return;
        if (--pair.Count > 0) return;
        collisionPairs.Remove(key);
        pending.Add(new PendingEvent(EventKind.CollisionExit, pair.A, pair.B, 0, 0, Vector3.Zero));
        Recycle(pair);
    }

    /// <summary>A collider leaves the world: its contacts end now, its trigger pairs at the next step.</summary>
    private void DropContactsOf(ColliderRuntime rt)
    {
        if (collisionPairs.Count == 0) return;
        staleKeys.Clear();
        foreach (var (key, pair) in collisionPairs)
            if (pair.A == rt || pair.B == rt) staleKeys.Add(key);
        foreach (var key in staleKeys)
        {
            var pair = collisionPairs[key];
            collisionPairs.Remove(key);
            pending.Add(new PendingEvent(EventKind.CollisionExit, pair.A, pair.B, 0, 0, Vector3.Zero));
            Recycle(pair);
        }
    }

    /// <summary>Contacts between two layers end when the pair is switched off.</summary>
    private void DropContactsBetween(int la, int lb)
    {
        foreach (var b in bodies)
        {
            foreach (var arb in b.J.Contacts.ToArray())
            {
                var sa = ShapeOwnerOfBody(arb.Body1, arb); var sb = ShapeOwnerOfBody(arb.Body2, arb);
                if (sa is null || sb is null) continue;
                if ((sa.Layer == la && sb.Layer == lb) || (sa.Layer == lb && sb.Layer == la)) world.Remove(arb);
            }
        }
        staleKeys.Clear();
        foreach (var (key, pair) in collisionPairs)
        {
            int x = pair.A.Layer, y = pair.B.Layer;
            if ((x == la && y == lb) || (x == lb && y == la)) staleKeys.Add(key);
        }
        foreach (var key in staleKeys)
        {
            var pair = collisionPairs[key];
            collisionPairs.Remove(key);
            pending.Add(new PendingEvent(EventKind.CollisionExit, pair.A, pair.B, 0, 0, Vector3.Zero));
            Recycle(pair);
        }
    }

    /// <summary>
    /// Finds which of the arbiter's two shapes belongs to the given body by trying both keys. The
    /// result is null when neither has a registered owner on that body.
    /// </summary>
    private ColliderRuntime? ShapeOwnerOfBody(Jitter2.Dynamics.RigidBody body, Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        if (shapeOwners.TryGetValue(cd.Key.Key1, out var a) && a.Body?.J == body) return a;
        if (shapeOwners.TryGetValue(cd.Key.Key2, out var b) && b.Body?.J == body) return b;
        return null;
    }

    private void DispatchCollisions()
    {
        DeliverPending(onlyHeardStays: false);
    }

    /// <summary>Deliver what is queued; events queued by the callbacks wait for the next delivery.</summary>
    private void DeliverPending(bool onlyHeardStays)
    {
        if (pending.Count == 0) return;
        delivering.Clear();
        delivering.AddRange(pending);
        pending.Clear();
        (pendingContacts, deliveringContacts) = (deliveringContacts, pendingContacts);
        pendingContacts.Clear();
        foreach (var e in delivering)
            if (!onlyHeardStays || e.Kind != EventKind.TriggerStay || HasStayReceiver(e)) Deliver(e);
        delivering.Clear();
        deliveringContacts.Clear();
    }

    // --- Triggers -----------------------------------------------------------------------------------

    private void UpdateTriggers()
    {
        stepCount++;
        if (triggers.Count > 0 || triggerPairs.Count > 0)
        {
            // Sleeping bodies keep the trigger contacts they had; only what moves is tested again.
            moverCount = 0;
            foreach (var b in bodies)
            {
                if (b.Attached.Count == 0) continue;
                if (!b.J.IsActive && !b.Teleported) continue;
                AddMover(b);
            }
            foreach (var b in ownBodies)
                if (b.Own!.Collider is CharacterController) AddMover(b);
            foreach (var pair in triggerPairs.Values)
                if (Resting(pair.A) && Resting(pair.B) && pair.A.Collider.Runtime == pair.A && pair.B.Collider.Runtime == pair.B)
                    pair.SeenStep = stepCount;

            foreach (var t in triggers)
            {
                if (t.Shapes.Length == 0 || t.Body is not { } tb) continue;
                bool moving = t.AttachedBody is not null || tb.MovedByCode;
                if (moving)
                {
                    // A trigger that moves meets everything: query the tree with the box it swept.
                    var swept = SweptBox(tb);
                    candidates.Clear();
                    world.DynamicTree.Query(candidates, swept);
                    foreach (var proxy in candidates)
                        if (ShapeFactory.OwnerOf(proxy) is { } other && proxy is RigidBodyShape s) TestTrigger(t, other, s);
                }
                else
                {
                    var tbox = t.Shapes[0].WorldBoundingBox;
                    var boxes = moverBoxes;
                    for (int i = 0; i < moverCount; i++)
                    {
                        if (!Overlaps(tbox, boxes[i])) continue;
                        foreach (var s in movers[i].J.Shapes)
                            if (ShapeFactory.OwnerOf(s) is { } other) TestTrigger(t, other, s);
                    }
                }
            }

            staleKeys.Clear();
            foreach (var (key, pair) in triggerPairs)
            {
                if (pair.SeenStep == stepCount)
                    pending.Add(new PendingEvent(pair.Count++ == 0 ? EventKind.TriggerEnter : EventKind.TriggerStay, pair.A, pair.B, 0, 0, Vector3.Zero));
                else
                {
                    staleKeys.Add(key);
                    pending.Add(new PendingEvent(EventKind.TriggerExit, pair.A, pair.B, 0, 0, Vector3.Zero));
                }
            }
            foreach (var key in staleKeys)
                if (triggerPairs.Remove(key, out var gone)) Recycle(gone);
        }

        foreach (var b in bodies) { b.PrevPosition = b.J.Position; b.Teleported = false; }
        foreach (var b in ownBodies) { b.PrevPosition = b.J.Position; b.Teleported = false; b.MovedByCode = false; }

        DeliverPending(onlyHeardStays: true);
    }

    private void TestTrigger(ColliderRuntime trigger, ColliderRuntime other, RigidBodyShape otherShape)
    {
        if (other == trigger || other.Body is not { } ob || trigger.Body is not { } tb) return;
        if (ReferenceEquals(other.Collider.GameObject, trigger.Collider.GameObject)) return;
        if (trigger.AttachedBody is not null && trigger.AttachedBody == other.AttachedBody) return;
        if (!trigger.IsMoving && !other.IsMoving) return; // static against static never touches
        if (Ignores(trigger.Layer, other.Layer) || !trigger.DetectsCollisions || !other.DetectsCollisions) return;
        long key = PairKey(trigger, other);
        if (triggerPairs.TryGetValue(key, out var known) && known.SeenStep == stepCount) return;

        var ts = trigger.Shapes[0];
        if (JBoundingBox.Disjoint(ts.WorldBoundingBox, otherShape.WorldBoundingBox) && !SweepsInto(tb, ob)) return;
        if (!Touching(ts, tb, otherShape, ob)) return;

        if (known is null) triggerPairs[key] = known = trigger.Id < other.Id ? NewPair(trigger, other) : NewPair(other, trigger);
        known.SeenStep = stepCount;
    }

    private void AddMover(PBody b)
    {
        // Both arrays must grow together to stay parallel; the first growth goes from 64 to 128.
        if (moverCount == movers.Length)
        {
            Array.Resize(ref movers, moverCount * 2);
            Array.Resize(ref moverBoxes, moverCount * 2);
        }
        movers[moverCount] = b;
        moverBoxes[moverCount] = SweptBox(b);
        moverCount++;
    }

    /// <summary>Nothing about this side can have changed: a static trigger or collider, or a sleeping body that stayed put.</summary>
    private static bool Resting(ColliderRuntime side)
    {
        // A side without a body does not count as resting, so its pair ends unless a test confirms
        // it.
        if (side.Body is not { } b) return false;
        if (b.Teleported || b.MovedByCode) return false;
        // A rigid body rests only while it is asleep. Without one, a collider rests unless it is a
        // character controller, which is tested in every step.
        if (b.Rb is not null) return !b.J.IsActive;
        return side.AttachedBody is null && b.Own?.Collider is not CharacterController;
    }

    /// <summary>
    /// Tells only that at least one body moved, not that they met; Touching does the actual sweep.
    /// </summary>
    private static bool SweepsInto(PBody a, PBody b) => Displacement(a).LengthSquared() > 0f || Displacement(b).LengthSquared() > 0f;

    /// <summary>
    /// A teleport counts as no movement, so a body does not touch the volumes lying between its old
    /// and new place.
    /// </summary>
    private static JVector Displacement(PBody b) => b.Teleported ? JVector.Zero : b.J.Position - b.PrevPosition;

    private static bool Touching(RigidBodyShape ts, PBody tb, RigidBodyShape os, PBody ob)
    {
        var ta = tb.J.Orientation; var oa = ob.J.Orientation;
        var tp = tb.J.Position; var op = ob.J.Position;
        if (NarrowPhase.Overlap(ts, os, ta, oa, tp, op)) return true;
        var dt = Displacement(tb); var dop = Displacement(ob);
        var rel = dop - dt;
        // Relative movement below 0.001 units (0.001 squared is 1e-6) is not worth a sweep after
        // the overlap test has failed.
        if (rel.LengthSquared() < 1e-6f) return false;
        // Did the two meet somewhere between the last step's poses and these?
        var tp0 = tp - dt; var op0 = op - dop;
        // The displacements act as velocities over one step, so lambda is the fraction of the step
        // at which they meet. A thin body going from x = 0 to 10 past a thin trigger at 5 meets it
        // near 0.5. Both shapes keep their current orientation throughout.
        return NarrowPhase.Sweep(ts, os, ta, oa, tp0, op0, dt, dop, out _, out _, out _, out float lambda) && lambda <= 1f;
    }

    private static JBoundingBox SweptBox(PBody b)
    {
        var shapes = b.J.Shapes;
        // A body without shapes gets a box of zero size at its position, which leaves nothing to
        // merge.
        if (shapes.Count == 0) return new JBoundingBox(b.J.Position, b.J.Position);
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
        var d = Displacement(b);
        if (d.LengthSquared() > 0f)
        {
            // The box is moved back by the displacement and merged with the current one. After a
            // move of 10 along X, a box spanning 9 to 11 gives -1 to 1, and together they span -1
            // to 11.
            var back = new JBoundingBox(box.Min - d, box.Max - d);
            box = JBoundingBox.CreateMerged(box, back);
        }
        return box;
    }

    /// <summary>
    /// Boxes that share only a face count as overlapping, since the comparisons include equality.
    /// </summary>
    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    // --- Delivery -----------------------------------------------------------------------------------

    private void Deliver(in PendingEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.CollisionEnter:
            case EventKind.CollisionExit:
                Send(e.A, e.Kind, e.B, in e, towardsReceiver: false);
                Send(e.B, e.Kind, e.A, in e, towardsReceiver: true);
                break;
            default:
                Send(e.A, e.Kind, e.B, in e, false);
                Send(e.B, e.Kind, e.A, in e, false);
                break;
        }
    }

    /// <summary>
    /// The collision the receiver on one side gets, in the reused object of this delivery depth. The stored
    /// normals point from A towards B, so A's copy turns them round to point at A.
    /// </summary>
    private Collision MakeCollision(ColliderRuntime other, in PendingEvent e, bool forB)
    {
        if (receiverDepth == collisions.Count) collisions.Add(new Collision());
        var c = collisions[receiverDepth];
        if (e.Kind == EventKind.CollisionExit) { c.Reset(other.Collider, other.AttachedBody, Vector3.Zero); return c; }
        c.Reset(other.Collider, other.AttachedBody, forB ? -e.RelativeVelocity : e.RelativeVelocity);
        for (int i = 0; i < e.ContactCount; i++)
        {
            var cp = deliveringContacts[e.FirstContact + i];
            c.Add(forB ? cp : cp with { Normal = -cp.Normal });
        }
        return c;
    }

    /// <summary>Every script on the collider's object and, for a child collider, on its body's object.</summary>
    private void Send(ColliderRuntime side, EventKind kind, ColliderRuntime otherSide, in PendingEvent e, bool towardsReceiver)
    {
        var c = side.Collider;
        if (c.IsDestroyed || !c.IsAttached) return;
        if (receiverDepth == receiverLists.Count) receiverLists.Add(new List<ScriptBehaviour>());
        var list = receiverLists[receiverDepth];
        list.Clear();
        Collect(c.GameObject, kind, list);
        if (side.AttachedBody is { } rb && !rb.IsDestroyed && !ReferenceEquals(rb.GameObject, c.GameObject)) Collect(rb.GameObject, kind, list);
        if (list.Count == 0) return;
        var other = otherSide.Collider;
        var collision = kind is EventKind.CollisionEnter or EventKind.CollisionExit ? MakeCollision(otherSide, in e, towardsReceiver) : null;
        receiverDepth++;
        try { Deliver(list, kind, other, collision); }
        finally { receiverDepth--; list.Clear(); collision?.Clear(); }
    }

    private void Deliver(List<ScriptBehaviour> list, EventKind kind, Collider other, Collision? collision)
    {
        foreach (var s in list)
        {
            if (s.IsDestroyed || !s.GameObject.ActiveInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter: s.CallCollisionEnter(collision!); break;
                    case EventKind.CollisionExit: s.CallCollisionExit(collision!); break;
                    case EventKind.TriggerEnter: s.CallTriggerEnter(other!); break;
                    case EventKind.TriggerStay: s.CallTriggerStay(other!); break;
                    default: s.CallTriggerExit(other!); break;
                }
            }
            catch (Exception ex) { Lifecycle.Report(s, HookName(kind), ex); }
        }
    }

    private static void Collect(GameObject go, EventKind kind, List<ScriptBehaviour> receivers)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        foreach (var comp in go.components)
            if (comp is ScriptBehaviour s && !s.IsDestroyed && s.LifecycleCreated && ContactHooks.For(s.GetType()).Has(kind)) receivers.Add(s);
    }

    private bool HasStayReceiver(in PendingEvent e) => HasReceiver(e.A, EventKind.TriggerStay) || HasReceiver(e.B, EventKind.TriggerStay);

    /// <summary>
    /// A quick test that builds no list. It skips the activity checks made by Collect, so a yes
    /// here can still end in no call.
    /// </summary>
    private static bool HasReceiver(ColliderRuntime side, EventKind kind)
    {
        var c = side.Collider;
        if (c.IsDestroyed || !c.IsAttached) return false;
        if (Any(c.GameObject, kind)) return true;
        return side.AttachedBody is { } rb && !rb.IsDestroyed && Any(rb.GameObject, kind);

        static bool Any(GameObject go, EventKind k)
        {
            foreach (var comp in go.components)
                if (comp is ScriptBehaviour s && ContactHooks.For(s.GetType()).Has(k)) return true;
            return false;
        }
    }

    private static string HookName(EventKind kind) => kind switch
    {
        EventKind.CollisionEnter => "OnCollisionEnter",
        EventKind.CollisionExit => "OnCollisionExit",
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerStay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };

    /// <summary>Look up which contact hooks a script type has now, as it is enabled, not at its first contact in play.</summary>
    internal static void PrepareContactHooks(Type scriptType) => ContactHooks.For(scriptType);

    /// <summary>Which contact hooks a script type overrides, found once per type.</summary>
    private sealed class ContactHooks
    {
        /// <summary>
        /// Shared by all worlds and filled on first use, so the reflection in Overrides is not
        /// repeated at every event.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();
        private readonly bool[] has = new bool[5];

        /// <summary>Whether the type overrides the hook for <paramref name="kind"/>.</summary>
        public bool Has(EventKind kind) => has[(int)kind];

        /// <summary>The contact hooks of <paramref name="type"/>, read once and cached; thread-safe.</summary>
        public static ContactHooks For(Type type) => Cache.GetOrAdd(type, static t =>
        {
            var h = new ContactHooks();
            h.has[(int)EventKind.CollisionEnter] = Overrides(t, "OnCollisionEnter", typeof(Collision));
            h.has[(int)EventKind.CollisionExit] = Overrides(t, "OnCollisionExit", typeof(Collision));
            h.has[(int)EventKind.TriggerEnter] = Overrides(t, "OnTriggerEnter", typeof(Collider));
            h.has[(int)EventKind.TriggerStay] = Overrides(t, "OnTriggerStay", typeof(Collider));
            h.has[(int)EventKind.TriggerExit] = Overrides(t, "OnTriggerExit", typeof(Collider));
            return h;
        });

        private static bool Overrides(Type t, string name, Type arg)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
            // An override is declared in a different type from its base definition. A script that
            // overrides OnTriggerEnter, or inherits such an override, gives true; one that only
            // inherits the base method gives false.
            return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
        }
    }
}
