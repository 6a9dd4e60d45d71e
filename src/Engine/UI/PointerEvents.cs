using System.Numerics;

namespace StuntDrive.Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>One pointer (the mouse is pointer 0, like touch finger 0) as UI handlers see it.</summary>
public sealed class PointerEventData
{
    public PointerEventData() { }

    /// <summary>New pointer data of an event system (for sending events by hand, e.g. from a key).</summary>
    public PointerEventData(UISystem? system)
    {
        if (system is not null) ScreenHeight = system.ScreenHeight;
    }

    public int PointerId { get; set; }
    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Pixels, origin top-left.</summary>
    public Vector2 PositionTopLeft => new(Position.X, ScreenHeight - Position.Y);
    public Vector2 Delta { get; set; }
    /// <summary>Where the press began, pixels, origin bottom-left.</summary>
    public Vector2 PressPosition { get; set; }
    public PointerButton Button { get; set; }
    /// <summary>The object that received the press (the nearest down or click handler).</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object receiving drag events for this press.</summary>
    public GameObject? PointerDrag { get; set; }
    /// <summary>The object the pointer is over (hover).</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }
    /// <summary>The topmost raycast target under the pointer when it was pressed.</summary>
    public GameObject? PointerPressRaycast { get; set; }
    /// <summary>Overlay canvases have no camera: null.</summary>
    public Camera? PressEventCamera { get; set; }
    public Camera? EnterEventCamera { get; set; }
    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public bool Used { get; private set; }
    /// <summary>A press of this pointer is in progress.</summary>
    public bool Pressed { get; internal set; }
    internal GameObject? LastPress;
    public int ScreenHeight { get; set; } = 720;

    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Selection (keyboard focus) moving to or away from an object.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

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
    public static bool SendPointerDown(GameObject target, PointerEventData d) => Execute<IPointerDownHandler>(target, d, static (h, e) => h.OnPointerDown(e));
    public static bool SendPointerUp(GameObject target, PointerEventData d) => Execute<IPointerUpHandler>(target, d, static (h, e) => h.OnPointerUp(e));
    public static bool SendPointerClick(GameObject target, PointerEventData d) => Execute<IPointerClickHandler>(target, d, static (h, e) => h.OnPointerClick(e));
    public static bool SendDrag(GameObject target, PointerEventData d) => Execute<IDragHandler>(target, d, static (h, e) => h.OnDrag(e));
}
