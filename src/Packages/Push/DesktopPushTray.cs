/*
 * Builds a notification card on its own canvas and shows or hides it on request. Create makes the
 * canvas, attaches this component, stores the service and builds the card, which starts hidden.
 * From then on Show alone changes what is displayed, and the buttons pass the current notification
 * back to the service without hiding the card themselves.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Push;

/// <summary>The in-game tray: the oldest notification that is due, with open and dismiss buttons.</summary>
public sealed class DesktopPushTray : ScriptBehaviour
{
    /// <summary>Name of the tray's canvas object.</summary>
    public const string ObjectName = "PushTray";
    /// <summary>Canvas sorting order: above the game, below the SDK and ad overlays.</summary>
    public const int SortingOrder = 950;
    /// <summary>
    /// The child positions and widths in Build are fixed numbers, not derived from this size: the
    /// 380-wide labels leave 40 of the 420 units, so resize them together.
    /// </summary>
    private static readonly Vector2 CardSize = new(420f, 130f);

    private DesktopPushService? service;
    private GameObject? card;
    /// <summary>
    /// Filled by the body label's Into callback while Build runs, so it is null before that.
    /// </summary>
    private Text? body;

    /// <summary>The notification on the tray, or null when it is hidden.</summary>
    public StoredNotification? Showing { get; private set; }

    internal static DesktopPushTray Create(DesktopPushService service)
    {
        var canvas = new CanvasRoot { Name = ObjectName, SortingOrder = SortingOrder }.Build();
        // Keeps the canvas, and this component with it, alive across scene loads.
        DontDestroyOnLoad(canvas);
        var tray = canvas.AddComponent<DesktopPushTray>();
        tray.service = service;
        tray.Build(canvas);
        return tray;
    }

    private void Build(GameObject root)
    {
        // The click handlers read Showing when pressed, not when built, so one card serves
        // successive notifications, and a click while Showing is null does nothing.
        card = new Picture
        {
            Name = "Card", Color = new Color(0.10f, 0.12f, 0.20f, 0.96f), Sprite = "rounded", Anchor = Anchor.TopRight, Pivot = Anchor.TopRight,
            Position = new Vector2(-20f, -20f), Size = CardSize, Active = false,
            Children =
            {
                new Label { Name = "Title", TextKey = "push.title", FontSize = 18, Alignment = TextAnchor.MiddleLeft, Color = new Color(1f, 0.78f, 0.22f), Position = new Vector2(0f, 42f), Size = new Vector2(380f, 26f) },
                new Label { Name = "Body", FontSize = 22, Alignment = TextAnchor.MiddleLeft, Position = new Vector2(0f, 6f), Size = new Vector2(380f, 44f), Into = t => body = t },
                new PushButton { Name = "Open", TextKey = "push.open", FontSize = 20, Color = new Color(0.22f, 0.70f, 0.35f), Position = new Vector2(110f, -40f), Size = new Vector2(150f, 40f), OnClick = () => { if (Showing is { } n) service?.Open(n); } },
                new PushButton { Name = "Dismiss", TextKey = "push.dismiss", FontSize = 20, Color = new Color(0.45f, 0.47f, 0.55f), Position = new Vector2(-70f, -40f), Size = new Vector2(150f, 40f), OnClick = () => { if (Showing is { } n) service?.Dismiss(n); } },
            },
        }.Build(root);
    }

    internal void Show(StoredNotification? notification)
    {
        Showing = notification;
        if (body is not null) body.Value = notification?.Text ?? "";
        // Null hides the card; any notification, even one with empty text, shows it.
        card?.SetActive(notification is not null);
    }
}
