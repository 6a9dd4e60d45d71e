using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// A ray-cast wheel on a child of a <see cref="Rigidbody"/>: a spring-damper suspension along the wheel's down
/// axis, spin from motor and brake torque, and tyre forces from the friction curves. The wheel sits at
/// <see cref="Center"/> when fully compressed and hangs <see cref="SuspensionDistance"/> lower when extended.
/// </summary>
public sealed class WheelCollider : Component
{
    private bool enabled = true;
    private bool inScene;

    /// <summary>A disabled wheel stops touching the ground at once: no suspension, no tyre forces.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) { IsGrounded = false; Compression = 0f; }
        }
    }

    /// <summary>Wheel centre, in the object's local space, when the suspension is fully compressed.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Wheel mass in kg: with the radius it sets how fast the wheel spins up.</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Suspension travel in metres below <see cref="Center"/>.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 35000f;
    /// <summary>Damper rate, N·s/m.</summary>
    public float Damper { get; set; } = 4500f;
    /// <summary>Where along the travel the loaded wheel rests: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; set; } = 0.5f;
    /// <summary>Height above the bottom of the wheel where suspension and tyre forces act.</summary>
    public float ForceAppPointDistance { get; set; }
    /// <summary>Grip along the rolling direction against the slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    /// <summary>Grip across the rolling direction against the slip angle (radians).</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }
    /// <summary>N·m, always against the spin.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the wheel's local up axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);
    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The body the wheel pushes: the nearest <see cref="Rigidbody"/> on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => IsAttached ? GameObject.GetComponentInParent<Rigidbody>() : null;

    /// <summary>
    /// The ground contact of the last physics step; false (and a stale <paramref name="hit"/>) when in the air or
    /// disabled.
    /// </summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return IsGrounded && enabled;
    }

    /// <summary>Stops the wheel turning at once (a vehicle put down somewhere new starts with still wheels).</summary>
    public void StopSpin() => AngularSpeed = 0f;

    /// <summary>Where to draw the wheel: suspension travel, steering and spin included.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(Center) - up * (SuspensionDistance - Compression);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    // --- Engine side ---------------------------------------------------------------------------------

    internal PhysicsWorld? World;
    internal float AngularSpeed;  // rad/s
    internal float SpinAngle;     // rad
    internal float Compression;   // m, 0 = fully extended
    internal WheelHit lastHit;

    // Per-step scratch of the solver.
    internal PBody? StepBody;
    internal Vector3 StepUp, StepPoint, StepApply, StepForward, StepSide, StepNormal;
    internal Rigidbody? StepGroundBody;
    internal float StepRawCompression;
    internal Vector3 PendingImpulse;

    internal void SetGrounded(bool grounded, in WheelHit hit)
    {
        IsGrounded = grounded;
        lastHit = hit;
    }

    internal override void EngineEnabled() { inScene = true; GameRuntime.Require().GetOrAddSystem<PhysicsWorld>().AddWheel(this); }
    internal override void EngineDisabled() { inScene = false; World?.RemoveWheel(this); IsGrounded = false; }
    internal override void EngineDestroyed() { inScene = false; World?.RemoveWheel(this); }

    internal override void ResetForClone()
    {
        World = null; inScene = false; StepBody = null; StepGroundBody = null;
        AngularSpeed = 0; SpinAngle = 0; Compression = 0; IsGrounded = false; lastHit = default;
    }

    internal bool InScene => inScene;
}
