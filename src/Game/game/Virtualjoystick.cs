using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The on-screen stick. At rest it hands over to the keyboard and gamepad axes, and its knob then
/// shows their direction. The first mapping (<see cref="Sidecount"/> 0) expects the background's
/// pivot at its bottom-right corner, the other at its bottom-left.
/// </summary>
public class Virtualjoystick : ScriptBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;
    public int Sidecount;

    private bool dragging;

    protected override void OnStart() => Bgimage = GetComponent<Image>() ?? Bgimage;

    public void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        OnDrag(e);
    }

    protected override void OnUpdate()
    {
        if (dragging || Bgimage == null) return;
        var shown = new Vector3(Horizontal(), 0f, Vertical());
        if (shown.Length() > 1f) shown = Vector3.Normalize(shown);
        PlaceKnob(shown);
    }

    // A stick hidden mid-drag hears no pointer-up: let go here, or the character would walk on by itself.
    protected override void OnDisable() => OnPointerUp(null);

    public void OnDrag(PointerEventData e)
    {
        if (Bgimage == null) return;
        var rect = Bgimage.GetComponent<UIRect>();
        if (rect == null || !UIRectUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, e.PressEventCamera, out var local)) return;
        var size = rect.SizeDelta;
        float px = local.X / size.X, py = local.Y / size.Y;
        inputvector = Sidecount == 0 ? new Vector3(px * 2f + 1f, 0f, py * 2f - 1f) : new Vector3(1f - px * 2f, 0f, py * 2f - 1f);
        if (inputvector.Length() > 1f) inputvector = Vector3.Normalize(inputvector);
        PlaceKnob(inputvector);
    }

    public void OnPointerUp(PointerEventData? e)
    {
        dragging = false;
        inputvector = Vector3.Zero;
        var knob = Joystickimage != null ? Joystickimage.GetComponent<UIRect>() : null;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }

    private void PlaceKnob(Vector3 value)
    {
        var knob = Joystickimage != null ? Joystickimage.GetComponent<UIRect>() : null;
        var rect = Bgimage != null ? Bgimage.GetComponent<UIRect>() : null;
        if (knob == null || rect == null) return;
        var size = rect.SizeDelta;
        knob.AnchoredPosition = Sidecount == 0
            ? new Vector2(value.X * size.X / 2f, value.Z * size.Y / 2f)
            : new Vector2(-value.X * size.X / 2f, value.Z * size.Y / 2f);
    }

    /// <summary>
    /// The fallback is decided per axis, so a stick pushed straight sideways still lets the
    /// keyboard supply Vertical.
    /// </summary>
    public float Horizontal() => inputvector.X != 0f ? inputvector.X : Input.GetAxis("Horizontal");
    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : Input.GetAxis("Vertical");
}
