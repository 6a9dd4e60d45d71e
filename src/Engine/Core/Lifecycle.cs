using System.Buffers;

namespace StuntDrive.Engine;

/// <summary>
/// Carries out created / enabled / disabled / destroyed transitions. Every hook call is guarded:
/// an exception is logged with the component's name and the loop goes on.
/// </summary>
internal static class Lifecycle
{
    /// <summary>A component on an object that is (now) active in the hierarchy.</summary>
    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.LifecycleCreated)
        {
            // Set before the hooks run, so a throwing or re-entrant create does not run twice.
            c.LifecycleCreated = true;
            Guard(c, "create", static x => x.EngineCreated());
            if (c is ScriptBehaviour s) Guard(s, "OnCreate", static x => ((ScriptBehaviour)x).CallCreate());
        }
        // The create hooks may have destroyed the component or switched its object off, so both
        // are checked again.
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c is Behaviour b) { if (b.Enabled) Enable(b); }
        else Guard(c, "enable", static x => x.EngineEnabled());
    }

    /// <summary>
    /// Enable a behaviour on an active object: engine hook, registration in the loop, then OnEnable. Does nothing if it
    /// runs already.
    /// </summary>
    public static void Enable(Behaviour b)
    {
        // The running flag makes repeated calls harmless and pairs each enable with one disable.
        if (b.LifecycleRunning || b.IsDestroyed) return;
        b.LifecycleRunning = true;
        Guard(b, "enable", static x => x.EngineEnabled());
        if (b is ScriptBehaviour s)
        {
            // Registered before OnEnable, so a script whose OnEnable throws still gets its
            // updates.
            GameRuntime.Require().Register(s);
            Guard(s, "OnEnable", static x => ((ScriptBehaviour)x).CallEnable());
        }
    }

    /// <summary>
    /// Disable a running behaviour: out of the loop, OnDisable, then the engine hook. Does nothing if it is not
    /// running.
    /// </summary>
    public static void Disable(Behaviour b)
    {
        if (!b.LifecycleRunning) return;
        b.LifecycleRunning = false;
        if (b is ScriptBehaviour s)
        {
            GameRuntime.Require().Unregister(s);
            // The reverse of Enable: the script's hook runs before the engine's own disable.
            Guard(s, "OnDisable", static x => ((ScriptBehaviour)x).CallDisable());
        }
        Guard(b, "disable", static x => x.EngineDisabled());
    }

    /// <summary>Recompute active-in-hierarchy for a subtree and fire the transitions that follow.</summary>
    public static void RefreshActive(GameObject go)
    {
        bool parentActive = go.Transform.Parent is null || go.Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = go.Live && !go.PendingDestroy && go.ActiveSelf && parentActive;
        if (now == go.ActiveInHierarchy)
        {
            // Children may still differ if they were created under an inactive parent.
            if (now) RefreshChildren(go);
            return;
        }
        go.ActiveInHierarchy = now;
        if (go.Transform.InUI) UI.UIChanges.Restructured(go);
        // The hooks may add or remove components and children: walk copies, lent from a pool so that
        // switching objects on and off in play makes no garbage.
        if (now)
        {
            var comps = Snapshot(go.components, out int n);
            try { for (int i = 0; i < n; i++) if (go.ActiveInHierarchy) Activate(comps[i]); }
            finally { Return(comps, n); }
            RefreshChildren(go);
        }
        else
        {
            RefreshChildren(go);
            var comps = Snapshot(go.components, out int n);
            try { for (int i = 0; i < n; i++) Deactivate(comps[i]); }
            finally { Return(comps, n); }
        }
    }

    private static void RefreshChildren(GameObject go)
    {
        if (go.Transform.children.Count == 0) return;
        var kids = Snapshot(go.Transform.children, out int n);
        try { for (int i = 0; i < n; i++) RefreshActive(kids[i].GameObject); }
        finally { Return(kids, n); }
    }

    private static T[] Snapshot<T>(List<T> list, out int count) where T : class
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        list.CopyTo(copy);
        return copy;
    }

    private static void Return<T>(T[] copy, int count) where T : class
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    private static void Deactivate(Component c)
    {
        if (c is Behaviour b) Disable(b);
        else Guard(c, "disable", static x => x.EngineDisabled());
        // Routines stop here and not in Disable, so disabling just the component does not stop
        // them by itself.
        if (c is ScriptBehaviour s) GameRuntime.Current?.Scheduler.StopRoutines(s);
    }

    /// <summary>Destroy a whole object now (children first), with disable and destroy hooks.</summary>
    public static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.children.ToArray()) DestroyObject(child.GameObject);
        bool wasActive = go.ActiveInHierarchy;
        go.ActiveInHierarchy = false;
        if (wasActive && go.Transform.InUI) UI.UIChanges.Restructured(go);
        foreach (var c in go.components.ToArray())
        {
            if (wasActive) Deactivate(c);
            DestroyComponentCore(c);
        }
        go.IsDestroyed = true;
        var rt = GameRuntime.Current;
        if (go.Transform.Parent is { } p) p.children.Remove(go.Transform);
        else rt?.RemoveRoot(go);
        rt?.NotifyDestroyed(go);
    }

    /// <summary>
    /// Destroy one component now (disable and destroy hooks); destroying the transform destroys the whole object.
    /// </summary>
    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // An object cannot exist without its transform, so removing that destroys the whole
        // object.
        if (c is Transform) { DestroyObject(c.GameObject); return; }
        if (c.GameObject.ActiveInHierarchy) Deactivate(c);
        DestroyComponentCore(c);
        c.GameObject.components.Remove(c);
    }

    private static void DestroyComponentCore(Component c)
    {
        // A component that was never activated gets no destroy hooks, but the scheduler forgets a
        // script either way.
        if (c.LifecycleCreated && c is ScriptBehaviour s) Guard(s, "OnDestroy", static x => ((ScriptBehaviour)x).CallDestroy());
        if (c.LifecycleCreated) Guard(c, "destroy", static x => x.EngineDestroyed());
        if (c is ScriptBehaviour sb) GameRuntime.Current?.Scheduler.Forget(sb);
        c.IsDestroyed = true;
    }

    /// <summary>
    /// Run <paramref name="call"/>; an exception is logged against the component (<see cref="Report"/>) instead of
    /// thrown.
    /// </summary>
    public static void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { Report(c, what, ex); }
    }

    /// <summary>Log a hook's exception with the component type, its object's name and the stack.</summary>
    public static void Report(Component c, string what, Exception ex)
    {
        string owner = c.IsAttached ? c.GameObject.Name : "?";
        Log.Error($"{c.GetType().Name} on '{owner}' failed in {what}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
