/*
 * Builds the on-foot part of the HUD on the given canvas and hands the pieces to PlayercontrolUI.
 * All the work happens in the constructor: the stick comes first, then the four buttons, whose
 * clicks run the player's own methods. HudButtons also keeps each button under its id and ties it
 * to its key.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The on-foot controls: the stick at the bottom left, jump, get in, get out and call the vehicle.</summary>
internal sealed class HudFootControls
{
    /// <summary>
    /// Distance of the stick's centre from both the left and the bottom edge. With a size of 220
    /// the bottom-right pivot lands at (150 + 110, 150 - 110) = (260, 40), so the stick covers 40
    /// to 260 both ways.
    /// </summary>
    private const float JoystickCentre = 150f, JoystickSize = 220f;
    private static readonly Vector2 KnobSize = new(90f, 90f);
    private static readonly Vector2 KeysPosition = new(0f, -18f), KeysSize = new(200f, 26f);
    private static readonly Color StickBack = new(1f, 1f, 1f, 0.18f), StickKnob = new(1f, 1f, 1f, 0.55f);
    /// <summary>
    /// Offsets run from each button's anchor corner: negative x moves in from the right edge, and
    /// get out, anchored at the top, needs a negative y as well.
    /// </summary>
    private static readonly Vector2 JumpPosition = new(-120f, 130f), JumpSize = new(150f, 150f);
    private static readonly Vector2 GetInPosition = new(-300f, 130f), GetInSize = new(170f, 110f);
    private static readonly Vector2 GetOutPosition = new(-120f, -140f), GetOutSize = new(170f, 90f);
    private static readonly Vector2 CallPosition = new(-300f, 260f), CallSize = new(200f, 90f);

    /// <summary>
    /// Filled by the Into callbacks while the stick is being built, so both are null before that.
    /// </summary>
    private Image? stickBack, stickKnob;

    public HudFootControls(GameObject canvas, PlayercontrolUI player, HudButtons buttons)
    {
        // The stick (first mapping) measures the pointer from its bottom-right corner: pivot there, same place on screen.
        var stick = new Picture
        {
            Name = "Joystick", Anchor = Anchor.BottomLeft, Pivot = Anchor.BottomRight,
            Position = new Vector2(JoystickCentre + JoystickSize / 2f, JoystickCentre - JoystickSize / 2f),
            Size = new Vector2(JoystickSize), Color = StickBack, Sprite = "circle", Into = i => stickBack = i,
            Children =
            {
                new Picture { Name = "Knob", Size = KnobSize, Color = StickKnob, Sprite = "circle", RaycastTarget = false, Into = i => stickKnob = i },
                new Label { Name = "Keys", Text = MoveKeysLabel.Caption(), FontSize = 18, Bold = true, BestFit = true, MinSize = 12, Anchor = Anchor.Bottom, Position = KeysPosition, Size = KeysSize, Setup = go => go.AddComponent<MoveKeysLabel>() },
            },
        }.Build(canvas);
        // Added after Build, once both images have been captured. The knob takes no raycasts, so
        // it doesn't block the pointer from the stick's background.
        var joystick = stick.AddComponent<Virtualjoystick>();
        joystick.Bgimage = stickBack;
        joystick.Joystickimage = stickKnob;
        player.Joystickcontrol = stick;

        player.Jumpbtn = buttons.Button("jump", "Jump", Texts.Get("hud.jump"), HudButtons.Bound(DesktopActions.Jump), Anchor.BottomRight, JumpPosition, JumpSize, HudLook.Accent, player.Jumpfunc).Build(canvas);
        // Get in and get out share one key binding but run different methods, so a rebind changes
        // both badges.
        player.GetInButton = buttons.Button("getin", "Get in", Texts.Get("hud.getin"), HudButtons.Bound(DesktopActions.GetInOut), Anchor.BottomRight, GetInPosition, GetInSize, HudLook.Good, player.GetInButtonfun).Build(canvas);
        player.GetOutbutton = buttons.Button("getout", "Get out", Texts.Get("hud.getout"), HudButtons.Bound(DesktopActions.GetInOut), Anchor.TopRight, GetOutPosition, GetOutSize, HudLook.Good, player.GetOutButtonfun).Build(canvas);
        player.GetVehiclebutton = buttons.Button("getvehicle", "Get vehicle", Texts.Get("hud.callvehicle"), HudButtons.Bound(DesktopActions.CallVehicle), Anchor.BottomRight, CallPosition, CallSize, HudLook.Call, player.GetVehilcebuttonfunc).Build(canvas);
    }
}
