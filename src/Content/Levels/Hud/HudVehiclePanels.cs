/*
 * Builds the touch controls for car and motorbike under the HUD canvas, each as a separate root
 * that can be shown alone. The car's buttons come ready-made from CarTouchPanel and are only
 * decorated here with boost handling, key lights and rims. The motorbike's are made here through
 * HudButtons.Hold, whose press and release callbacks write to the bridge component on the bike
 * panel.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Levels;

/// <summary>The two driving panels, each on a canvas of its own that the game shows for the vehicle driven: the car
/// package's own touch buttons (it reads its keys too), and the motorbike's buttons, which write into the ridden
/// motorbike through the input bridge.</summary>
internal sealed class HudVehiclePanels
{
    /// <summary>
    /// Offsets run from the anchored corner: negative x for the bottom right, positive for the
    /// bottom left. Gas and brake are 150 apart and 130 wide, which leaves 20 between them.
    /// </summary>
    private static readonly Vector2 GasPosition = new(-110f, 150f), GasSize = new(130f, 130f);
    private static readonly Vector2 BrakePosition = new(-260f, 100f), BrakeSize = new(130f, 100f);
    private static readonly Vector2 LeftPosition = new(100f, 100f), RightPosition = new(240f, 100f), SteerSize = new(120f, 120f);
    private static readonly Vector2 HandBrakePosition = new(-190f, 300f), HandBrakeSize = new(180f, 70f);
    private static readonly Vector2 BoostPosition = new(-410f, 150f), BoostSize = new(120f, 90f);

    public readonly GameObject CarPanel, BikePanel;
    private readonly Bikecontrolinputcontrol bridge;

    public HudVehiclePanels(GameObject canvas, HudButtons buttons)
    {
        CarPanel = new CanvasRoot { Name = "Car controls", ScaleWithScreen = false, Setup = go => go.AddComponent<Carvehilceinputcontrol>() }.Build(canvas);
        // its boost button is the game's boost button: hidden unless "game.boost" is on
        var carButtons = CarTouchPanel.Build(CarPanel.Transform);
        // Must come before the loop: KeyLight skips a button that already has a light, so the
        // boost button keeps its own.
        Vehicles.BoostButton.Attach(carButtons);
        // Inactive buttons are included so that a hidden boost button is decorated too.
        foreach (var b in carButtons.GetComponentsInChildren<CarTouchButton>(includeInactive: true))
        {
            // Only a button with a "Key" child holding a BoundKeyBadge gets a key light; the rim
            // below goes on either way.
            if (b.Transform.Find("Key")?.GetComponent<BoundKeyBadge>() is { } badge) KeyLight.AttachBinding(b.GameObject, badge.BindingName);
            HudRim.Apply(b.GameObject);
        }
        HudButtons.RespawnCap().Build(CarPanel);

        BikePanel = new CanvasRoot { Name = "Bike controls", ScaleWithScreen = false }.Build(canvas);
        // The callbacks below read this field when a button is used, not when it is built.
        bridge = BikePanel.AddComponent<Bikecontrolinputcontrol>();
        // Each hold button writes its value on press and the neutral one on release: 1 then 0 for
        // gas, -1 then 0 for reverse. Steering uses -1 for left and 1 for right through one shared
        // method.
        buttons.Hold("bike.gas", "Accelerate", Texts.Get("hud.gas"), HudButtons.Bound(InputBindings.VerticalPositive), Anchor.BottomRight, GasPosition, GasSize, HudLook.Good,
            () => bridge.BikeAccelForward(1f), () => bridge.BikeAccelForward(0f)).Build(BikePanel);
        buttons.Hold("bike.brake", "Reverse", Texts.Get("hud.brake"), HudButtons.Bound(InputBindings.VerticalNegative), Anchor.BottomRight, BrakePosition, BrakeSize, HudLook.Bad,
            () => bridge.BikeAccelBack(-1f), () => bridge.BikeAccelBack(0f)).Build(BikePanel);
        buttons.Hold("bike.left", "Left", "<", HudButtons.Bound(InputBindings.HorizontalNegative), Anchor.BottomLeft, LeftPosition, SteerSize, HudLook.Panel,
            () => bridge.BikeSteer(-1f), () => bridge.BikeSteer(0f)).Build(BikePanel);
        buttons.Hold("bike.right", "Right", ">", HudButtons.Bound(InputBindings.HorizontalPositive), Anchor.BottomLeft, RightPosition, SteerSize, HudLook.Panel,
            () => bridge.BikeSteer(1f), () => bridge.BikeSteer(0f)).Build(BikePanel);
        buttons.Hold("bike.handbrake", "Handbrake", Texts.Get("hud.handbrake"), HudButtons.Bound(InputBindings.JumpButton), Anchor.BottomRight, HandBrakePosition, HandBrakeSize, HudLook.Panel,
            () => bridge.BikeHandBrake(true), () => bridge.BikeHandBrake(false)).Build(BikePanel);
        // The built object is kept because the boost handling has to be attached to it afterwards.
        var bikeBoost = buttons.Hold("bike.boost", "Boost", Texts.Get("hud.boost"), HudButtons.Bound(InputBindings.Fire3Button), Anchor.BottomRight, BoostPosition, BoostSize, HudLook.Accent,
            () => bridge.BikeShift(true), () => bridge.BikeShift(false)).Build(BikePanel);
        // like the car's: hidden unless "game.boost" is on, lit while held
        Vehicles.BikeBoostButton.Attach(bikeBoost);
        HudButtons.RespawnCap().Build(BikePanel);
    }
}
