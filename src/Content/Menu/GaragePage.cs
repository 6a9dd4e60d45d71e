/*
 * Builds the garage's object tree in the constructor and then wires the components that run it.
 * Into and Setup callbacks drop the buttons, images and labels into members while the tree is
 * built; afterwards Upgradepage, PurchaseConfirm and GarageNameLabel are added to the root and
 * given those members. Click handlers read Page and confirm only when pressed, which is why they
 * can be written before either exists. Vehicle data comes from VehicleTable, and a vehicle has the
 * same index in all the lists made from it.
 */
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
    /// <summary>
    /// Number of vehicle names, not of table rows: with more rows than this, GarageNameLabel would
    /// find no key for the later positions and leave the previous name standing.
    /// </summary>
    private const int Positions = 20;

    /// <summary>Text keys of what the garage calls each position ("garage.vehicle.1" for the first).</summary>
    public static readonly string[] DisplayNames = [.. Enumerable.Range(1, Positions).Select(i => "garage.vehicle." + i)];

    // Left of the stand: the lock and its backing; right: the stats card; bottom right: Play or Buy, in one place.
    private static readonly Vector2 LockBackSize = new(560f, 360f), LockBackPosition = new(410f, -10f);
    private const float LockBackRadius = 40f;
    private static readonly Vector2 LockSize = new(96f, 96f), LockPosition = new(410f, -110f), LockIconSize = new(56f, 64f);
    private static readonly Vector2 StatsSize = new(420f, 390f), StatsPosition = new(-345f, 40f);
    private const float StatsRadius = 28f, StatWidth = 380f, FirstStatY = -150f, StatSpacing = 60f;
    /// <summary>
    /// Shared by Play and Buy, which also share the Enter key, so the layout only works while one
    /// of the two is showing.
    /// </summary>
    private static readonly Vector2 ActionSize = new(340f, 104f), ActionPosition = new(-240f, 80f);
    private const float ActionRadius = 36f;
    private static readonly Vector2 CardSize = new(640f, 320f), AnswerSize = new(230f, 90f);
    /// <summary>
    /// The answers sit at -135 and +135, 270 apart; at 230 wide that leaves 40 between them, and a
    /// wider AnswerSize eats into that gap.
    /// </summary>
    private const float AnswerX = 135f, AnswerY = -75f, AnswerRadius = 30f;
    private static readonly Color LockShade = new(0.02f, 0.03f, 0.08f, 0.45f);
    private static readonly Color LockFace = new(0.07f, 0.09f, 0.15f, 0.8f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardFace = new(0.98f, 0.98f, 0.99f);
    private static readonly Color QuestionInk = new(0.13f, 0.14f, 0.18f);

    public readonly GameObject Root;
    /// <summary>
    /// Null until the tree is finished, as it is a component of Root; the click handlers reach it
    /// through this property, so they may only run after the constructor has set it.
    /// </summary>
    public Upgradepage Page { get; private set; } = null!;
    public Button Play { get; private set; } = null!;
    public Button Buy { get; private set; } = null!;
    public Button Lock { get; private set; } = null!;
    public Button Prev { get; private set; } = null!;
    public Button Next { get; private set; } = null!;
    public Button Back { get; private set; } = null!;
    public Button Plus { get; private set; } = null!;
    /// <summary>The buy question and its two answers.</summary>
    public GameObject Confirm { get; private set; } = null!;
    public Button ConfirmYes { get; private set; } = null!;
    public Button ConfirmNo { get; private set; } = null!;

    /// <summary>
    /// Opened by both Buy and the lock, and cancelled by No and by either arrow.
    /// </summary>
    private PurchaseConfirm confirm = null!;
    /// <summary>
    /// Parked here by the callbacks during Build for the constructor to pass on; this class does
    /// not touch them after that.
    /// </summary>
    private Image? playImage, buyImage, lockImage, prevImage, nextImage, speed, accel, handling, braking;
    private Text? cost, cash, name, kind, question;
    private GameObject? lockBack, stats, coins;

    /// <summary>
    /// The animators, the row and the loading object go straight to Upgradepage; single animator
    /// entries may be null.
    /// </summary>
    public static GaragePage Build(Transform canvas, GameObject row, Animator?[] animators, GameObject loading) => new(canvas, row, animators, loading);

    /// <summary>
    /// Runs in two halves that cannot be swapped: first the tree, which fills the members, then the
    /// components, which are handed them. Wiring a component earlier would give it nulls.
    /// </summary>
    private GaragePage(Transform canvas, GameObject row, Animator?[] animators, GameObject loading)
    {
        Root = new Panel
        {
            Name = "Upgradepage",
            Children =
            {
                new Picture
                {
                    Name = "Lockbackgrounimg", Anchor = Anchor.Left, Position = LockBackPosition, Size = LockBackSize,
                    Color = LockShade, Sprite = "rounded", CornerRadius = LockBackRadius, RaycastTarget = false, Setup = go => lockBack = go,
                    Children = { new Label { Name = "Text", TextKey = "garage.locked", FontSize = 30, Bold = true, Color = MenuStyle.Muted, Anchor = Anchor.Top, Position = new Vector2(0f, -36f), Size = new Vector2(300f, 40f) } },
                },
                new PushButton
                {
                    Name = "LockImage", Sprite = "circle", Color = LockFace, Icon = "lock", IconColor = MenuStyle.Gold, IconSize = LockIconSize,
                    Anchor = Anchor.Left, Position = LockPosition, Size = LockSize, OnClick = () => confirm.Ask(),
                    Into = b => Lock = b, Setup = go => { lockImage = go.GetComponent<Image>(); go.AddComponent<ChildrenFollowImage>(); },
                },
                MenuStyle.TitleRibbon("garage.title"),
                MenuStyle.CoinPill(t => cash = t, plus: () => Page.ShowStorepage(), plusButton: b => Plus = b, setup: go => coins = go),
                StatsCard(),
                new PushButton
                {
                    Name = "Playbtn", TextKey = "garage.play", FontSize = 40, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = ActionRadius,
                    Anchor = Anchor.BottomRight, Position = ActionPosition, Size = ActionSize, OnClick = () => Page.Playbuttonclicked(),
                    Into = b => Play = b, Setup = go => { playImage = go.GetComponent<Image>(); go.AddComponent<ChildrenFollowImage>(); },
                },
                BuyButton(),
                // paging away from the vehicle drops the question about it
                MenuStyle.Arrow("Prevbtn", true, () => { confirm.Cancel(); Page.Prevclicked(); Page.Showcurrentvehicle(); }, b => Prev = b, i => prevImage = i),
                MenuStyle.Arrow("Nextbtn", false, () => { confirm.Cancel(); Page.Nextclicked(); Page.Showcurrentvehicle(); }, b => Next = b, i => nextImage = i),
                MenuStyle.Back(() => Page.ShowLevelselection(), b => Back = b),
                ConfirmDialog(),
            },
        }.Build(canvas);

        // The lists are made from the same rows in the same order: entry 0 of stats, prices, names
        // and, further down, Motorbikes is the first row. Filtering or sorting just one of them
        // would pair a vehicle with another's price.
        var rows = VehicleTable.Rows;
        Page = Root.AddComponent<Upgradepage>();
        Page.Upgradevehicles = [.. rows.Select(r => new Upgradepage.Vehicles(r.Speed, r.Acceleration, r.Handling, r.Braking))];
        Page.Vehicleprices = [.. rows.Select(r => r.Price)];
        Page.Vehiclenames = [.. rows.Select(r => r.Name)];
        Page.Allanimators = animators;
        Page.Parentobj = row;
        Page.Playbtn = playImage;
        Page.Buybtn = buyImage;
        Page.LockImage = lockImage;
        // lockBack is set by a Setup callback during Build; without it this line throws, whereas
        // the nullable members around it would pass on null quietly.
        Page.Lockbackgrounimg = lockBack!.GetComponent<Image>();
        Page.Costtext = cost;
        Page.Loadingset = loading;
        Page.Speedimg = speed; Page.Accelimg = accel; Page.Handlingimg = handling; Page.Brakingimg = braking;
        Page.Prevbtn = prevImage;
        Page.Nextbtn = nextImage;
        Page.Cashtext = cash;

        // Lives on the root, since the dialog it opens starts inactive. It is given the same
        // DisplayNames as the label below, so the question and the stats card draw on one set of
        // names.
        confirm = Root.AddComponent<PurchaseConfirm>();
        confirm.Page = Page;
        confirm.Dialog = Confirm;
        confirm.Question = question;
        confirm.DisplayNames = DisplayNames;

        // Motorbikes follows the table while DisplayNames has its fixed 20 keys; the label checks
        // each length separately, so an index outside one still updates the other.
        var label = Root.AddComponent<GarageNameLabel>();
        label.VehicleName = name;
        label.Kind = kind;
        label.DisplayNames = DisplayNames;
        label.Motorbikes = [.. rows.Select(r => r.IsMotorbike)];

        var tweener = Root.AddComponent<Trackstweener>();
        tweener.scalefrom_obj = [stats];
        tweener.fromRight_obj = [coins];
    }

    private Picture StatsCard() => new()
    {
        Name = "Stats", Anchor = Anchor.Right, Position = StatsPosition, Size = StatsSize, Color = MenuStyle.Ink, Sprite = "rounded", CornerRadius = StatsRadius,
        RaycastTarget = false, Setup = go => stats = go,
        Children =
        {
            new Label { Name = "Vehicle name", FontSize = 40, Bold = true, Color = MenuStyle.Gold, Anchor = Anchor.Top, Position = new Vector2(0f, -46f), Size = new Vector2(StatWidth, 56f), BestFit = true, Into = t => name = t },
            new Label { Name = "Vehicle kind", FontSize = 24, Color = MenuStyle.Muted, Anchor = Anchor.Top, Position = new Vector2(0f, -92f), Size = new Vector2(StatWidth, 32f), Into = t => kind = t },
            Stat("Speed", "garage.speed", 0, i => speed = i),
            Stat("Acceleration", "garage.acceleration", 1, i => accel = i),
            Stat("Handling", "garage.handling", 2, i => handling = i),
            Stat("Braking", "garage.braking", 3, i => braking = i),
        },
    };

    /// <summary>
    /// Places a bar at FirstStatY - index * StatSpacing: index 0 gives -150 and 3 gives -330. Steps
    /// of 60 leave 16 between bars 44 high. The fill callback stores the bar's Image in a field, so
    /// a swapped callback would show one stat under another's caption.
    /// </summary>
    private static StatBar Stat(string name, string captionKey, int index, Action<Image> fill) => new()
    {
        Name = name, CaptionKey = captionKey, Anchor = Anchor.Top, Position = new Vector2(0f, FirstStatY - index * StatSpacing), Size = new Vector2(StatWidth, 44f), FillInto = fill,
    };

    /// <summary>
    /// Has no TextKey of its own, as caption, coin and price are separate children placed from left
    /// to right at 80, 170 and 265. The price has no text yet; its label becomes Upgradepage's
    /// Costtext. A click only asks: within this class, Yes alone calls confirm.Confirm.
    /// </summary>
    private PushButton BuyButton() => new()
    {
        Name = "Buybtn", Key = "Enter", Color = MenuStyle.Orange, CornerRadius = ActionRadius,
        Anchor = Anchor.BottomRight, Position = ActionPosition, Size = ActionSize, OnClick = () => confirm.Ask(),
        Into = b => Buy = b, Setup = go => { buyImage = go.GetComponent<Image>(); go.AddComponent<ChildrenFollowImage>(); },
        Children =
        {
            new Label { Name = "Caption", TextKey = "garage.buy", FontSize = 36, Bold = true, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Position = new Vector2(80f, 8f), Size = new Vector2(120f, 60f) },
            new Picture { Name = "Coin", Sprite = "coin", Color = MenuStyle.Gold, Anchor = Anchor.Left, Position = new Vector2(170f, 8f), Size = new Vector2(40f, 40f), RaycastTarget = false },
            new Label { Name = "Costtext", FontSize = 34, Bold = true, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Position = new Vector2(265f, 8f), Size = new Vector2(150f, 60f), BestFit = true, Into = t => cost = t },
        },
    };

    /// <summary>The buy question over the whole garage (its backdrop takes the clicks meant for the page below).</summary>
    private Panel ConfirmDialog() => new()
    {
        Name = "Confirm purchase", Color = Backdrop, Active = false, Setup = go => Confirm = go,
        Children =
        {
            new Picture
            {
                // The question is left without text here, since PurchaseConfirm receives its
                // label. Both answers go through confirm as well, which keeps the handling of the
                // dialog in one component.
                Name = "Card", Size = CardSize, Color = CardFace, Sprite = "rounded", CornerRadius = 28f,
                Children =
                {
                    new Label { Name = "Question", FontSize = 34, Bold = true, Color = QuestionInk, Position = new Vector2(0f, 60f), Size = new Vector2(580f, 110f), BestFit = true, Into = t => question = t },
                    new PushButton { Name = "Yes", TextKey = "garage.confirm_yes", FontSize = 32, Bold = true, Key = "Enter", Color = MenuStyle.Orange, CornerRadius = AnswerRadius, Position = new Vector2(-AnswerX, AnswerY), Size = AnswerSize, OnClick = () => confirm.Confirm(), Into = x => ConfirmYes = x },
                    new PushButton { Name = "No", TextKey = "garage.confirm_no", FontSize = 32, Bold = true, Key = "Esc", Color = MenuStyle.Glass, CornerRadius = AnswerRadius, Position = new Vector2(AnswerX, AnswerY), Size = AnswerSize, OnClick = () => confirm.Cancel(), Into = x => ConfirmNo = x },
                },
            },
        },
    };
}
