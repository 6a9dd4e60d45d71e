using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

/// <summary>
/// A simulated body. Its colliders are the ones on its object and children (unless a child has its own body).
/// The body's pose is written to the transform after every physics step; moving the transform by code
/// teleports the body and keeps its velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f, drag, angularDrag = 0.05f, maxAngularVelocity = 50f;
    private bool useGravity = true, isKinematic, neverSleep, detectCollisions = true;
    private Vector3 storedVelocity, storedAngularVelocity;
    private Vector3? centerOfMass;
    private RigidbodyConstraints constraints;
    private CollisionDetectionMode collisionDetection;
    private bool inScene;

    internal PBody? Body;
    internal PhysicsWorld? World;
    internal Vector3? MoveTarget;
    internal Quaternion? RotationTarget;

    // --- Settings --------------------------------------------------------------------------------

    /// <summary>Kilograms (at least a tiny positive value).</summary>
    public float Mass
    {
        get => mass;
        set { float v = MathF.Max(1e-6f, value); if (v == mass) return; mass = v; World?.MassChanged(this); }
    }

    /// <summary>Linear drag per second: the velocity loses Drag × step time of itself each step.</summary>
    public float Drag
    {
        get => drag;
        set { float v = MathF.Max(0f, value); if (v == drag) return; drag = v; World?.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/> for the spin (0.05 by default).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { float v = MathF.Max(0f, value); if (v == angularDrag) return; angularDrag = v; World?.ApplyDamping(this); }
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls this body (true by default).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is { } b) { b.J.AffectedByGravity = value; b.J.SetActivationState(true); } }
    }

    /// <summary>A kinematic body is moved only by code and pushes dynamic bodies. Switching keeps the pose, and the
    /// velocity set or read meanwhile is what the body has when it turns dynamic again.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (Body is { } b)
            {
                if (value)
                {
                    storedVelocity = ShapeFactory.ToV(b.J.Velocity);
                    storedAngularVelocity = ShapeFactory.ToV(b.J.AngularVelocity);
                    b.J.MotionType = MotionType.Kinematic;
                    b.J.Velocity = JVector.Zero;
                    b.J.AngularVelocity = JVector.Zero;
                }
                else
                {
                    b.J.MotionType = MotionType.Dynamic;
                    b.J.Velocity = ShapeFactory.ToJ(storedVelocity);
                    b.J.AngularVelocity = ShapeFactory.ToJ(storedAngularVelocity);
                    MoveTarget = null; RotationTarget = null;
                    b.J.SetActivationState(true);
                }
            }
            isKinematic = value;
            if (Body is not null) World?.MassChanged(this);
        }
    }

    /// <summary>Never put to sleep (player vehicles).</summary>
    public bool NeverSleep
    {
        get => neverSleep;
        set { neverSleep = value; if (Body is { } b) World!.ApplySleep(b); }
    }

    /// <summary>
    /// When false the body passes through everything (its colliders take part in no collision or trigger); it wakes on
    /// change.
    /// </summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set { detectCollisions = value; Body?.J.SetActivationState(true); }
    }

    /// <summary>Continuous detection keeps fast bodies from passing through thin geometry.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; if (Body is { } b) b.J.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Radians per second; faster spins are clamped after each step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>
    /// Axes the body may not move along or turn about; setting it also stops any spin about the frozen axes.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            if (Body is { } b)
            {
                b.J.AllowedMotion = PositionMotion(value);
                World!.MassChanged(this);
                b.J.AngularVelocity = ShapeFactory.ToJ(MaskAngular(ShapeFactory.ToV(b.J.AngularVelocity)));
            }
        }
    }

    /// <summary>Centre of mass in the object's local space. Until set it follows the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass ?? (Body is { } b ? LocalFromMetric(b.Com) : Vector3.Zero);
        set { if (centerOfMass == value) return; centerOfMass = value; World?.MassChanged(this); }
    }

    /// <summary>Go back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { centerOfMass = null; World?.MassChanged(this); }

    internal Vector3? ExplicitCenterOfMass => centerOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? ShapeFactory.ToV(b.J.Position) : Transform.TransformPoint(CenterOfMass);

    // --- State -----------------------------------------------------------------------------------

    /// <summary>
    /// Linear velocity in m/s, world space. Setting it wakes the body. On a kinematic body (or one not yet in the
    /// world) the value is stored and becomes the body's velocity when it turns dynamic.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body is { } b && !isKinematic ? ShapeFactory.ToV(b.J.Velocity) : storedVelocity;
        set
        {
            if (Body is { } b && !isKinematic) { b.J.Velocity = ShapeFactory.ToJ(value); b.J.SetActivationState(true); }
            else storedVelocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b && !isKinematic ? ShapeFactory.ToV(b.J.AngularVelocity) : storedAngularVelocity;
        set
        {
            if (Body is { } b && !isKinematic) { b.J.AngularVelocity = ShapeFactory.ToJ(MaskAngular(value)); b.J.SetActivationState(true); }
            else storedAngularVelocity = value;
        }
    }

    /// <summary>The body's pose (of its transform origin). Setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.PositionOfTransform : Transform.Position;
        set { Transform.Position = value; World?.Teleported(this); }
    }

    /// <summary>
    /// The body's world rotation. Setting it teleports the body and its transform; use <see cref="MoveRotation"/> to
    /// turn a kinematic body smoothly.
    /// </summary>
    public Quaternion Rotation
    {
        get => Body is { } b ? ShapeFactory.ToQ(b.J.Orientation) : Transform.Rotation;
        set { Transform.Rotation = value; World?.Teleported(this); }
    }

    /// <summary>Kinematic bodies travel there during the next step (pushing what is in the way); dynamic ones teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is not null && isKinematic) MoveTarget = position;
        else Position = position;
    }

    /// <summary>
    /// Kinematic bodies turn to <paramref name="rotation"/> during the next step (pushing what is in the way); dynamic
    /// ones teleport.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is not null && isKinematic) RotationTarget = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    /// <summary>
    /// Whether the physics has put the body to rest (it moves again when touched, woken or given a force).
    /// </summary>
    public bool IsSleeping => Body is { } b && !b.J.IsActive;
    /// <summary>Wake the body so it simulates on the next step.</summary>
    public void WakeUp() => Body?.J.SetActivationState(true);
    /// <summary>Put the body to rest until something touches or wakes it.</summary>
    public void Sleep() => Body?.J.SetActivationState(false);

    // --- Forces ------------------------------------------------------------------------------------

    /// <summary>
    /// Push the body through its centre of mass; see <see cref="ForceMode"/> for how <paramref name="force"/> is read.
    /// The push is applied at once as an impulse (a Force is one physics step's worth), so call it from
    /// OnFixedStep once per step; calling it every frame makes it frame-rate dependent. Kinematic bodies and bodies
    /// not in the world ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || isKinematic) return;
        var impulse = LinearImpulse(force, mode);
        b.J.ApplyImpulse(ShapeFactory.ToJ(impulse), true);
    }

    /// <summary><see cref="AddForce(Vector3, ForceMode)"/> with the force given by its components.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || isKinematic) return;
        var impulse = LinearImpulse(force, mode);
        var com = ShapeFactory.ToV(b.J.Position);
        b.J.ApplyImpulse(ShapeFactory.ToJ(impulse), true);
        AddAngularImpulse(b, Vector3.Cross(position - com, impulse));
    }

    /// <summary>Torque about world axes (N·m), or angular acceleration/impulse/velocity change by mode.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || isKinematic) return;
        float dt = StepTime;
        switch (mode)
        {
            case ForceMode.Force: AddAngularImpulse(b, torque * dt); break;
            case ForceMode.Impulse: AddAngularImpulse(b, torque); break;
            case ForceMode.Acceleration: AddAngularVelocity(b, torque * dt); break;
            default: AddAngularVelocity(b, torque); break;
        }
    }

    /// <summary>
    /// <see cref="AddForce(Vector3, ForceMode)"/> with <paramref name="force"/> along the body's own axes.
    /// </summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);
    /// <summary><see cref="AddTorque"/> with <paramref name="torque"/> about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b) return storedVelocity + Vector3.Cross(storedAngularVelocity, worldPoint - WorldCenterOfMass);
        return PhysicsMath.PointVelocity(b.J, worldPoint);
    }

    private static float StepTime => GameRuntime.Current is { } ? Time.FixedDeltaTime : 0.02f;

    private Vector3 LinearImpulse(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * StepTime,
        ForceMode.Acceleration => f * (mass * StepTime),
        ForceMode.Impulse => f,
        _ => f * mass,
    };

    private void AddAngularImpulse(PBody b, Vector3 angularImpulse)
    {
        var dw = PhysicsMath.InverseInertiaWorld(b.J, angularImpulse);
        AddAngularVelocity(b, dw);
    }

    private void AddAngularVelocity(PBody b, Vector3 dw)
    {
        b.J.AngularVelocity = ShapeFactory.ToJ(ShapeFactory.ToV(b.J.AngularVelocity) + MaskAngular(dw));
        b.J.SetActivationState(true);
    }

    /// <summary>Drop the parts of an angular vector about frozen body axes.</summary>
    internal Vector3 MaskAngular(Vector3 w)
    {
        if ((constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        var rot = Body is { } b ? ShapeFactory.ToQ(b.J.Orientation) : Transform.Rotation;
        var local = Vector3.Transform(w, Quaternion.Conjugate(rot));
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return Vector3.Transform(local, rot);
    }

    internal static MotionAxes PositionMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        return m;
    }

    private Vector3 LocalFromMetric(Vector3 metric)
    {
        var s = Transform.LossyScale;
        return new Vector3(Div(metric.X, s.X), Div(metric.Y, s.Y), Div(metric.Z, s.Z));
        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    // --- Engine side ---------------------------------------------------------------------------

    internal Vector3 StoredVelocity { get => storedVelocity; set => storedVelocity = value; }
    internal Vector3 StoredAngularVelocity { get => storedAngularVelocity; set => storedAngularVelocity = value; }

    internal override void EngineEnabled() { inScene = true; Refresh(); }
    internal override void EngineDisabled() { inScene = false; Refresh(); }
    internal override void EngineDestroyed() { inScene = false; Refresh(); }

    internal override void ResetForClone()
    {
        Body = null; World = null; inScene = false; MoveTarget = null; RotationTarget = null;
    }

    private void Refresh()
    {
        bool want = inScene && !IsDestroyed;
        if (want && Body is null) GameRuntime.Require().GetOrAddSystem<PhysicsWorld>().AddBody(this);
        else if (!want && Body is not null) World?.RemoveBody(this);
    }
}

internal static class PhysicsMath
{
    public static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody j, Vector3 worldPoint)
    {
        var v = ShapeFactory.ToV(j.Velocity);
        var w = ShapeFactory.ToV(j.AngularVelocity);
        return v + Vector3.Cross(w, worldPoint - ShapeFactory.ToV(j.Position));
    }

    /// <summary>World inverse inertia times a vector: R · I⁻¹ · Rᵀ · v.</summary>
    public static Vector3 InverseInertiaWorld(Jitter2.Dynamics.RigidBody j, Vector3 v)
    {
        var q = ShapeFactory.ToQ(j.Orientation);
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        var inv = j.InverseInertia;
        var r = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M21 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M31 * local.X + inv.M32 * local.Y + inv.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    /// <summary>1 / (1/m + (r×n)·I⁻¹(r×n)): the mass felt by an impulse along <paramref name="n"/> at offset <paramref name="r"/>.</summary>
    public static float EffectiveMass(Jitter2.Dynamics.RigidBody j, Vector3 r, Vector3 n)
    {
        if (j.MotionType != MotionType.Dynamic) return 0f;
        float invMass = 1f / j.Mass;
        var rn = Vector3.Cross(r, n);
        float ang = Vector3.Dot(rn, InverseInertiaWorld(j, rn));
        float k = invMass + ang;
        return k > 1e-12f ? 1f / k : 0f;
    }
}
