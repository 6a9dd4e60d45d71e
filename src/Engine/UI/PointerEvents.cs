using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Which mouse button made a press; touches report <see cref="Left"/>.</summary>
public enum PointerButton { Left, Right, Middle }

/// <summary>One pointer (the mouse is pointer 0, like touch finger 0) as UI handlers see it.</summary>
public sealed class PointerEventData
{
    /// <summary>Empty pointer data (pointer 0 at the origin, screen height 720).</summary>
    public PointerEventData() { }

    /// <summary>New pointer data of an event system (for sending events by hand, e.g. from a key).</summary>
    public PointerEventData(UISystem? system)
    {
        if (system is not null) ScreenHeight = system.ScreenHeight;
    }

    /// <summary>0 for the mouse and the first finger, 1.. for further fingers.</summary>
    public int PointerId { get; set; }
    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Pixels, origin top-left.</summary>
    public Vector2 PositionTopLeft => new(Position.X, ScreenHeight - Position.Y);
    /// <summary>Movement since the last frame, pixels, y up.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the press began, pixels, origin bottom-left.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>The button of the press being reported.</summary>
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
    /// <summary>Camera of the canvas the pointer entered; null for overlay canvases.</summary>
    public Camera? EnterEventCamera { get; set; }
    /// <summary>True from a press until its release; the release clicks only while it is true.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>True once the pointer moved during a press that has a drag handler, until the release.</summary>
    public bool Dragging { get; set; }
    /// <summary>Presses in quick succession (under 0.3 s apart) on the same object: 2 on a double click.</summary>
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the latest press, seconds; used to count <see cref="ClickCount"/>.</summary>
    public float ClickTime { get; set; }
    /// <summary>True once a handler called <see cref="Use"/>; later handlers may ignore the event.</summary>
    public bool Used { get; private set; }
    /// <summary>A press of this pointer is in progress.</summary>
    public bool Pressed { get; internal set; }
    internal GameObject? LastPress;
    /// <summary>Height of the screen in pixels, for <see cref="PositionTopLeft"/>.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Marks the event as handled (<see cref="Used"/>).</summary>
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}

/// <summary>Marker of every UI event handler interface; a component implementing one receives that event from
/// <see cref="UIEvents"/>.</summary>
public interface IEventSystemHandler { }
/// <summary>Receives the press of a pointer over the object (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
/// <summary>Receives the release of a pointer pressed on the object, wherever it is released.</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Receives a click: a press and a release over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Receives the pointer's movement while a press that began on the object is dragged, once per frame it
/// moves.</summary>
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
/// <summary>Receives the pointer moving onto the object (hover begins).</summary>
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
/// <summary>Receives the pointer leaving the object (hover ends).</summary>
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Selection (keyboard focus) moving to or away from an object.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
/// <summary>Receives the selection (keyboard focus) leaving the object.</summary>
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
