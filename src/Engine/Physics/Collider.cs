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
