using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>The garage page over the 3D stand: name and four stat bars, price or Play, the lock, the coin
/// video "+", the arrows and back. The vehicle itself turns on the stand behind the page.</summary>
internal sealed class GaragePage
{
    private const float BarWidth = 230f;

    private const int Positions = 20;

    /// <summary>Text keys of what the garage calls each position ("garage.vehicle.1" for the first).</summary>
    public static readonly string[] DisplayNames = [.. Enumerable.Range(1, Positions).Select(i => "garage.vehicle." + i)];

    public GameObject Root = null!;
    public Upgradepage Page = null!;
    public Button Play = null!, Buy = null!, Lock = null!, Prev = null!, Next = null!, Back = null!, Plus = null!;

    public static GaragePage Build(Transform canvas, GameObject row, Animator?[] animators, GameObject loading)
    {
        var p = new GaragePage();
        Image? playImage = null, buyImage = null, lockImage = null, prevImage = null, nextImage = null;
        Image? speed = null, accel = null, handling = null, braking = null;
        Text? cost = null, cash = null, name = null, kind = null;
        GameObject? lockBack = null, stats = null, coins = null;
        p.Root = new Panel
        {
            Name = "Upgradepage",
            Children =
            {
                new Picture
                {
                    Name = "Lockbackgrounimg", Anchor = Anchor.Left, Position = new Vector2(410f, -10f), Size = new Vector2(560f, 360f),
                    Color = new Color(0.02f, 0.03f, 0.08f, 0.45f), Sprite = "rounded", CornerRadius = 40f, RaycastTarget = false, Setup = go => lockBack = go,
                    Children = { new Label { Name = "Text", TextKey = "garage.locked", FontSize = 30, Bold = true, Color = MenuStyle.Muted, Anchor = Anchor.Top, Position = new Vector2(0f, -36f), Size = new Vector2(300f, 40f) } },
                },
                new PushButton
                {
                    Name = "LockImage", Sprite = "circle", Color = new Color(0.07f, 0.09f, 0.15f, 0.8f), Icon = "lock", IconColor = MenuStyle.Gold, IconSize = new Vector2(56f, 64f),
                    Anchor = Anchor.Left, Position = new Vector2(410f, -110f), Size = new Vector2(96f, 96f),
                    Into = b => p.Lock = b, Setup = go => { lockImage = go.GetComponent<Image>(); go.AddComponent<ChildrenFollowImage>(); },
                },
                MenuStyle.TitleRibbon("garage.title"),
                MenuStyle.CoinPill(t => cash = t, plus: () => { }, plusButton: b => p.Plus = b, setup: go => coins = go),
                new Picture
                {
                    Name = "Stats", Anchor = Anchor.Right, Position = new Vector2(-345f, 40f), Size = new Vector2(420f, 390f), Color = MenuStyle.Ink, Sprite = "rounded", CornerRadius = 28f,
                    RaycastTarget = false, Setup = go => stats = go,
                    Children =
                    {
                        new Label { Name = "Vehicle name", FontSize = 40, Bold = true, Color = MenuStyle.Gold, Anchor = Anchor.Top, Position = new Vector2(0f, -46f), Size = new Vector2(380f, 56f), BestFit = true, Into = t => name = t },
                        new Label { Name = "Vehicle kind", FontSize = 24, Color = MenuStyle.Muted, Anchor = Anchor.Top, Position = new Vector2(0f, -92f), Size = new Vector2(380f, 32f), Into = t => kind = t },
                        StatRow("Speed", "garage.speed", -150f, i => speed = i),
                        StatRow("Acceleration", "garage.acceleration", -210f, i => accel = i),
                        StatRow("Handling", "garage.handling", -270f, i => handling = i),
                        StatRow("Braking", "garage.braking", -330f, i => braking = i),
                    },
                },
                new PushButton
                {
                    Name = "Playbtn", TextKey = "garage.play", FontSize = 40, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = 36f,
                    Anchor = Anchor.BottomRight, Position = new Vector2(-240f, 80f), Size = new Vector2(340f, 104f),
                    Into = b => p.Play = b, Setup = go => { playImage = go.GetComponent<Image>(); go.AddComponent<ChildrenFollowImage>(); },
                },
                new PushButton
                {
                    Name = "Buybtn", Key = "Enter", Color = MenuStyle.Orange, CornerRadius = 36f,
                    Anchor = Anchor.BottomRight, Position = new Vector2(-240f, 80f), Size = new Vector2(340f, 104f),
                    Into = b => p.Buy = b, Setup = go => { buyImage = go.GetComponent<Image>(); go.AddComponent<ChildrenFollowImage>(); },
                    Children =
                    {
                        new Label { Name = "Caption", TextKey = "garage.buy", FontSize = 36, Bold = true, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Position = new Vector2(80f, 8f), Size = new Vector2(120f, 60f) },
                        new Picture { Name = "Coin", Sprite = "coin", Color = MenuStyle.Gold, Anchor = Anchor.Left, Position = new Vector2(170f, 8f), Size = new Vector2(40f, 40f), RaycastTarget = false },
                        new Label { Name = "Costtext", FontSize = 34, Bold = true, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Position = new Vector2(265f, 8f), Size = new Vector2(150f, 60f), BestFit = true, Into = t => cost = t },
                    },
                },
                MenuStyle.Arrow("Prevbtn", true, () => { }, b => p.Prev = b, i => prevImage = i),
                MenuStyle.Arrow("Nextbtn", false, () => { }, b => p.Next = b, i => nextImage = i),
                MenuStyle.Back(() => { }, b => p.Back = b),
            },
        }.Build(canvas);

        var page = p.Root.AddComponent<Upgradepage>();
        var rows = VehicleTable.Rows;
        page.Upgradevehicles = [.. rows.Select(r => new Upgradepage.Vehicles(r.Speed, r.Acceleration, r.Handling, r.Braking))];
        page.Vehicleprices = [.. rows.Select(r => r.Price)];
        page.Vehiclenames = [.. rows.Select(r => r.Name)];
        page.Allanimators = animators;
        page.Parentobj = row;
        page.Playbtn = playImage;
        page.Buybtn = buyImage;
        page.LockImage = lockImage;
        page.Lockbackgrounimg = lockBack!.GetComponent<Image>();
        page.Costtext = cost;
        page.Loadingset = loading;
        page.Speedimg = speed; page.Accelimg = accel; page.Handlingimg = handling; page.Brakingimg = braking;
        page.Prevbtn = prevImage;
        page.Nextbtn = nextImage;
        page.Cashtext = cash;
        p.Page = page;

        p.Play.OnClick.AddListener(page.Playbuttonclicked);
        p.Buy.OnClick.AddListener(page.Purchasebuttonclicked);
        p.Lock.OnClick.AddListener(page.Purchasebuttonclicked);
        p.Plus.OnClick.AddListener(page.ShowStorepage);
        p.Prev.OnClick.AddListener(page.Prevclicked);
        p.Prev.OnClick.AddListener(page.Showcurrentvehicle);
        p.Next.OnClick.AddListener(page.Nextclicked);
        p.Next.OnClick.AddListener(page.Showcurrentvehicle);
        p.Back.OnClick.AddListener(page.ShowLevelselection);

        var label = p.Root.AddComponent<GarageNameLabel>();
        label.VehicleName = name;
        label.Kind = kind;
        label.DisplayNames = DisplayNames;
        label.Motorbikes = [.. rows.Select(r => r.IsMotorbike)];

        var tweener = p.Root.AddComponent<Trackstweener>();
        tweener.scalefrom_obj = [stats];
        tweener.fromRight_obj = [coins];
        return p;
    }

    private static Panel StatRow(string name, string captionKey, float y, Action<Image> fill) => new()
    {
        Name = name, Anchor = Anchor.Top, Position = new Vector2(0f, y), Size = new Vector2(380f, 44f),
        Children =
        {
            new Label { Name = "Caption", TextKey = captionKey, FontSize = 26, Bold = true, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Position = new Vector2(55f, 0f), Size = new Vector2(110f, 40f) },
            new Picture
            {
                Name = "Bar", Color = new Color(1f, 1f, 1f, 0.14f), Sprite = "rounded", CornerRadius = 10f, Anchor = Anchor.Right, Position = new Vector2(-10f - BarWidth / 2f, 0f), Size = new Vector2(BarWidth, 22f), RaycastTarget = false,
                Children = { new Picture { Name = "Fill", Anchor = Anchor.Stretch, Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = 10f, Fill = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, RaycastTarget = false, Into = fill } },
            },
        },
    };
}
