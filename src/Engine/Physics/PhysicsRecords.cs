using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Engine;

/// <summary>A Jitter body and what the engine knows about it.</summary>
internal sealed class PBody
{
    /// <summary>The library's body.</summary>
    public readonly JBody J;
    /// <summary>The component for dynamic and kinematic bodies; null for a collider's own static or controller body.</summary>
    public readonly Rigidbody? Rb;
    /// <summary>The collider owning this body when it is not a <see cref="Rigidbody"/>'s.</summary>
    public readonly ColliderRuntime? Own;
    /// <summary>The colliders whose shapes are on this body.</summary>
    public readonly List<ColliderRuntime> Attached = new();

    /// <summary>Transform version at the last sync or write-back: anything else means code moved it.</summary>
    public int Version = int.MinValue;
    /// <summary>Centre of mass in the body transform's frame, in world units (the Jitter origin sits there).</summary>
    public Vector3 Com;
    /// <summary>Position at the end of the last step (trigger sweeps start there) and whether code teleported it since.</summary>
    public JVector PrevPosition;
    public bool Teleported;
    /// <summary>A static collider body whose transform was moved by code this step.</summary>
    public bool MovedByCode;
    /// <summary>Wheels found on this body in the current pre-step, and how many touch the ground.</summary>
    public int WheelCount, GroundedWheels;

    /// <summary>
    /// Wraps <paramref name="j"/> and tags it with this record, so contacts lead back to the engine side.
    /// </summary>
    public PBody(JBody j, Rigidbody? rb, ColliderRuntime? own)
    {
        J = j; Rb = rb; Own = own;
        j.Tag = this;
    }

    /// <summary>The transform the body's pose is read from and written to.</summary>
    public Transform Transform => Rb is not null ? Rb.Transform : Own!.Collider.Transform;

    /// <summary>Moves with physics or a controller (as opposed to static geometry).</summary>
    public bool IsMover => Rb is not null || Own?.Collider is CharacterController;

    /// <summary>
    /// The world position of the body's transform origin (the library's position is the centre of mass).
    /// </summary>
    public Vector3 PositionOfTransform => ShapeFactory.ToV(J.Position) - Vector3.Transform(Com, ShapeFactory.ToQ(J.Orientation));
}

/// <summary>The engine-side state of a collider that is in the world.</summary>
internal sealed class ColliderRuntime
{
    public readonly PhysicsWorld World;
    public readonly Collider Collider;
    public readonly int Id;

    /// <summary>The body the shapes are on (a Rigidbody's, or <see cref="OwnBody"/>).</summary>
    public PBody? Body;
    /// <summary>
    /// The static or controller body made for a collider without a <see cref="Rigidbody"/>; null otherwise.
    /// </summary>
    public PBody? OwnBody;
    /// <summary>The library shapes built for the collider.</summary>
    public RigidBodyShape[] Shapes = [];
    /// <summary>The <see cref="Rigidbody"/> the collider moves with, if any.</summary>
    public Rigidbody? AttachedBody;
    public Transform? Parent;
    /// <summary>The shape must be rebuilt at the next sync.</summary>
    public bool Dirty = true;
    public bool IsTrigger;
    /// <summary>The primitive the shapes were built from.</summary>
    public ShapeDesc Desc;
    /// <summary>The lossy scale the shapes were built at.</summary>
    public Vector3 Scale;
    /// <summary>Pose in the body transform's frame (identity on the body's own object).</summary>
    public Vector3 RelPosition;
    public Quaternion RelRotation = Quaternion.Identity;

    /// <summary>
    /// The record of <paramref name="collider"/> in <paramref name="world"/>, with a world-unique id.
    /// </summary>
    public ColliderRuntime(PhysicsWorld world, Collider collider, int id)
    {
        World = world; Collider = collider; Id = id;
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => Collider.GameObject.Layer;

    /// <summary>False when its body has <see cref="Rigidbody.DetectCollisions"/> off.</summary>
    public bool DetectsCollisions => AttachedBody is not { } rb || rb.DetectCollisions;

    /// <summary>Moves with a body or a controller: trigger contacts need one such side.</summary>
    public bool IsMoving => AttachedBody is not null || Collider is CharacterController;

    /// <summary>World box around all its shapes (a point at the transform while it has none).</summary>
    public Bounds WorldBounds()
    {
        World.EnsureStructure();
        if (Shapes.Length == 0) return new Bounds(Collider.Transform.Position, Vector3.Zero);
        var box = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Length; i++) box = JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox);
        return Bounds.FromMinMax(ShapeFactory.ToV(box.Min), ShapeFactory.ToV(box.Max));
    }
}
