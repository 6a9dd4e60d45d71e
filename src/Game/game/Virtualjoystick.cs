/*
 * Converts a drag on the stick's background image into inputvector, with X for sideways and Z for
 * forward, at most 1 long, and moves the knob to match. A press is handled as a drag, and release
 * resets both. Horizontal and Vertical are what other code reads.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The on-screen stick. At rest it hands over to the keyboard and gamepad axes.</summary>
public class Virtualjoystick : ScriptBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;
    public int Sidecount;

    protected override void OnStart() => Bgimage = GetComponent<Image>() ?? Bgimage;

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (Bgimage == null) return;
        var rect = Bgimage.GetComponent<UIRect>();
        if (rect == null || !UIRectUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, e.PressEventCamera, out var local)) return;
        var size = rect.SizeDelta;
        float px = local.X / size.X, py = local.Y / size.Y;
        // For Sidecount 0 local X runs from -1 to 0 of the width, otherwise from 0 to 1 with the
        // sign turned. With px = -0.25 and py = 0.75 the first form gives X = 0.5 and Z = 0.5.
        inputvector = Sidecount == 0 ? new Vector3(px * 2f + 1f, 0f, py * 2f - 1f) : new Vector3(1f - px * 2f, 0f, py * 2f - 1f);
        // Limits the stick to a circle: a corner at (1, 1) becomes about (0.71, 0.71).
        if (inputvector.Length() > 1f) inputvector = Vector3.Normalize(inputvector);
        var knob = Joystickimage != null ? Joystickimage.GetComponent<UIRect>() : null;
        if (knob != null)
            knob.AnchoredPosition = Sidecount == 0
                ? new Vector2(inputvector.X * size.X / 2f, inputvector.Z * size.Y / 2f)
                : new Vector2(-inputvector.X * size.X / 2f, inputvector.Z * size.Y / 2f);
    }

    public void OnPointerUp(PointerEventData e)
    {
        inputvector = Vector3.Zero;
        var knob = Joystickimage != null ? Joystickimage.GetComponent<UIRect>() : null;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The fallback is decided per axis, so a stick pushed straight sideways still lets the
    /// keyboard supply Vertical.
    /// </summary>
    public float Horizontal() => inputvector.X != 0f ? inputvector.X : Input.GetAxis("Horizontal");
    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : Input.GetAxis("Vertical");
}
