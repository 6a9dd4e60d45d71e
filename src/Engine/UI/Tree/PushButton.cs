using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// A clickable element: a (rounded) background with a caption, an optional icon and an optional key
/// badge along the bottom edge that names the desktop key doing the same.
/// </summary>
public sealed class PushButton : UIElement
{
    private const float BadgeHeight = 26f, BadgeLift = 16f, CaptionLift = 6f;
    private const int BadgeFontSize = 18;

    /// <summary>The blue of a button whose <see cref="Color"/> is not set.</summary>
    public static readonly Color DefaultColor = new(0.2f, 0.45f, 0.9f);

    /// <summary>The caption as it stands (not translated); with neither this nor <see cref="TextKey"/> the button has no caption.</summary>
    public string Text { get; init; } = "";
    /// <summary>A text table key for the caption, which then follows language switches (wins over <see cref="Text"/>).</summary>
    public string? TextKey { get; init; }
    /// <summary>Caption size in canvas units; the caption shrinks to fit the button when it is too long.</summary>
    public int FontSize { get; init; } = 24;
    /// <summary>Draw the caption in bold.</summary>
    public bool Bold { get; init; }
    /// <summary>The caption's colour.</summary>
    public Color TextColor { get; init; } = Color.White;
    /// <summary>The caption object's name.</summary>
    public string CaptionName { get; init; } = "Text";
    /// <summary>The background's colour (the tint of <see cref="Sprite"/>).</summary>
    public Color Color { get; init; } = DefaultColor;
    /// <summary>The background: a built-in shape or a texture name; null draws a plain rectangle.</summary>
    public string? Sprite { get; init; } = "rounded";
    /// <summary>Corner radius in canvas units for the "rounded" background; null keeps the image's default (12).</summary>
    public float? CornerRadius { get; init; }
    /// <summary>A built-in shape drawn in the middle (arrows, cross, play).</summary>
    public string? Icon { get; init; }
    /// <summary>Size of <see cref="Icon"/> in canvas units.</summary>
    public Vector2 IconSize { get; init; } = new(32f, 32f);
    /// <summary>The icon's colour.</summary>
    public Color IconColor { get; init; } = Color.White;
    /// <summary>The key shown on the button ("Enter", "Esc"); none when empty.</summary>
    public string Key { get; init; } = "";
    /// <summary>The input whose bound key the badge names, following the player's changes (wins over <see cref="Key"/>).</summary>
    public string? KeyBinding { get; init; }
    /// <summary>Called on the game thread when the player clicks or taps the button (not when <see cref="Clickable"/> is false).</summary>
    public Action? OnClick { get; init; }
    /// <summary>False draws the same face without a button (a key cap that only explains a key).</summary>
    public bool Clickable { get; init; } = true;
    /// <summary>Hands over the built <see cref="Button"/> component (to keep it, disable it later); not called when <see cref="Clickable"/> is false.</summary>
    public Action<Button>? Into { get; init; }

    protected override string DefaultName => "Button";
    protected override Vector2 DefaultSize => new(200f, 60f);

    protected override void Decorate(GameObject go)
    {
        var img = new ImageLook { Color = Color, Sprite = Sprite, CornerRadius = CornerRadius }.ApplyTo(go);
        Button? button = null;
        if (Clickable)
        {
            button = go.AddComponent<Button>();
            button.TargetGraphic = img;
            if (OnClick is not null) button.OnClick.AddListener(OnClick);
        }
        string key = KeyBinding is not null ? BoundKeyBadge.TextOf(KeyBinding) : Key;
        var lift = key.Length > 0 ? new Vector2(0f, CaptionLift) : Vector2.Zero;
        if (Icon is not null)
            new Picture { Name = "Icon", Sprite = Icon, Size = IconSize, Color = IconColor, RaycastTarget = false, Position = lift }.Build(go);
        if (Text.Length > 0 || TextKey is not null)
            new Label { Name = CaptionName, Text = Text, TextKey = TextKey, FontSize = FontSize, Bold = Bold, Color = TextColor, Anchor = Anchor.Stretch, Position = lift, BestFit = true }.Build(go);
        if (key.Length > 0)
        {
            float width = (Size ?? DefaultSize).X;
            Text? keyText = null;
            var badge = new Panel
            {
                Name = "Key", Anchor = Anchor.Bottom, Position = new Vector2(0f, BadgeLift), Color = new Color(1f, 1f, 1f, 0.9f), Sprite = "rounded", RaycastTarget = false,
                Size = new Vector2(BoundKeyBadge.WidthFor(key), BadgeHeight),
                Children = { new Label { Name = "Key text", Text = key, FontSize = BadgeFontSize, Bold = true, Color = new Color(0.1f, 0.1f, 0.1f), Size = new Vector2(width, BadgeHeight), Into = t => keyText = t } },
            }.Build(go);
            if (KeyBinding is not null && keyText is not null)
            {
                var follow = keyText.GameObject.AddComponent<BoundKeyBadge>();
                follow.BindingName = KeyBinding;
                follow.Backing = UIRect.Of(badge);
            }
        }
        if (button is not null) Into?.Invoke(button);
    }
}
