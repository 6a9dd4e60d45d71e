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
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first frame or physics step this component takes part in.</summary>
    protected virtual void OnStart() { }
    /// <summary>Every physics step (fixed 0.02 s of game time by default).</summary>
    protected virtual void OnFixedStep() { }
    /// <summary>Every frame.</summary>
    protected virtual void OnUpdate() { }
    /// <summary>Every frame, after all frame updates, delayed calls and routines (cameras).</summary>
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Physics contacts; the physics layer delivers them to every component of both objects.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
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

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameRuntime.Require().Scheduler.AddDelayedCall(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => GameRuntime.Require().Scheduler.CancelDelayedCalls(this, methodName);
    public void CancelInvoke() => GameRuntime.Require().Scheduler.CancelDelayedCalls(this, null);
    public bool IsInvoking(string methodName) => GameRuntime.Require().Scheduler.IsPending(this, methodName);
    public bool IsInvoking() => GameRuntime.Require().Scheduler.IsPending(this, null);

    // --- Routines ----------------------------------------------------------------------------

    /// <summary>Run a routine owned by this component; it stops when the object is deactivated or destroyed.
    /// Starting one on an inactive object logs an error and returns null.</summary>
    public Routine? StartRoutine(IEnumerator routine) => GameRuntime.Require().Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => GameRuntime.Require().Scheduler.StopRoutines(this);
}
