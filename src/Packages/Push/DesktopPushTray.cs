using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Push;

/// <summary>The in-game tray: the oldest notification that is due, with open and dismiss buttons.</summary>
public sealed class DesktopPushTray : ScriptBehaviour
{
    public const string ObjectName = "PushTray";
    public const int SortingOrder = 950;
    private static readonly Vector2 CardSize = new(420f, 130f);

    private DesktopPushService? service;
    private GameObject? card;
    private Text? body;

    public StoredNotification? Showing { get; private set; }

    internal static DesktopPushTray Create(DesktopPushService service)
    {
        var canvas = UIBuilder.CreateCanvas(ObjectName, SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var tray = canvas.GameObject.AddComponent<DesktopPushTray>();
        tray.service = service;
        tray.Build(canvas.Transform);
        return tray;
    }

    private void Build(Transform root)
    {
        var back = UIBuilder.CreateImage(root, "Card", new Color(0.10f, 0.12f, 0.20f, 0.96f), "rounded", CardSize);
        UIBuilder.RectOf(back.GameObject).Place(new Vector2(1f, 1f), new Vector2(-CardSize.X / 2f - 20f, -CardSize.Y / 2f - 20f), CardSize);
        card = back.GameObject;
        var title = UIBuilder.CreateText(card.Transform, "Title", "NOTIFICATION", 18, TextAnchor.MiddleLeft, new Color(1f, 0.78f, 0.22f), new Vector2(380f, 26f));
        UIBuilder.RectOf(title.GameObject).AnchoredPosition = new Vector2(0f, 42f);
        body = UIBuilder.CreateText(card.Transform, "Body", "", 22, TextAnchor.MiddleLeft, Color.White, new Vector2(380f, 44f));
        UIBuilder.RectOf(body.GameObject).AnchoredPosition = new Vector2(0f, 6f);
        var open = UIBuilder.CreateButton(card.Transform, "Open", "OPEN", () => { if (Showing is { } n) service?.Open(n); },
            new Color(0.22f, 0.70f, 0.35f), new Vector2(150f, 40f), 20);
        UIBuilder.RectOf(open.GameObject).AnchoredPosition = new Vector2(110f, -40f);
        var dismiss = UIBuilder.CreateButton(card.Transform, "Dismiss", "DISMISS", () => { if (Showing is { } n) service?.Dismiss(n); },
            new Color(0.45f, 0.47f, 0.55f), new Vector2(150f, 40f), 20);
        UIBuilder.RectOf(dismiss.GameObject).AnchoredPosition = new Vector2(-70f, -40f);
        card.SetActive(false);
    }

    internal void Show(StoredNotification? notification)
    {
        Showing = notification;
        if (body is not null) body.Value = notification?.Text ?? "";
        card?.SetActive(notification is not null);
    }
}
