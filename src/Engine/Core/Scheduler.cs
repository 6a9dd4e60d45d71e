using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Delayed calls by method name and routines, stepped by the frame loop.</summary>
internal sealed class Scheduler
{
    private sealed class DelayedCall
    {
        public ScriptBehaviour Target = null!;
        public string Method = "";
        /// <summary>
        /// Absolute game-clock time in seconds, not a remaining delay.
        /// </summary>
        public double Due;
        public float Repeat; // < 0: once
        public bool Cancelled;
    }

    private readonly GameRuntime runtime;
    // Room for the calls a level keeps pending at once; finished calls are kept for the next ones.
    private const int ExpectedCalls = 64;
    private readonly List<DelayedCall> calls = new(ExpectedCalls);
    private readonly List<DelayedCall> dueCalls = new(ExpectedCalls);
    private readonly Stack<DelayedCall> spareCalls = new(ExpectedCalls);
    private readonly List<Routine> routines = new();
    private readonly List<Routine> resumeBuffer = new();

    /// <summary>The scheduler of <paramref name="runtime"/>.</summary>
    public Scheduler(GameRuntime runtime) { this.runtime = runtime; }

    /// <summary>Delayed calls pending (finished ones are dropped after each run).</summary>
    public int PendingCallCount => calls.Count;
    /// <summary>Routines alive.</summary>
    public int RoutineCount => routines.Count;

    /// <summary>
    /// Schedule a call by name after <paramref name="delay"/> game seconds, repeating every <paramref name="repeat"/>
    /// seconds (negative: once). An unknown method is logged and skipped.
    /// </summary>
    public void AddDelayedCall(ScriptBehaviour target, string method, float delay, float repeat)
    {
        if (target.IsDestroyed) return;
        if (!Messages.HasMethod(target.GetType(), method))
        {
            Log.Error($"{target.GetType().Name} on '{target.Name}': no method '{method}' to call later");
            return;
        }
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Target = target; call.Method = method; call.Due = runtime.Clock.GameTime + MathF.Max(0f, delay); call.Repeat = repeat; call.Cancelled = false;
        calls.Add(call);
    }

    /// <summary>Cancel the target's pending calls of <paramref name="method"/> (all of them when null).</summary>
    public void CancelDelayedCalls(ScriptBehaviour target, string? method)
    {
        // Only flags, since the caller may itself be running inside RunDueCalls. A null method
        // matches every call on the target.
        foreach (var c in calls)
            if (ReferenceEquals(c.Target, target) && (method is null || c.Method == method)) c.Cancelled = true;
    }

    /// <summary>Whether the target has a pending call of <paramref name="method"/> (any, when null).</summary>
    public bool IsPending(ScriptBehaviour target, string? method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && (method is null || c.Method == method)) return true;
        return false;
    }

    /// <summary>Run the delayed calls that are due, in order of due time.</summary>
    public void RunDueCalls()
    {
        if (calls.Count == 0) return;
        double now = runtime.Clock.GameTime;
        dueCalls.Clear();
        foreach (var c in calls)
            if (!c.Cancelled && c.Due <= now + 1e-9) dueCalls.Add(c);
        if (dueCalls.Count > 1) dueCalls.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var c in dueCalls)
        {
            if (c.Cancelled || c.Target.IsDestroyed) { c.Cancelled = true; continue; }
            if (c.Repeat < 0) c.Cancelled = true;
            else c.Due += c.Repeat;
            Messages.Invoke(c.Target, c.Method, null);
        }
        dueCalls.Clear();
        // Keep the live calls in order; the finished ones go back to the spares.
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            c.Target = null!; c.Method = "";
            spareCalls.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>
    /// Start a routine for <paramref name="owner"/> and run its first step now; null (logged) when the owner is
    /// inactive or destroyed.
    /// </summary>
    public Routine? StartRoutine(ScriptBehaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"{owner.GetType().Name} on '{owner.Name}': a routine cannot start while the object is inactive");
            return null;
        }
        var r = new Routine(owner, body);
        // Listed before the first Advance, so a StopRoutines call from inside the body finds it.
        routines.Add(r);
        // The body runs up to its first wait right here, so the returned routine may already have
        // finished.
        Advance(r);
        return r;
    }

    /// <summary>Stop every routine of <paramref name="owner"/>.</summary>
    public void StopRoutines(ScriptBehaviour owner)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    /// <summary>Drop everything of a destroyed component: its delayed calls and routines.</summary>
    public void Forget(ScriptBehaviour owner)
    {
        CancelDelayedCalls(owner, null);
        StopRoutines(owner);
    }

    /// <summary>Resume routines waiting for <paramref name="kind"/> (frame phase: also time and conditions).</summary>
    public void Resume(WaitKind kind)
    {
        if (routines.Count == 0) return;
        resumeBuffer.Clear();
        foreach (var r in routines)
        {
            if (!r.IsRunning) continue;
            // The NextFrame phase also polls timers and conditions; other phases match on kind
            // alone. The frame check keeps a routine that yielded null in frame 10 waiting until
            // frame 11.
            bool ready = kind switch
            {
                WaitKind.NextFrame => r.Kind switch
                {
                    WaitKind.NextFrame => r.YieldFrame < runtime.Clock.FrameCount,
                    WaitKind.GameTime => runtime.Clock.GameTime + 1e-9 >= r.ResumeAt,
                    WaitKind.RealTime => runtime.Clock.RealTime + 1e-9 >= r.ResumeAt,
                    WaitKind.Condition => !SafeKeepWaiting(r),
                    _ => false,
                },
                _ => r.Kind == kind,
            };
            if (ready) resumeBuffer.Add(r);
        }
        foreach (var r in resumeBuffer) Advance(r);
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// A missing condition counts as met. A throwing one ends the routine and reports "still
    /// waiting", so it is not resumed.
    /// </summary>
    private static bool SafeKeepWaiting(Routine r)
    {
        try { return r.Condition?.KeepWaiting ?? false; }
        catch (Exception ex)
        {
            Lifecycle.Report(r.Owner, "routine wait condition", ex);
            r.IsRunning = false;
            return true;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // Tested on every turn, because the step just run may have deactivated or destroyed
            // the owner.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Lifecycle.Report(r.Owner, "routine", ex);
                // Ends the whole routine, including the outer iterators below the one that threw.
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // A finished nested iterator hands control back to its parent in the same call,
                // without losing a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame; r.YieldFrame = runtime.Clock.FrameCount; return;
                case WaitSeconds w:
                    r.Kind = WaitKind.GameTime; r.ResumeAt = runtime.Clock.GameTime + w.Seconds; return;
                case WaitRealSeconds w:
                    r.Kind = WaitKind.RealTime; r.ResumeAt = runtime.Clock.RealTime + w.Seconds; return;
                case WaitNextStep:
                    r.Kind = WaitKind.NextStep; return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                case IWaitCondition cond:
                    // A condition that is already met costs no wait, for example a routine that
                    // has finished.
                    if (!cond.KeepWaiting) continue;
                    r.Kind = WaitKind.Condition; r.Condition = cond; return;
                default:
                    r.Kind = WaitKind.NextFrame; r.YieldFrame = runtime.Clock.FrameCount; return;
            }
        }
    }

    /// <summary>Drop every call and stop every routine (the runtime is disposed).</summary>
    public void Clear()
    {
        calls.Clear();
        // Routine objects may still be held elsewhere, so they must read as ended.
        foreach (var r in routines) r.IsRunning = false;
        routines.Clear();
    }
}
