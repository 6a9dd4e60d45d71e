/*
 * Supplies the menu's shared look as colours and factory methods that return element descriptions.
 * Nothing enters the scene until the caller builds the tree holding them, and each factory call
 * gives a new description. Live controls reach the caller through the callbacks passed in, which
 * run as the element is built.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Menu;

/// <summary>The menu's colours and the pieces every page shares: title ribbon, coin pill, back button.</summary>
internal static class MenuStyle
{
    /// <summary>
    /// Also the slider fill and focus colour in SettingsRows, so a change here shows in the pause
    /// page's settings too.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.80f, 0.20f);
    public static readonly Color Orange = new(0.98f, 0.52f, 0.12f);
    public static readonly Color Green = new(0.20f, 0.72f, 0.32f);
    public static readonly Color Blue = new(0.18f, 0.46f, 0.90f);
    public static readonly Color Purple = new(0.52f, 0.30f, 0.85f);
    public static readonly Color Red = new(0.86f, 0.22f, 0.20f);
    /// <summary>
    /// Same tint as Glass but more opaque, 0.86 against 0.62: Ink backs the settings cards, Glass
    /// the coin pill and the back button.
    /// </summary>
    public static readonly Color Ink = new(0.07f, 0.09f, 0.15f, 0.86f);
    public static readonly Color Glass = new(0.07f, 0.09f, 0.15f, 0.62f);
    public static readonly Color Muted = new(0.78f, 0.82f, 0.90f);
    public static readonly Color ArrowColor = new(1f, 1f, 1f, 1f);

    /// <summary>The page title (a text table key) on a ribbon along the top left.</summary>
    public static Picture TitleRibbon(string titleKey) => new()
    {
        Name = "Title", Anchor = Anchor.TopLeft, Pivot = Anchor.Left, Position = new Vector2(0f, -56f), Size = new Vector2(470f, 78f),
        Color = Orange, Sprite = "rounded", CornerRadius = 30f, RaycastTarget = false,
        Children = { new Label { Name = "Text", TextKey = titleKey, FontSize = 40, Bold = true, BestFit = true, Anchor = Anchor.Stretch, Inset = new Insets(150f, 0f, 30f, 0f), Outlined = true } },
    };

    /// <summary>The coin total at the top right; <paramref name="plus"/> adds the "+" that asks for the coin video.</summary>
    public static Picture CoinPill(Action<Text> cashText, Action? plus = null, Action<Button>? plusButton = null, Action<GameObject>? setup = null)
    {
        // The pill moves 80 further left when it carries a plus button. Without one its right edge
        // is 150 - 125 = 25 from the screen's edge; with one it is 105, and the button, reaching
        // 50 + 34 = 84 past the pill, ends 21 from the edge. The coin spans 10 to 58 inside the
        // pill, so the number's left inset of 66 clears it.
        var pill = new Picture
        {
            Name = "Coins", Anchor = Anchor.TopRight, Position = new Vector2(plus is null ? -150f : -230f, -52f), Size = new Vector2(250f, 64f),
            Color = Glass, Sprite = "rounded", CornerRadius = 32f, RaycastTarget = false, Setup = setup,
            Children =
            {
                new Picture { Name = "Coin", Sprite = "coin", Color = Gold, Anchor = Anchor.Left, Position = new Vector2(34f, 0f), Size = new Vector2(48f, 48f), RaycastTarget = false },
                new Label { Name = "Cashtext", Text = "0", FontSize = 34, Bold = true, Alignment = TextAnchor.MiddleRight, BestFit = true, Anchor = Anchor.Stretch, Inset = new Insets(66f, 0f, 24f, 0f), Into = cashText },
            },
        };
        // Appended before the pill is returned, so it is built along with the rest. With a null
        // plus there is no button, and plusButton is not called.
        if (plus is not null)
            pill.Children.Add(new PushButton
            {
                Name = "Plus", Text = "+", FontSize = 44, Bold = true, Color = Green, Sprite = "circle", Key = "+",
                Anchor = Anchor.Right, Position = new Vector2(50f, 0f), Size = new Vector2(68f, 68f), OnClick = plus, Into = plusButton,
            });
        return pill;
    }

    /// <summary>
    /// The printed Esc does nothing alone: the caller takes the button through into and binds the
    /// key in MenuKeys. A caller whose page behaviour does not exist yet can pass an empty onClick
    /// and add its listener later, as the settings page does.
    /// </summary>
    public static PushButton Back(Action onClick, Action<Button>? into = null) => new()
    {
        Name = "Back", TextKey = "menu.back", FontSize = 30, Bold = true, Key = "Esc", Color = Glass, Icon = null,
        Anchor = Anchor.BottomLeft, Position = new Vector2(120f, 70f), Size = new Vector2(180f, 84f), OnClick = onClick, Into = into,
    };

    /// <summary>A big round arrow at a screen edge.</summary>
    public static PushButton Arrow(string name, bool left, Action onClick, Action<Button> into, Action<Image> image) => new()
    {
        Name = name, Sprite = "circle", Color = ArrowColor, Icon = left ? "arrow-left" : "arrow-right", IconColor = new Color(0.12f, 0.14f, 0.2f),
        IconSize = new Vector2(46f, 46f), Key = left ? "Left" : "Right",
        Anchor = left ? Anchor.Left : Anchor.Right, Position = new Vector2(left ? 80f : -80f, 20f), Size = new Vector2(104f, 104f),
        OnClick = onClick, Into = into, Setup = go => image(go.GetComponent<Image>()!),
    };

    /// <summary>A full-screen page object, built switched on so its component wakes now (pages hide themselves).</summary>
    public static Panel Page(string name) => new() { Name = name };
}
