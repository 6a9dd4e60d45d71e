/*
 * Builds the touch controls for driving and leaves them to report for themselves. Build makes a
 * root panel and calls Add once per control; Add draws the face with its symbol and key hint, then
 * attaches a CarTouchButton carrying the kind. No references to the buttons are kept here, because
 * enabled ones list themselves and CarTouchButton.Pressed merges them into one CarPanelState.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Vehicles;

/// <summary>The car's on-screen panel: gas and brake on the right, steering on the left, hand brake and boost above.</summary>
public static class CarTouchPanel
{
    /// <summary>Build the six buttons under <paramref name="parent"/> (a canvas object); returns the panel root.</summary>
    public static GameObject Build(Transform parent)
    {
        var root = new Panel { Name = "CarTouchPanel" }.Build(parent);
        // Offsets run from the anchored corner, here bottom left. The centres of the two arrows
        // are 160 apart and each is 130 wide, which leaves a gap of 30.
        Add(root.Transform, CarButtonKind.Left, "", InputBindings.HorizontalNegative, new(0f, 0f), new(110f, 110f), new(130f, 130f));
        Add(root.Transform, CarButtonKind.Right, "", InputBindings.HorizontalPositive, new(0f, 0f), new(270f, 110f), new(130f, 130f));
        // With the anchor at x = 1, a negative x offset moves the button inward from the right
        // edge.
        Add(root.Transform, CarButtonKind.Gas, Texts.Get("hud.gas"), InputBindings.VerticalPositive, new(1f, 0f), new(-110f, 130f), new(130f, 170f));
        Add(root.Transform, CarButtonKind.Brake, Texts.Get("hud.brake"), InputBindings.VerticalNegative, new(1f, 0f), new(-260f, 110f), new(130f, 130f));
        Add(root.Transform, CarButtonKind.Handbrake, Texts.Get("hud.hand"), InputBindings.JumpButton, new(1f, 0f), new(-260f, 260f), new(110f, 90f));
        Add(root.Transform, CarButtonKind.Boost, Texts.Get("hud.boost"), InputBindings.Fire3Button, new(1f, 0f), new(-110f, 300f), new(110f, 110f));
        return root;
    }

    /// <summary>
    /// The binding only feeds the key hint; what a press does depends on kind alone.
    /// </summary>
    private static void Add(Transform parent, CarButtonKind kind, string label, string binding, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position, System.Numerics.Vector2 size)
    {
        // Steering buttons show an arrow sprite at 0.55 of the button size (130 gives 71.5), so
        // their label argument goes unused.
        bool arrow = kind is CarButtonKind.Left or CarButtonKind.Right;
        var face = new Picture
        {
            Name = kind.ToString(), AnchorAt = anchor, Position = position, Size = size, Color = new Color(0.1f, 0.1f, 0.12f, 0.55f), Sprite = "rounded",
            Children =
            {
                arrow
                    ? new Picture { Name = "Arrow", Sprite = kind == CarButtonKind.Left ? "arrow-left" : "arrow-right", Size = size * 0.55f, RaycastTarget = false }
                    : new Label { Name = "Label", Text = label, FontSize = 22, Size = size },
                // The key bound to the same action, shown on the button (and following the player's changes).
                new Label
                {
                    Name = "Key", Text = BoundKeyBadge.TextOf(binding), FontSize = 16, Color = new Color(1f, 1f, 1f, 0.8f), Anchor = Anchor.Bottom, Position = new(0f, 16f), Size = new(size.X, 24f),
                    Setup = go => go.AddComponent<BoundKeyBadge>().BindingName = binding,
                },
            },
        };
        var img = face.Build<Image>(parent);
        // The handler sits on the same object as the face image, whose area receives the pointer.
        // Kind is read only when Pressed is polled, so it can be set after the component is added.
        var button = img.GameObject.AddComponent<CarTouchButton>();
        button.Kind = kind;
    }
}
