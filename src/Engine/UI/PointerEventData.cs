using System.Numerics;

namespace StuntDrive.Engine.UI;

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
