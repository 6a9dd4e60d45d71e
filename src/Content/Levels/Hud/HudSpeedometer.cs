/*
 * Builds the speed dial and hands its parts to a Speedometer component, which is given the dial
 * and the two texts to drive. The constructor does all the work: Build fills the text fields
 * through Into callbacks, and only then can the meter be wired.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>The speed of the vehicle driven, in km/h with its gear, at the bottom of the screen.</summary>
internal sealed class HudSpeedometer
{
    private static readonly Vector2 DialPosition = new(0f, 56f), DialSize = new(210f, 84f);
    /// <summary>
    /// The number is right-aligned and the unit beside it left-aligned, so extra digits grow to the
    /// left and the unit stays put.
    /// </summary>
    private static readonly Vector2 SpeedPosition = new(-42f, 0f), SpeedSize = new(100f, 56f);
    private static readonly Vector2 UnitPosition = new(36f, -8f), UnitSize = new(44f, 24f);
    private static readonly Vector2 GearPosition = new(74f, 0f), GearSize = new(44f, 56f);
    private static readonly Color GearBox = new(1f, 1f, 1f, 0.15f);

    public readonly GameObject Dial;
    private Text? speed, gear;

    public HudSpeedometer(GameObject canvas)
    {
        Dial = new Picture
        {
            Name = "Speedometer", Anchor = Anchor.Bottom, Position = DialPosition, Size = DialSize, Color = HudLook.Panel, Sprite = "rounded", RaycastTarget = false, Active = false,
            Children =
            {
                new Label { Name = "Speed", Text = "0", FontSize = 44, Bold = true, Alignment = TextAnchor.MiddleRight, Position = SpeedPosition, Size = SpeedSize, Into = t => speed = t },
                new Label { Name = "Unit", Text = Texts.Get("hud.speed.unit"), FontSize = 18, Bold = true, Alignment = TextAnchor.MiddleLeft, Position = UnitPosition, Size = UnitSize },
                new Picture
                {
                    Name = "Gear box", Position = GearPosition, Size = GearSize, Color = GearBox, Sprite = "rounded", RaycastTarget = false,
                    Children = { new Label { Name = "Gear", Text = "", FontSize = 32, Bold = true, Color = HudLook.Accent, Size = GearSize, Into = t => gear = t } },
                },
            },
        }.Build(canvas);
        // Needs the built dial, whose image becomes the light rim while a darker face is slid in
        // beneath the texts.
        HudRim.Apply(Dial);
        // The meter sits on the canvas, not on the dial, because the dial starts inactive and
        // would take a component of its own down with it.
        var meter = canvas.AddComponent<Speedometer>();
        meter.Dial = Dial;
        meter.SpeedText = speed;
        meter.GearText = gear;
    }
}
