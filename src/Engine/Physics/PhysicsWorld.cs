/*
 * Ties engine colliders and Rigidbodies to Jitter bodies and keeps both sides' poses in agreement.
 * Registering a collider only queues it: EnsureStructure later lets Place choose its home, either
 * a Rigidbody's compound body or a body of its own, and AttachOwn or AttachTo builds the shapes.
 * Transform version numbers tell a pose changed by code from one the physics wrote, so whoever
 * copies a pose must also store the version. Jitter puts a body's origin at its centre of mass, so
 * poses of Rigidbody bodies are shifted by Com in both directions. FixedStep runs the phases in a
 * fixed order, and each relies on the one before.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

/// <summary>
/// The physics of one runtime, on Jitter2. Stepped single-threaded in the fixed step with the library's
/// deterministic solver, so the same scene and input give the same motion in every process, after the components' OnFixedStep: transforms moved by code are pushed to the bodies, the
/// world steps (wheel colliders work in its pre-step), body poses go back to the transforms, then the
/// collision and trigger callbacks run. Created on first use by any collider or body.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    private readonly World world;
    private readonly List<ColliderRuntime> colliders = new();
    private readonly List<PBody> bodies = new();       // Rigidbody bodies
    private readonly List<PBody> ownBodies = new();    // static, trigger and controller bodies
    private readonly List<ColliderRuntime> triggers = new();
    /// <summary>
    /// Maps a Jitter shape id to its collider. AddShapes fills it and Detach empties it, so it
    /// holds attached shapes only.
    /// </summary>
    private readonly Dictionary<ulong, ColliderRuntime> shapeOwners = new();
    private readonly List<ColliderRuntime> scratch = new();
    /// <summary>
    /// One bit mask per layer, kept symmetric: ignoring layers 3 and 5 sets bit 5 in entry 3 and
    /// bit 3 in entry 5, so a lookup in either order gives the same answer.
    /// </summary>
    private readonly uint[] ignoredLayers = new uint[32];
    /// <summary>
    /// Set whenever a collider may need a new home or new shapes; EnsureStructure does nothing
    /// until it is.
    /// </summary>
    private bool structureDirty;
    private int nextId = 1;
    /// <summary>
    /// Length of the last step in seconds. Damping is computed from it, so it has to be replaced
    /// together with a new ApplyDamping pass.
    /// </summary>
    private float stepTime = 0.02f;
    private bool disposed;

    /// <summary>
    /// A world with default gravity; game code reaches it through <see cref="Physics"/> and creates none itself.
    /// </summary>
    public PhysicsWorld()
    {
        // The listener is static and shared by the whole process. The lambda captures nothing, so
        // it does not keep a world alive.
        Logger.Listener = static (level, message) =>
        {
            if (level == Logger.LogLevel.Warning) Log.Warning("physics: " + message);
            else if (level == Logger.LogLevel.Error) Log.Error("physics: " + message);
        };
        world = new World();
        world.SolveMode = SolveMode.Deterministic;
        world.BroadPhaseFilter = new LayerFilter(this);
        world.PreStep += OnPreStep;
        LibraryPresize.World(world);
    }

    public override int Order => 100;

    /// <summary>Gravity for every body, m/s² (default 0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => ShapeFactory.ToV(world.Gravity);
        set
        {
            world.Gravity = ShapeFactory.ToJ(value);
            // A sleeping body is not integrated and would ignore the new gravity until something
            // touched it, so all Rigidbody bodies are woken.
            foreach (var b in bodies) b.J.SetActivationState(true);
        }
    }

    /// <summary>Step on the library's worker threads. Off by default: single-threaded steps are repeatable.</summary>
    public bool MultiThreaded { get; set; }

    internal World Jitter => world;
    /// <summary>Time the library itself took in the last step, our pre-step work left out (for the benchmark).</summary>
    internal long LastLibraryStepTicks;
    /// <summary>Time our wheel pre-step took inside the last step (for the benchmark).</summary>
    internal long LastWheelTicks;
    /// <summary>Time the whole last step took, our work included (for the benchmark).</summary>
    internal long LastStepTicks;
    /// <summary>Steps taken so far (for the benchmark).</summary>
    internal int StepCount;
    /// <summary>
    /// Zeroed just before each world.Step, then subtracted from the measured time so library and
    /// wheel time are reported apart.
    /// </summary>
    private long preStepTicks;
    internal int BodyCount => bodies.Count + ownBodies.Count;

    // --- Layer pairs ------------------------------------------------------------------------------

    /// <summary>
    /// Switch collisions between layers <paramref name="a"/> and <paramref name="b"/> off (or back on); numbers outside
    /// 0..31 throw <see cref="ArgumentOutOfRangeException"/>. Switching off ends their touching collisions with an exit.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
        // The filter only stops new pairs; contacts that already exist between the layers have to
        // be ended here.
        if (ignore) DropContactsBetween(a, b);
        // Wakes resting bodies so that one lying on a layer it now ignores starts to fall.
        foreach (var body in bodies) body.J.SetActivationState(true);
    }

    /// <summary>Whether collisions between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and < 32 && b is >= 0 and < 32 && (ignoredLayers[a] & (1u << b)) != 0;

    /// <summary>
    /// Has no range check of its own, so both layers must already be 0..31.
    /// </summary>
    internal bool Ignores(int a, int b) => (ignoredLayers[a] & (1u << b)) != 0;

    /// <summary>Runs in the broad phase for every pair of overlapping boxes; reads only.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning false drops the pair before any contact is made. Proxies without an owning
        /// collider are let through. Triggers are turned away because they must not push; their
        /// overlaps are handled by UpdateTriggers after the step.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeFactory.OwnerOf(proxyA);
            var b = ShapeFactory.OwnerOf(proxyB);
            if (a is null || b is null) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            if (!a.DetectsCollisions || !b.DetectsCollisions) return false;
            return !owner.Ignores(a.Layer, b.Layer);
        }
    }

    // --- Registration -------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        var rt = new ColliderRuntime(this, c, nextId++);
        c.Runtime = rt;
        colliders.Add(rt);
        // No shape exists yet; the next EnsureStructure builds it, by which time the body it
        // belongs to may have been registered too.
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Runtime is not { } rt) return;
        // Detach comes first because it needs the shapes and the body they sit on, and it leaves a
        // collider's own body in the world for the next line to remove.
        Detach(rt);
        if (rt.OwnBody is { } own) { RemoveJitterBody(own); ownBodies.Remove(own); rt.OwnBody = null; }
        colliders.Remove(rt);
        triggers.Remove(rt);
        c.Runtime = null;
    }

    internal void ShapeChanged(Collider c)
    {
        // Dirty makes Place rebuild the shapes even when the collider stays on the same body.
        if (c.Runtime is { } rt) { rt.Dirty = true; structureDirty = true; }
    }

    /// <summary>
    /// Marks no single collider: Place compares each one's current home with the wanted one and
    /// skips those that still fit.
    /// </summary>
    internal void StructureChanged() => structureDirty = true;

    internal void AddBody(Rigidbody rb)
    {
        var j = world.CreateRigidBody();
        LibraryPresize.Body(j);
        var b = new PBody(j, rb, null);
        rb.Body = b;
        rb.World = this;
        var t = rb.Transform;
        j.Position = ShapeFactory.ToJ(t.Position);
        j.Orientation = ShapeFactory.ToJ(t.Rotation);
        // Storing the version keeps the first SyncFromTransforms from taking the starting pose for
        // a move made by code.
        b.Version = t.Version;
        b.PrevPosition = j.Position;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.UseGravity;
        j.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        j.AllowedMotion = Rigidbody.PositionMotion(rb.Constraints);
        j.Friction = 0.6f;
        ApplySleep(b);
        ApplyDamping(rb);
        Subscribe(j);
        // No collider is attached yet, so this sets the shapeless fallback inertia, and shifts the
        // body if an explicit centre of mass is set. AttachTo calls it again for each collider.
        UpdateMass(b);
        if (!rb.IsKinematic)
        {
            // Restores the velocity saved by RemoveBody or set before the body entered the world.
            // A kinematic body keeps it stored until it turns dynamic.
            j.Velocity = ShapeFactory.ToJ(rb.StoredVelocity);
            j.AngularVelocity = ShapeFactory.ToJ(rb.StoredAngularVelocity);
        }
        bodies.Add(b);
        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        // Saves the motion so that enabling the component again resumes it. For a kinematic body
        // the stored values are already the ones to keep.
        if (!rb.IsKinematic)
        {
            rb.StoredVelocity = ShapeFactory.ToV(b.J.Velocity);
            rb.StoredAngularVelocity = ShapeFactory.ToV(b.J.AngularVelocity);
        }
        // Iterates over a copy because Detach removes entries from Attached.
        foreach (var rt in b.Attached.ToArray()) Detach(rt);
        RemoveJitterBody(b);
        bodies.Remove(b);
        rb.Body = null;
        rb.World = null;
        // The detached colliders are still registered; the next EnsureStructure finds them
        // homeless and gives them bodies of their own.
        structureDirty = true;
    }

    private void RemoveJitterBody(PBody b)
    {
        if (!disposed && !world.IsDisposed) world.Remove(b.J);
    }

    private void Subscribe(Jitter2.Dynamics.RigidBody j)
    {
        // Only the arbiter's Body1 passes the event on, so a contact between two subscribed bodies
        // is reported once and not twice.
        j.BeginCollide += arb => { if (ReferenceEquals(arb.Body1, j)) OnBeginCollide(arb); };
        j.EndCollide += arb => { if (ReferenceEquals(arb.Body1, j)) OnEndCollide(arb); };
    }

    internal void ApplySleep(PBody b)
    {
        bool never = b.Rb is { NeverSleep: true } || b.Own?.Collider is CharacterController;
        // An unreachable deactivation time keeps the body awake; the others may sleep after one
        // second at rest.
        b.J.DeactivationTime = never ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        if (never) b.J.SetActivationState(true);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        // Turns drag per second into the share lost per step: drag 2 at 0.02 s gives 0.04. The
        // clamp stops a large drag from reversing the velocity; at 0.02 s, drag 50 or more already
        // gives 1.
        b.J.Damping = (Math.Clamp(rb.Drag * stepTime, 0f, 1f), Math.Clamp(rb.AngularDrag * stepTime, 0f, 1f));
    }

    internal void Teleported(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        var t = rb.Transform;
        var q = t.Rotation;
        // The body's origin is its centre of mass, so the offset is turned into world space and
        // added to the transform's position.
        b.J.Position = ShapeFactory.ToJ(t.Position + Vector3.Transform(b.Com, q));
        b.J.Orientation = ShapeFactory.ToJ(q);
        b.Version = t.Version;
        b.Teleported = true;
        // Moves the previous position along, so the jump does not count as distance travelled.
        b.PrevPosition = b.J.Position;
        b.J.SetActivationState(true);
        // Refreshes the boxes in the tree now, so lookups made before the next step find the body
        // at its new place.
        foreach (var s in b.J.Shapes) world.DynamicTree.Update(s);
    }

    internal void ControllerMoved(CharacterController cc)
    {
        // Does nothing until the controller has been placed. Its own body sits exactly on the
        // transform, so no centre of mass offset is needed, and storing the version stops
        // SyncFromTransforms from treating the move as a jump.
        if (cc.Runtime?.OwnBody is not { } b) return;
        var t = cc.Transform;
        b.J.Position = ShapeFactory.ToJ(t.Position);
        b.J.Orientation = ShapeFactory.ToJ(t.Rotation);
        b.Version = t.Version;
        foreach (var s in b.J.Shapes) world.DynamicTree.Update(s);
    }

    // --- Structure: which collider lives on which body ------------------------------------------

    /// <summary>Attach new or changed colliders to their bodies. Cheap when nothing changed.</summary>
    internal void EnsureStructure()
    {
        if (!structureDirty || disposed) return;
        // Cleared before the loop, so a change flagged during placing is kept for the next call.
        structureDirty = false;
        scratch.Clear();
        scratch.AddRange(colliders);
        foreach (var rt in scratch) Place(rt);
        ReserveForScene();
    }

    /// <summary>
    /// The library's per-body and per-island collections get room for every moving shape of the scene as it
    /// is built or changed, not in the middle of a step when a pile of crates comes down.
    /// </summary>
    private void ReserveForScene()
    {
        // The totals are needed before any reserving, because each body gets room for all moving
        // shapes of the scene, hence two passes.
        int movingShapes = 0, movingBodies = 0;
        foreach (var b in bodies) { movingBodies++; movingShapes += b.J.Shapes.Count; }
        foreach (var b in ownBodies)
            if (b.J.MotionType != MotionType.Static) { movingBodies++; movingShapes += b.J.Shapes.Count; }
        foreach (var b in bodies) LibraryPresize.ForScene(b.J, movingShapes, movingBodies);
        // Trigger shapes never make contacts: their bodies need no room.
        foreach (var b in ownBodies)
            if (b.Own is not { IsTrigger: true }) LibraryPresize.ForScene(b.J, movingShapes, movingBodies);
        LibraryPresize.PooledIslands(world, bodies.Count + ownBodies.Count, movingBodies);
    }

    private void Place(ColliderRuntime rt)
    {
        var c = rt.Collider;
        // A trigger gets its own body even below a Rigidbody, so it adds no mass and no contacts
        // there; AttachedBody remembers the carrier that FollowBodies uses. A character controller
        // is neither a trigger nor part of a compound.
        bool trigger = c.IsTrigger && c is not CharacterController;
        var attached = c is CharacterController ? null : FindBody(c);
        bool own = trigger || attached is null;
        var target = own ? null : attached!.Body;
        bool sameHome = own ? rt.Body is not null && rt.Body == rt.OwnBody : rt.Body is not null && rt.Body == target;
        rt.AttachedBody = attached;
        // The cheap way out for an unchanged collider. The parent is compared as well, since a
        // collider can be moved to another parent and still have the same body.
        if (sameHome && !rt.Dirty && rt.IsTrigger == trigger && rt.Parent == c.Transform.Parent) return;

        Detach(rt);
        rt.IsTrigger = trigger;
        rt.Parent = c.Transform.Parent;
        rt.Dirty = false;
        if (own) AttachOwn(rt);
        else
        {
            // Reached when a collider that stood alone joins a Rigidbody: its own body would
            // otherwise stay in the world empty.
            if (rt.OwnBody is { } old) { RemoveJitterBody(old); ownBodies.Remove(old); rt.OwnBody = null; }
            AttachTo(rt, target!);
        }
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            // The nearest Rigidbody decides. If it is not in the world the search ends with null
            // rather than going on to a parent, so the collider gets its own body.
            foreach (var comp in t.GameObject.components)
                if (comp is Rigidbody rb && !rb.IsDestroyed) return rb.Body is not null ? rb : null;
        }
        return null;
    }

    private void AttachOwn(ColliderRuntime rt)
    {
        var c = rt.Collider;
        var t = c.Transform;
        // The own body survives Detach and is reused when only the shapes are rebuilt.
        if (rt.OwnBody is null)
        {
            var j = world.CreateRigidBody();
            LibraryPresize.Body(j);
            var own = new PBody(j, null, rt);
            j.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            j.Friction = 0.6f;
            Subscribe(j);
            rt.OwnBody = own;
            ownBodies.Add(own);
            ApplySleep(own);
        }
        var body = rt.OwnBody;
        body.J.Position = ShapeFactory.ToJ(t.Position);
        body.J.Orientation = ShapeFactory.ToJ(t.Rotation);
        body.Version = t.Version;
        body.PrevPosition = body.J.Position;
        rt.RelPosition = Vector3.Zero;
        rt.RelRotation = Quaternion.Identity;
        // Kept so the sync passes can notice a changed scale; the shape sizes were built from it.
        rt.Scale = Abs(t.LossyScale);
        rt.Desc = c.Describe(rt.Scale);
        // Triangles are used only for a solid mesh collider on its own body; triggers and
        // compounds get other shapes.
        var shapes = ShapeFactory.Build(rt, rt.Desc, Vector3.Zero, Quaternion.Identity, allowTriangles: c is MeshCollider && !rt.IsTrigger);
        AddShapes(rt, body, shapes);
        if (rt.IsTrigger) triggers.Add(rt);
    }

    private void AttachTo(ColliderRuntime rt, PBody body)
    {
        var c = rt.Collider;
        RelativePose(body, c.Transform, out rt.RelPosition, out rt.RelRotation);
        rt.Scale = Abs(c.Transform.LossyScale);
        rt.Desc = c.Describe(rt.Scale);
        // A mesh on a Rigidbody is replaced by its hull, which also supplies the points CentroidOf
        // uses.
        if (rt.Desc.Kind == ShapeKind.Mesh) rt.Desc = rt.Desc.AsHull();
        // The relative position is measured from the transform, while shapes are placed from the
        // centre of mass, so Com is subtracted.
        var shapes = ShapeFactory.Build(rt, rt.Desc, rt.RelPosition - body.Com, rt.RelRotation, allowTriangles: false);
        body.Attached.Add(rt);
        AddShapes(rt, body, shapes);
        // Runs after the collider is in Attached and has its shapes, because it averages over them
        // and moves them when the centre of mass changes.
        UpdateMass(body);
    }

    private void AddShapes(ColliderRuntime rt, PBody body, RigidBodyShape[] shapes)
    {
        rt.Body = body;
        rt.Shapes = shapes;
        foreach (var s in shapes)
        {
            // Preserve leaves mass and inertia alone while shapes are added; UpdateMass sets them
            // once afterwards.
            body.J.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = rt;
            world.DynamicTree.Update(s);
        }
        if (body.J.MotionType != MotionType.Static) body.J.SetActivationState(true);
    }

    private void Detach(ColliderRuntime rt)
    {
        if (rt.Body is not { } body) return;
        // Contacts are ended while the collider still has its body and shapes registered.
        DropContactsOf(rt);
        foreach (var s in rt.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            if (!world.IsDisposed && s.RigidBody is not null) body.J.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        rt.Shapes = [];
        rt.Body = null;
        triggers.Remove(rt);
        // Only compound members get here. The collider leaves Attached before UpdateMass, so its
        // volume no longer counts, and the body is woken because its support may be gone.
        if (body.Rb is not null)
        {
            body.Attached.Remove(rt);
            if (!world.IsDisposed) { UpdateMass(body); body.J.SetActivationState(true); }
        }
    }

    private static void RelativePose(PBody body, Transform t, out Vector3 pos, out Quaternion rot)
    {
        var bt = body.Transform;
        if (ReferenceEquals(bt, t)) { pos = Vector3.Zero; rot = Quaternion.Identity; return; }
        // The conjugate undoes the body's rotation. With the body turned 90° about Y and the child
        // 2 m along world Z from it, the result is (-2, 0, 0). The offset is in metres, without
        // dividing by scale.
        var inv = Quaternion.Conjugate(bt.Rotation);
        pos = Vector3.Transform(t.Position - bt.Position, inv);
        rot = Quaternion.Normalize(inv * t.Rotation);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // --- Mass, centre of mass, inertia -------------------------------------------------------------

    internal void MassChanged(Rigidbody rb)
    {
        if (rb.Body is { } b) UpdateMass(b);
    }

    private void UpdateMass(PBody b)
    {
        // A collider's own body has no Rigidbody and keeps a zero Com.
        if (b.Rb is not { } rb) return;
        var t = rb.Transform;
        // An explicit centre is in local units, so scale turns it into metres: (0, 1, 0) at scale
        // 2 becomes (0, 2, 0).
        var com = rb.ExplicitCenterOfMass is { } explicitCom ? explicitCom * t.LossyScale : AutoCenterOfMass(b);
        if (com != b.Com)
        {
            // Keep the transform where it is: the Jitter origin moves with the centre of mass.
            var q = ShapeFactory.ToQ(b.J.Orientation);
            // Must be read before Com changes, since it is worked out from the old offset.
            var origin = b.PositionOfTransform;
            b.Com = com;
            b.J.Position = ShapeFactory.ToJ(origin + Vector3.Transform(com, q));
            b.PrevPosition = b.J.Position;
            foreach (var rt in b.Attached)
                foreach (var s in rt.Shapes)
                    if (s is ColliderShape cs) ShapeFactory.Place(cs, rt.Desc, rt.RelPosition - com, rt.RelRotation);
        }
        float mass = rb.Mass;
        // Rebuilds the inertia from the shapes on each call, so axes that are no longer frozen get
        // theirs back.
        if (b.J.Shapes.Count > 0) b.J.SetMassInertia(mass);
        else b.J.SetMassInertia(JSymmetricMatrix.CreateScale(mass * 0.4f * 0.25f, mass * 0.4f * 0.25f, mass * 0.4f * 0.25f), mass);
        var frozen = rb.Constraints & RigidbodyConstraints.FreezeRotation;
        if (frozen != 0 && !rb.IsKinematic)
        {
            var inv = b.J.InverseInertia;
            float fx = (frozen & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f;
            float fy = (frozen & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f;
            float fz = (frozen & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f;
            // Zero inverse inertia about a body axis = infinite inertia there: the solver itself keeps the axis still.
            var masked = new JSymmetricMatrix(inv.M11 * fx, inv.M12 * fx * fy, inv.M13 * fx * fz, inv.M22 * fy, inv.M23 * fy * fz, inv.M33 * fz);
            b.J.SetMassInertia(masked, 1f / mass, true);
        }
    }

    private static Vector3 AutoCenterOfMass(PBody b)
    {
        // Average of the collider centres weighted by volume: volume 1 at x = 0 and volume 3 at x
        // = 2 give 6 / 4 = 1.5. With no volume the centre is the transform's origin.
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var rt in b.Attached)
        {
            if (rt.IsTrigger) continue;
            var (centre, volume) = CentroidOf(rt.Desc);
            centre = rt.RelPosition + Vector3.Transform(centre, rt.RelRotation);
            sum += centre * volume;
            total += volume;
        }
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    private static (Vector3 centre, float volume) CentroidOf(in ShapeDesc s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box: return (s.Offset, s.Size.X * s.Size.Y * s.Size.Z);
            // 4.18879 is 4/3 π.
            case ShapeKind.Sphere: return (s.Offset, 4.18879f * s.Radius * s.Radius * s.Radius);
            // Cylinder plus two half spheres, with Length being the cylinder alone: radius 0.5 and
            // length 1 give about 1.31.
            case ShapeKind.Capsule: return (s.Offset, MathF.PI * s.Radius * s.Radius * (s.Length + 4f / 3f * s.Radius));
            default:
            {
                var pts = s.Points!;
                if (pts.Length == 0) return (Vector3.Zero, 0f);
                var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
                var avg = Vector3.Zero;
                foreach (var p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); avg += p; }
                var size = max - min;
                // An estimate: the mean of the points, with the volume of their bounding box. The
                // lower limit lets a flat point set still count.
                return (avg / pts.Length, MathF.Max(1e-6f, size.X * size.Y * size.Z));
            }
        }
    }

    // --- The step ---------------------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        if (disposed || dt <= 0f) return;
        long stepStart = Stopwatch.GetTimestamp();
        if (MathF.Abs(dt - stepTime) > 1e-7f)
        {
            stepTime = dt;
            // Damping holds a per-step share, so a new step length makes the old values wrong.
            foreach (var b in bodies) ApplyDamping(b.Rb!);
        }
        EnsureStructure();
        SyncFromTransforms(dt);
        // The sync can find colliders with a new parent or scale; this second call rebuilds them
        // before the world steps.
        EnsureStructure();
        long before = Stopwatch.GetTimestamp();
        preStepTicks = 0;
        world.Step(dt, MultiThreaded);
        LastLibraryStepTicks = Stopwatch.GetTimestamp() - before - preStepTicks;
        LastWheelTicks = preStepTicks;
        // Transforms are written first because FollowBodies reads them, and the trigger update
        // needs the triggers at their new place.
        WriteBack(dt);
        FollowBodies();
        DispatchCollisions();
        UpdateTriggers();
        LastStepTicks = Stopwatch.GetTimestamp() - stepStart;
        StepCount++;
    }

    /// <summary>Triggers on a moving body follow it right after the step (a continuous move, swept for contacts).</summary>
    private void FollowBodies()
    {
        foreach (var rt in triggers)
        {
            // A trigger without a carrying body is left to SyncFromTransforms.
            if (rt.AttachedBody?.Body is not { } carrier || rt.OwnBody is not { } b) continue;
            var t = rt.Collider.Transform;
            if (t.Version == b.Version) continue;
            b.J.Position = ShapeFactory.ToJ(t.Position);
            b.J.Orientation = ShapeFactory.ToJ(t.Rotation);
            b.Version = t.Version;
            // Passes the carrier's jump on, so its triggers do not count the gap as distance
            // travelled.
            if (carrier.Teleported) { b.Teleported = true; b.PrevPosition = b.J.Position; }
        }
    }

    private void SyncFromTransforms(float dt)
    {
        foreach (var b in bodies)
        {
            var rb = b.Rb!;
            var t = rb.Transform;
            // WriteBack stored the version of its own write, so a difference means code has moved
            // the transform since.
            if (t.Version != b.Version)
            {
                var q = t.Rotation;
                var p = t.Position;
                // Turning a body in place (keeping it upright, say) is not a jump: trigger sweeps still apply.
                bool jumped = Vector3.DistanceSquared(p, b.PositionOfTransform) > 1e-8f;
                b.J.Position = ShapeFactory.ToJ(p + Vector3.Transform(b.Com, q));
                b.J.Orientation = ShapeFactory.ToJ(q);
                b.Version = t.Version;
                if (jumped) { b.Teleported = true; b.PrevPosition = b.J.Position; }
                b.J.SetActivationState(true);
            }
            if (b.Attached.Count > 0) SyncCompound(b);

            if (rb.IsKinematic && (rb.MoveTarget is not null || rb.RotationTarget is not null))
            {
                // Kinematic moves: a velocity that gets there in one step, so contacts push properly.
                if (rb.MoveTarget is { } target)
                {
                    var q = ShapeFactory.ToQ(b.J.Orientation);
                    // Uses the centre of mass offset as it will be after the turn, so the
                    // transform's origin, not the centre, ends on the target.
                    var goal = target + Vector3.Transform(b.Com, rb.RotationTarget ?? q);
                    // 0.1 m to go in a 0.02 s step gives 5 m/s.
                    b.J.Velocity = ShapeFactory.ToJ((goal - ShapeFactory.ToV(b.J.Position)) / dt);
                }
                if (rb.RotationTarget is { } goalRot)
                {
                    var q = ShapeFactory.ToQ(b.J.Orientation);
                    var delta = Quaternion.Normalize(goalRot * Quaternion.Conjugate(q));
                    // q and -q are the same rotation; a positive W picks the short way round, at
                    // most 180°.
                    if (delta.W < 0) delta = Quaternion.Negate(delta);
                    // W is the cosine of half the angle: 0.7071 gives 1.571 rad, which over 0.02 s
                    // is about 78.5 rad/s.
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    var axis = new Vector3(delta.X, delta.Y, delta.Z);
                    float len = axis.Length();
                    // With almost no rotation the axis has no usable direction, and dividing by
                    // its length would give invalid numbers.
                    b.J.AngularVelocity = len > 1e-7f ? ShapeFactory.ToJ(axis / len * (angle / dt)) : JVector.Zero;
                }
                b.J.SetActivationState(true);
            }
        }
        foreach (var b in ownBodies)
        {
            var t = b.Transform;
            if (t.Version == b.Version) continue;
            var rt = b.Own!;
            // Only flags the rebuild; the EnsureStructure call that follows carries it out.
            if (t.Parent != rt.Parent) { rt.Dirty = true; structureDirty = true; }
            if (Abs(t.LossyScale) != rt.Scale) { rt.Dirty = true; structureDirty = true; }
            var p = t.Position;
            bool jumped = Vector3.DistanceSquared(p, ShapeFactory.ToV(b.J.Position)) > 1e-8f;
            b.J.Position = ShapeFactory.ToJ(p);
            b.J.Orientation = ShapeFactory.ToJ(t.Rotation);
            b.Version = t.Version;
            // A turn in place updates the pose but is not marked as a teleport.
            if (!jumped) continue;
            b.MovedByCode = true;
            b.Teleported = true;
            b.PrevPosition = b.J.Position;
        }
    }

    /// <summary>Children that moved relative to their body (or changed scale) move their shapes.</summary>
    private void SyncCompound(PBody b)
    {
        bool changed = false;
        foreach (var rt in b.Attached)
        {
            var t = rt.Collider.Transform;
            // The rebuild will work out pose and shapes afresh, so moving the old shapes would be
            // wasted.
            if (Abs(t.LossyScale) != rt.Scale || rt.Parent != t.Parent) { rt.Dirty = true; structureDirty = true; continue; }
            if (ReferenceEquals(t, b.Transform)) continue;
            RelativePose(b, t, out var pos, out var rot);
            // Ignores rounding noise below 0.01 mm or roughly 0.05°, which would otherwise
            // recompute the mass in each step. Abs is needed because opposite quaternions mean the
            // same rotation.
            if (Vector3.DistanceSquared(pos, rt.RelPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(rot, rt.RelRotation)) > 0.9999999f) continue;
            rt.RelPosition = pos;
            rt.RelRotation = rot;
            foreach (var s in rt.Shapes)
                if (s is ColliderShape cs) ShapeFactory.Place(cs, rt.Desc, pos - b.Com, rot);
            changed = true;
        }
        // Once after the loop, since the centre of mass depends on all the members' poses.
        if (changed) UpdateMass(b);
    }

    private void WriteBack(float dt)
    {
        foreach (var b in bodies)
        {
            var rb = b.Rb!;
            var j = b.J;
            if (rb.IsKinematic)
            {
                // A kinematic body without a target was not moved by the step, so its transform is
                // left alone.
                if (rb.MoveTarget is null && rb.RotationTarget is null) continue;
                // Land exactly on the target and keep no velocity of our own.
                var rot = rb.RotationTarget ?? ShapeFactory.ToQ(j.Orientation);
                // Taken while the body still has its pose from the step, before the next lines
                // overwrite it.
                var pos = rb.MoveTarget ?? b.PositionOfTransform;
                j.Orientation = ShapeFactory.ToJ(rot);
                j.Position = ShapeFactory.ToJ(pos + Vector3.Transform(b.Com, rot));
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                // A target lasts for one step; code has to set it again to keep the body moving.
                rb.MoveTarget = null; rb.RotationTarget = null;
            }
            else
            {
                // A sleeping body has not moved; skipping it leaves its transform and version
                // untouched.
                if (!j.IsActive) continue;
                var w = ShapeFactory.ToV(j.AngularVelocity);
                float max = rb.MaxAngularVelocity;
                // Scales the length and keeps the axis: a spin of 100 with a limit of 50 is
                // halved.
                if (w.LengthSquared() > max * max) j.AngularVelocity = ShapeFactory.ToJ(w * (max / w.Length()));
            }
            var t = rb.Transform;
            var q = ShapeFactory.ToQ(j.Orientation);
            t.SetPositionAndRotation(ShapeFactory.ToV(j.Position) - Vector3.Transform(b.Com, q), q);
            // Read after the write, so the next sync does not mistake this pose for one set by
            // code.
            b.Version = t.Version;
        }
    }

    /// <summary>
    /// Detaches every body, collider and wheel from this world; the runtime calls it when it is disposed.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Unlinking the components makes their later removal calls return early instead of
        // reaching a disposed world.
        foreach (var rt in colliders) rt.Collider.Runtime = null;
        foreach (var b in bodies) { b.Rb!.Body = null; b.Rb.World = null; }
        foreach (var w in wheels) w.World = null;
        colliders.Clear(); bodies.Clear(); ownBodies.Clear(); triggers.Clear(); shapeOwners.Clear(); wheels.Clear();
        world.Dispose();
    }
}
