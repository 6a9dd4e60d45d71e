using System.Collections;

namespace StuntDrive.Engine;

/// <summary>
/// Base class of the game's scripted components. The frame loop calls the overridden hooks only:
/// a component that overrides none of the per-frame hooks costs nothing per frame.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    internal bool LifecycleStarted { get; set; }
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal HookSet Hooks => hooks ??= HookSet.For(GetType());
    private HookSet? hooks;

    /// <summary>Once, when the object is first active (even if this component is disabled).</summary>
    protected virtual void OnCreate() { }
    /// <summary>
    /// Each time the component becomes enabled on an active object (after <see cref="OnCreate"/> the first time).
    /// </summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first frame or physics step this component takes part in.</summary>
    protected virtual void OnStart() { }
    /// <summary>Every physics step (fixed 0.02 s of game time by default).</summary>
    protected virtual void OnFixedStep() { }
    /// <summary>Every frame.</summary>
    protected virtual void OnUpdate() { }
    /// <summary>Every frame, after all frame updates, delayed calls and routines (cameras).</summary>
    protected virtual void OnLateUpdate() { }
    /// <summary>
    /// Each time the component is disabled or its object deactivated; also before <see cref="OnDestroy"/> when it was
    /// enabled.
    /// </summary>
    protected virtual void OnDisable() { }
    /// <summary>
    /// Once, when the component or its object is destroyed: at the end of the frame the destroy falls due in, or as
    /// a scene load clears the scene.
    /// </summary>
    protected virtual void OnDestroy() { }

    /// <summary>Physics contacts; the physics layer delivers them to every component of both objects.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>
    /// Each physics step while <paramref name="other"/> and a trigger of the two objects still overlap.
    /// </summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The first physics step <paramref name="other"/> is no longer inside the trigger.</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>
    /// The first physics step two solid colliders touch; <paramref name="collision"/> tells who and how hard.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The first physics step two solid colliders no longer touch.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    // The loop calls the hooks through these, so subclasses anywhere override them as plain protected members.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallFixedStep() => OnFixedStep();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);

    // --- Delayed calls by method name --------------------------------------------------------

    /// <summary>Call the method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.
    /// Runs even while the object is inactive.</summary>
    public void Invoke(string methodName, float delay) =>
        GameRuntime.Require().Scheduler.AddDelayedCall(this, methodName, delay, -1f);

    /// <summary>
    /// Call <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time, then every
    /// <paramref name="repeatRate"/> seconds (at least 0.0001) until cancelled or the component is destroyed.
    /// A name no public method of this type has logs an error and schedules nothing.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameRuntime.Require().Scheduler.AddDelayedCall(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    /// <summary>Cancel the pending calls of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => GameRuntime.Require().Scheduler.CancelDelayedCalls(this, methodName);
    /// <summary>Cancel every pending delayed call on this component.</summary>
    public void CancelInvoke() => GameRuntime.Require().Scheduler.CancelDelayedCalls(this, null);
    /// <summary>Whether a call of <paramref name="methodName"/> on this component is still pending.</summary>
    public bool IsInvoking(string methodName) => GameRuntime.Require().Scheduler.IsPending(this, methodName);
    /// <summary>Whether any delayed call on this component is still pending.</summary>
    public bool IsInvoking() => GameRuntime.Require().Scheduler.IsPending(this, null);

    // --- Routines ----------------------------------------------------------------------------

    /// <summary>Run a routine owned by this component; it stops when the object is deactivated or destroyed.
    /// Its first step runs at once, before this returns. Starting one on an inactive object logs an error and
    /// returns null. See <see cref="Routine"/> for what a routine may yield.</summary>
    public Routine? StartRoutine(IEnumerator routine) => GameRuntime.Require().Scheduler.StartRoutine(this, routine);

    /// <summary>Stop <paramref name="routine"/> (null is ignored).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();
    /// <summary>Stop every routine this component started.</summary>
    public void StopAllRoutines() => GameRuntime.Require().Scheduler.StopRoutines(this);
}
