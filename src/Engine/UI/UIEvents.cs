using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Sends UI events to the handlers on an object.</summary>
public static class UIEvents
{
    /// <summary>Call <paramref name="call"/> on every live handler of type T on the object; true if any ran.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{target.Name}' failed handling {typeof(T).Name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
        }
        return any;
    }

    /// <summary>The object itself or its nearest parent with a live handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? from) where T : class, IEventSystemHandler
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Send to the nearest object (itself or a parent) handling T; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? from, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(from);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    /// <summary>True when <paramref name="go"/> itself has a live (not destroyed, active and enabled) component of
    /// type T; parents are not looked at.</summary>
    public static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed) return false;
        foreach (var c in go.Components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    // Shorthands for the common events.
    /// <summary>Sends a pointer-down to the handlers on <paramref name="target"/> only; true if any ran.</summary>
    public static bool SendPointerDown(GameObject target, PointerEventData d) => Execute<IPointerDownHandler>(target, d, static (h, e) => h.OnPointerDown(e));
    /// <summary>Sends a pointer-up to the handlers on <paramref name="target"/> only; true if any ran.</summary>
    public static bool SendPointerUp(GameObject target, PointerEventData d) => Execute<IPointerUpHandler>(target, d, static (h, e) => h.OnPointerUp(e));
    /// <summary>Sends a click to the handlers on <paramref name="target"/> only; true if any ran. Tests use this to
    /// press a button as the pointer would.</summary>
    public static bool SendPointerClick(GameObject target, PointerEventData d) => Execute<IPointerClickHandler>(target, d, static (h, e) => h.OnPointerClick(e));
    /// <summary>Sends a drag step to the handlers on <paramref name="target"/> only; true if any ran.</summary>
    public static bool SendDrag(GameObject target, PointerEventData d) => Execute<IDragHandler>(target, d, static (h, e) => h.OnDrag(e));
}
