using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// A physics shape on an object. Without a <see cref="Rigidbody"/> on the object or a parent it is static
/// geometry; with one it becomes part of that body. A trigger never collides: it reports
/// OnTriggerEnter/Stay/Exit to the scripts of both objects instead (one side must move with a body or a
/// character controller). Contact callbacks reach every script on the collider's object and, for a child
/// collider, on its body's object, disabled scripts included (not inactive objects); switching a collider
/// off ends its contacts with an exit.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A disabled collider takes no part in collisions, triggers or queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; OnEnabledChanged(); }
    }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never collides.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Runtime?.World.StructureChanged(); }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on the object or its parents.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Runtime is { } rt) return rt.AttachedBody;
            return IsAttached ? GameObject.GetComponentInParent<Rigidbody>() : null;
        }
    }

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds => Runtime is { } rt ? rt.WorldBounds() : new Bounds(IsAttached ? Transform.TransformPoint(center) : center, Vector3.Zero);

    // --- Engine side ----------------------------------------------------------------------------

    internal ColliderRuntime? Runtime;
    private bool inScene;

    internal override void EngineEnabled() { inScene = true; Refresh(); }
    internal override void EngineDisabled() { inScene = false; Refresh(); }
    internal override void EngineDestroyed() { inScene = false; Refresh(); }
    internal override void ResetForClone() { Runtime = null; inScene = false; }

    protected virtual void OnEnabledChanged() => Refresh();

    /// <summary>Whether this collider should be in the world right now.</summary>
    internal virtual bool WantsWorld => inScene && enabled && !IsDestroyed && HasVolume;

    /// <summary>False for degenerate sizes (a zero radius): no shape is built.</summary>
    internal virtual bool HasVolume => true;

    internal void Refresh()
    {
        bool want = WantsWorld;
        if (want && Runtime is null) GameRuntime.Require().GetOrAddSystem<PhysicsWorld>().AddCollider(this);
        else if (!want && Runtime is not null) Runtime.World.RemoveCollider(this);
    }

    /// <summary>A size or shape parameter changed: rebuild the shape at the next sync.</summary>
    protected void ShapeChanged()
    {
        if (Runtime is { } rt && WantsWorld) rt.World.ShapeChanged(this);
        else Refresh(); // a size may have crossed zero
    }

    /// <summary>The convex primitive in the collider's own frame, centred on <see cref="Center"/>, sizes already scaled.</summary>
    internal abstract ShapeDesc Describe(Vector3 absScale);
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents => Size * 0.5f;
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;
    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>Whether <paramref name="p"/> lies inside the box or on its surface.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box spanning the two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
}

/// <summary>One contact of a collision, as seen by the receiving object: the normal points towards it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>
/// What a collision callback receives: the other side and the contacts. The engine hands the same object to
/// the next collision once the callback returns, so it is valid only during the callback: copy out what you
/// want to keep (the contact points are values).
/// </summary>
public sealed class Collision
{
    /// <summary>The most contacts the physics reports for one pair.</summary>
    internal const int MaxContacts = 4;
    private Collider? collider;
    private ContactPoint[] points = new ContactPoint[MaxContacts];
    private int count;

    /// <summary>The other collider.</summary>
    public Collider Collider { get => collider!; init => collider = value; }
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; private set; }
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>The contact points (at most four), normals pointing towards the receiver.</summary>
    public ReadOnlySpan<ContactPoint> Contacts
    {
        get => points.AsSpan(0, count);
        init { points = value.ToArray(); count = points.Length; }
    }
    /// <summary>Velocity of the receiver minus the other side's, at the first contact, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>
    /// Contact <paramref name="index"/>; outside [0, <see cref="ContactCount"/>) throws
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public int ContactCount => count;

    /// <summary>Fill for the next delivery (the engine's reused object); contacts are added after.</summary>
    internal void Reset(Collider other, Rigidbody? body, Vector3 relativeVelocity)
    {
        collider = other; Rigidbody = body; RelativeVelocity = relativeVelocity; count = 0;
    }

    internal void Add(in ContactPoint contact)
    {
        if (count == points.Length) Array.Resize(ref points, count * 2);
        points[count++] = contact;
    }

    /// <summary>Let go of the objects it points at once delivered.</summary>
    internal void Clear() { collider = null; Rigidbody = null; count = 0; }
}
