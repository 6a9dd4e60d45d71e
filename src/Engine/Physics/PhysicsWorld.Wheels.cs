using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace StuntDrive.Engine;

// Wheels run in the library's pre-step: every wheel of every body is evaluated from the same state first
// (ground ray, load, contact frame), then the impulses are worked out and applied together. Applying them
// wheel by wheel lets the later wheels see the earlier ones' pushes, and the car crabs sideways.
public sealed partial class PhysicsWorld
{
    private readonly List<WheelCollider> wheels = new();
    private readonly List<WheelCollider> activeWheels = new();
    private PBody? rayBody;
    private int rayLayer;
    private DynamicTree.RayCastFilterPre? wheelPre;

    // Below this ground speed, slip is measured against this speed instead: grip then simply holds the wheel.
    private const float LowSpeedForward = 0.5f;
    private const float LowSpeedSideways = 0.5f;

    internal void AddWheel(WheelCollider w)
    {
        if (w.World == this) return;
        w.World = this;
        wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w)
    {
        wheels.Remove(w);
        w.World = null;
    }

    private bool AcceptForWheel(IDynamicTreeProxy proxy)
    {
        var rt = ShapeFactory.OwnerOf(proxy);
        if (rt is null || rt.IsTrigger) return false;
        if (rt.Body == rayBody) return false;
        return !Ignores(rayLayer, rt.Layer);
    }

    private void OnPreStep(Jitter2.TimeStep step)
    {
        if (wheels.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        PreStepWheels(step.StepDt);
        preStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void PreStepWheels(float dt)
    {
        activeWheels.Clear();
        foreach (var w in wheels)
        {
            if (w.StepBody is { } old) { old.WheelCount = 0; old.GroundedWheels = 0; }
            w.StepBody = null;
        }

        // 1. Find each wheel's body and ground, all from the state at the start of the step.
        foreach (var w in wheels)
        {
            if (!w.Enabled || !w.InScene) continue;
            var rb = w.AttachedRigidbody;
            if (rb?.Body is not { } body) { w.SetGrounded(false, default); continue; }
            if (!body.J.IsActive)
            {
                if (w.MotorTorque != 0f && !rb.IsKinematic) body.J.SetActivationState(true);
                continue;
            }
            w.StepBody = body;
            body.WheelCount++;
            Probe(w, body);
            if (w.IsGrounded) body.GroundedWheels++;
            activeWheels.Add(w);
        }

        // 2. Work out every impulse from that state, 3. then apply them all.
        foreach (var w in activeWheels) Solve(w, dt);
        foreach (var w in activeWheels)
        {
            if (w.PendingImpulse == Vector3.Zero) continue;
            var body = w.StepBody!;
            body.J.ApplyImpulse(ShapeFactory.ToJ(w.PendingImpulse), ShapeFactory.ToJ(w.StepApply), true);
            if (w.StepGroundBody?.Body is { } gb && !w.StepGroundBody.IsKinematic)
                gb.J.ApplyImpulse(ShapeFactory.ToJ(-w.PendingImpulse), ShapeFactory.ToJ(w.StepPoint), true);
        }
    }

    private void Probe(WheelCollider w, PBody body)
    {
        var t = w.Transform;
        var up = t.Up;
        var anchor = t.TransformPoint(w.Center);
        float radius = MathF.Max(0.01f, w.Radius);
        float travel = MathF.Max(0f, w.SuspensionDistance);
        rayBody = body;
        rayLayer = w.GameObject.Layer;
        wheelPre ??= AcceptForWheel;
        rayPost ??= AcceptRayResult;
        w.StepUp = up;
        if (!world.DynamicTree.RayCast(ShapeFactory.ToJ(anchor), ShapeFactory.ToJ(-up), travel + radius, wheelPre, rayPost,
                out var proxy, out var jn, out float distance) || ShapeFactory.OwnerOf(proxy) is not { } ground)
        {
            w.Compression = 0f;
            w.StepGroundBody = null;
            w.SetGrounded(false, default);
            return;
        }
        float compression = Math.Clamp(travel + radius - distance, 0f, travel);
        w.StepRawCompression = travel + radius - distance; // may exceed the travel when bottomed out
        w.Compression = compression;
        var normal = ShapeFactory.ToV(jn);
        if (normal.LengthSquared() < 1e-8f) normal = up;
        var point = anchor - up * distance;
        var forward = Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * (MathF.PI / 180f)));
        var f = forward - normal * Vector3.Dot(forward, normal);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(t.Right, normal);
        f = Vector3.Normalize(f);
        var s = Vector3.Normalize(Vector3.Cross(normal, f));
        w.StepPoint = point;
        w.StepNormal = normal;
        w.StepForward = f;
        w.StepSide = s;
        w.StepApply = anchor - up * (travel - compression + radius) + up * w.ForceAppPointDistance;
        w.StepGroundBody = ground.AttachedBody;
        var hit = w.lastHit;
        hit.Point = point; hit.Normal = normal; hit.ForwardDir = f; hit.SidewaysDir = s; hit.Collider = ground.Collider;
        w.SetGrounded(true, hit);
    }

    private void Solve(WheelCollider w, float dt)
    {
        var body = w.StepBody!;
        var j = body.J;
        var rb = body.Rb!;
        float radius = MathF.Max(0.01f, w.Radius);
        float inertia = MathF.Max(1e-3f, 0.5f * MathF.Max(0.01f, w.Mass) * radius * radius);
        w.PendingImpulse = Vector3.Zero;

        float omega = w.AngularSpeed + w.MotorTorque * dt / inertia;
        float brake = MathF.Max(0f, w.BrakeTorque) * dt;
        bool dynamic = j.MotionType == MotionType.Dynamic;

        if (!w.IsGrounded || !dynamic)
        {
            // In the air the brake just stops the spin.
            if (MathF.Abs(omega) * inertia <= brake) omega = 0f;
            else omega -= MathF.Sign(omega) * brake / inertia;
            w.AngularSpeed = omega * 0.999f;
            w.SpinAngle = WrapAngle(w.SpinAngle + w.AngularSpeed * dt);
            if (w.IsGrounded) { var h0 = w.lastHit; h0.Force = 0; h0.ForwardSlip = 0; h0.SidewaysSlip = 0; w.SetGrounded(true, h0); }
            return;
        }

        int share = Math.Max(1, body.GroundedWheels);
        var up = w.StepUp;
        var com = ShapeFactory.ToV(j.Position);
        var arm = w.StepApply - com;
        var v = PhysicsMath.PointVelocity(j, w.StepApply);
        if (w.StepGroundBody?.Body is { } gb) v -= PhysicsMath.PointVelocity(gb.J, w.StepPoint);

        // Suspension: the sprung share of the weight holds the wheel at its target position, plus spring and damper.
        float travel = MathF.Max(0f, w.SuspensionDistance);
        float x = w.Compression;
        float xdot = -Vector3.Dot(v, up);
        float mUp = PhysicsMath.EffectiveMass(j, arm, up) / share;
        float sprung = j.AffectedByGravity ? rb.Mass / Math.Max(1, body.WheelCount) * ShapeFactory.ToV(world.Gravity).Length() : 0f;
        float springForce = sprung + w.Spring * (x - Math.Clamp(w.TargetPosition, 0f, 1f) * travel);
        float damperImpulse = w.Damper * xdot * dt;
        float damperCap = mUp * MathF.Abs(xdot);
        damperImpulse = Math.Clamp(damperImpulse, -damperCap, damperCap);
        float suspension = MathF.Max(0f, springForce * dt + damperImpulse);
        if (w.StepRawCompression >= travel && xdot > 0f) suspension += mUp * xdot; // bottomed out: stop the fall
        float load = suspension / dt;

        // Contact frame.
        var f = w.StepForward;
        var s = w.StepSide;
        float vf = Vector3.Dot(v, f);
        float vs = Vector3.Dot(v, s);
        var ff = w.ForwardFriction;
        var sf = w.SidewaysFriction;

        // Longitudinal: the wheel's spin and the chassis meet through the tyre, with the brake as a bounded lock.
        float mF = PhysicsMath.EffectiveMass(j, arm, f) / share;
        float invMF = mF > 0f ? 1f / mF : 0f;
        float slipDen = MathF.Max(MathF.Abs(vf), LowSpeedForward);
        float loadDt = load * dt;
        // Locked wheel: the tyre slides (or sticks) like a block.
        float pLock = Friction(vf, invMF, slipDen, ff, loadDt, angle: false);
        float brakeNeeded = radius * pLock - inertia * omega;
        float pf, omegaOut;
        bool locked = MathF.Abs(brakeNeeded) <= brake;
        if (locked)
        {
            pf = pLock;
            omegaOut = 0f;
        }
        else
        {
            float omega1 = omega + MathF.Sign(brakeNeeded) * brake / inertia;
            pf = Friction(vf - omega1 * radius, invMF + radius * radius / inertia, slipDen, ff, loadDt, angle: false);
            omegaOut = omega1;
        }

        // Lateral.
        float mS = PhysicsMath.EffectiveMass(j, arm, s) / share;
        float sideDen = MathF.Max(MathF.Abs(vf), LowSpeedSideways);
        float ps = Friction(vs, mS > 0f ? 1f / mS : 0f, sideDen, sf, loadDt, angle: true);

        // One tyre can't give full grip both ways at once: keep the pair inside the friction ellipse.
        float limF = ff.Peak * load * dt, limS = sf.Peak * load * dt;
        if (limF > 0f && limS > 0f)
        {
            float e = (pf / limF) * (pf / limF) + (ps / limS) * (ps / limS);
            if (e > 1f) { float k = 1f / MathF.Sqrt(e); pf *= k; ps *= k; }
        }
        else { pf = 0f; ps = 0f; }
        if (!locked) omegaOut -= radius * pf / inertia;
        float forwardSlip = locked ? -(vf + pf * invMF) / slipDen : (omegaOut * radius - (vf + pf * invMF)) / slipDen;
        float sideSlip = MathF.Atan2(vs + ps * (mS > 0f ? 1f / mS : 0f), sideDen);

        w.AngularSpeed = omegaOut;
        w.SpinAngle = WrapAngle(w.SpinAngle + omegaOut * dt);
        w.PendingImpulse = up * suspension + f * pf + s * ps;

        var hit = w.lastHit;
        hit.Force = load;
        hit.ForwardSlip = forwardSlip;
        hit.SidewaysSlip = sideSlip;
        w.SetGrounded(true, hit);
    }

    /// <summary>
    /// The friction impulse on a contact sliding at <paramref name="slipVelocity"/>, where an impulse P changes the
    /// slip by P × <paramref name="invMass"/>. When the grip at this slip could stop the slide within the step it
    /// does (a car at rest stays put). Otherwise the grip is taken at the slip left after the impulse, preferring
    /// the gripping side of the curve's peak: a light wheel spun up by a torque the tyre can carry settles just
    /// below the peak instead of running away, and only a torque beyond the peak grip spins it.
    /// </summary>
    private static float Friction(float slipVelocity, float invMass, float den, WheelFrictionCurve curve, float loadDt, bool angle)
    {
        float u = MathF.Abs(slipVelocity);
        if (u < 1e-7f || invMass <= 0f || loadDt <= 0f) return 0f;
        float cancel = u / invMass;
        float q0 = u / den;
        float Grip(float q) => curve.Evaluate(angle ? MathF.Atan(q) : q) * loadDt;
        float Impulse(float q) => (u - q * den) / invMass; // what leaves slip q behind
        if (Grip(q0) >= cancel) return -MathF.Sign(slipVelocity) * cancel;

        float peak = angle ? MathF.Tan(MathF.Min(curve.ExtremumSlip, 1.5f)) : curve.ExtremumSlip;
        peak = Math.Clamp(peak, 0f, q0);
        float lo, hi;
        if (Grip(peak) - Impulse(peak) >= 0f) { lo = 0f; hi = peak; }
        else { lo = peak; hi = q0; }
        for (int i = 0; i < 20; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (Grip(mid) - Impulse(mid) >= 0f) hi = mid; else lo = mid;
        }
        return -MathF.Sign(slipVelocity) * Math.Clamp(Impulse(hi), 0f, cancel);
    }

    private static float WrapAngle(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        a %= TwoPi;
        return a < 0f ? a + TwoPi : a;
    }
}
