/*
 * Builds the canvas that carries the loading overlay, pop-ups and panels. The builders that add a
 * page component share one order: declare a null local for it, build the element tree with click
 * lambdas that capture that local, add the component, then hand it the objects it needs. Those
 * objects come from Setup and Into callbacks, which run while the tree is built, or from Find by
 * element name, so the names are part of the wiring. Build returns the loading overlay and the web
 * page with its address text as Refs.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Startup;

/// <summary>The persistent canvas of the ads framework: loading overlay, pop-ups and panels.</summary>
public static class StartupPages
{
    public const string CanvasName = "AdsFrameworkCanvas";
    public const int SortingOrder = 900;
    /// <summary>
    /// BuildRate centres the row with a fixed offset of 2, the middle index of five stars; change
    /// the two together.
    /// </summary>
    public const int StarCount = 5;
    public const int MoreGamesEntries = 3;

    public static readonly Color Night = new(0.07f, 0.10f, 0.20f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = new(0.13f, 0.17f, 0.30f, 0.98f);
    private static readonly Color Gold = new(1f, 0.78f, 0.22f);
    private static readonly Color Green = new(0.22f, 0.70f, 0.35f);
    private static readonly Color Blue = new(0.20f, 0.45f, 0.90f);
    private static readonly Color Grey = new(0.45f, 0.47f, 0.55f);
    private static readonly Vector2 CardSize = new(640f, 420f);
    private static readonly Vector2 ButtonSize = new(240f, 68f);
    private static readonly Vector2 CloseSize = new(52f, 52f);
    private static readonly Vector2 StarSize = new(72f, 72f);
    private const float StarSpacing = 90f;

    public sealed record Refs(GameObject Loading, GameObject MoreGamesPage, Text MoreGamesAddress);

    public static Refs Build()
    {
        var canvas = new CanvasRoot { Name = CanvasName, SortingOrder = SortingOrder }.Build();
        canvas.AddComponent<DontDestroyOnLoad>();

        var loading = new Panel
        {
            Name = "Loading", Color = Night, Active = false,
            Children = { new Label { Name = "Text", Text = Texts.Get("loading.title"), FontSize = 44, Bold = true, Color = Gold, Size = new Vector2(600f, 80f) } },
        }.Build(canvas);

        BuildWelcomeGift(canvas);
        BuildRate(canvas);
        BuildShare(canvas);
        BuildMenuAd(canvas);
        BuildCoinsAdded(canvas);
        BuildSocial(canvas);
        BuildMoreGames(canvas);
        var (page, address) = BuildWebPage(canvas);
        return new Refs(loading, page, address);
    }

    /// <summary>
    /// Placed from the card's centre: 160 up leaves 50 to the card's top edge at 420 / 2 = 210.
    /// </summary>
    private static Label Title(string text) =>
        new() { Name = "Title", Text = text, FontSize = 40, Bold = true, Color = Gold, Position = new Vector2(0f, 160f), Size = new Vector2(560f, 60f) };

    private static PushButton Action(string name, string text, System.Action onClick, Vector2 at, Color color, bool active = true, Action<GameObject>? setup = null) =>
        new() { Name = name, Text = text, FontSize = 28, Bold = true, Color = color, Position = at, Size = ButtonSize, OnClick = onClick, Active = active, Setup = setup };

    /// <summary>
    /// As a child of the card it is anchored to the card's corner: 34 inwards, less half its size
    /// of 52, leaves a margin of 8.
    /// </summary>
    private static PushButton Close(System.Action onClick, Action<GameObject>? setup = null) =>
        new() { Name = "CloseBtn", Text = "X", FontSize = 26, Sprite = "circle", Color = new Color(0f, 0f, 0f, 0.45f), Anchor = Anchor.TopRight, Position = new Vector2(-34f, -34f), Size = CloseSize, OnClick = onClick, Setup = setup };

    /// <summary>A page that dims the screen, with a card "PopUp" in the middle; the page component goes on the page.</summary>
    private static GameObject Page(GameObject root, string name, params UIElement[] card)
    {
        var popUp = new Picture { Name = "PopUp", Color = Card, Sprite = "rounded", CornerRadius = 24f, Size = CardSize };
        popUp.Children.AddRange(card);
        // The returned object is the dimming panel, not the card. The elements passed in lie one
        // level deeper, hence lookup paths such as PopUp/Desc, which break if the card is renamed.
        return new Panel { Name = name, Color = Dim, Children = { popUp } }.Build(root);
    }

    /// <summary>
    /// Meant for objects made by Page, which gives each one the card looked up here; the null check
    /// is waived on that ground.
    /// </summary>
    private static GameObject PopUpOf(GameObject page) => page.Transform.Find("PopUp")!.GameObject;

    private static void BuildWelcomeGift(GameObject root)
    {
        // The ClaimBtn lambda captures this variable, not its present value, so a click reaches
        // the component assigned further down. Until then the ?. makes a click do nothing.
        WelcomeGiftPage? gift = null;
        Text? desc = null;
        GameObject? claim = null;
        var page = Page(root, "WelcomeGiftPage",
            Title(Texts.Get("gift.title")),
            new Label { Name = "Desc", Text = Texts.Format("gift.desc", StartupScene.WelcomeGiftCoins), FontSize = 28, Position = new Vector2(0f, 40f), Size = new Vector2(560f, 80f), Into = t => desc = t },
            Action("ClaimBtn", Texts.Get("gift.claim"), () => gift?.claimBtnClick(), new Vector2(0f, -120f), Green, setup: go => claim = go));
        gift = page.AddComponent<WelcomeGiftPage>();
        gift.PopUp = PopUpOf(page);
        gift.Desc = desc;
        gift.ClaimBtn = claim;
    }

    private static void BuildRate(GameObject root)
    {
        RatePage? rate = null;
        // Filled by the Setup callbacks while Page builds the tree, with the first star at index
        // 0.
        var stars = new GameObject?[StarCount];
        var elements = new List<UIElement>
        {
            Title(Texts.Get("rate.title")),
            new Label { Name = "Desc", Text = Texts.Get("rate.desc"), FontSize = 26, Position = new Vector2(0f, 100f), Size = new Vector2(560f, 50f) },
        };
        for (int i = 0; i < StarCount; i++)
        {
            // Copies made on each pass, because lambdas share the for variable: the Setup
            // callbacks run after the loop, when i is already 5, and would write past the end of
            // stars. For the third star count is 3 and slot is 2.
            int count = i + 1, slot = i;
            // The offsets are -180, -90, 0, 90 and 180; with stars 72 wide that leaves gaps of 18.
            // Fill covers the grey star but ignores raycasts, so the click still goes to the
            // button beneath.
            elements.Add(new PushButton
            {
                Name = "Star" + count, Sprite = "star", Color = Grey, Position = new Vector2((i - 2) * StarSpacing, 10f), Size = StarSize, OnClick = () => rate?.StarClick(count),
                Children = { new Picture { Name = "Fill", Sprite = "star", Color = Gold, Size = StarSize, RaycastTarget = false, Active = false, Setup = go => stars[slot] = go } },
            });
        }
        GameObject? rateBtn = null, thanks = null;
        // RateBtn and ThankYouBtn share one place and both start inactive; shown together they
        // would cover each other. RatePage receives both.
        elements.Add(Action("RateBtn", Texts.Get("rate.rate"), () => rate?.RateClick(), new Vector2(0f, -120f), Green, active: false, setup: go => rateBtn = go));
        elements.Add(Action("ThankYouBtn", Texts.Get("rate.thanks"), () => rate?.ThankYouClick(), new Vector2(0f, -120f), Blue, active: false, setup: go => thanks = go));
        elements.Add(Close(() => rate?.Close()));
        var page = Page(root, "RatePage", [.. elements]);
        rate = page.AddComponent<RatePage>();
        rate.PopUp = PopUpOf(page);
        rate.FillStars = stars;
        rate.RateBtn = rateBtn;
        rate.ThankYouBtn = thanks;
        // Found by path after the build instead of through an Into callback, so renaming Desc
        // breaks this lookup and not the compile.
        rate.Desc = page.Transform.Find("PopUp/Desc")!.GameObject.GetComponent<Text>();
    }

    private static void BuildShare(GameObject root)
    {
        // Assigned after Page returns and read by the lambdas at the click. Direct method
        // references would not do in their place, since they need the component to exist already.
        SharePage? share = null;
        GameObject? close = null;
        var page = Page(root, "SharePage",
            Title(Texts.Get("share.title")),
            new Label { Name = "Desc", Text = Texts.Get("share.desc"), FontSize = 28, Position = new Vector2(0f, 40f), Size = new Vector2(560f, 80f) },
            Action("ShareBtn", Texts.Get("share.share"), () => share?.ShareClick(), new Vector2(0f, -120f), Blue),
            Close(() => share?.Close(), go => close = go));
        share = page.AddComponent<SharePage>();
        share.PopUp = PopUpOf(page);
        share.Desc = page.Transform.Find("PopUp/Desc")!.GameObject.GetComponent<Text>();
        share.CloseBtn = close;
    }

    private static void BuildMenuAd(GameObject root)
    {
        MenuAdPage? ad = null;
        GameObject? close = null;
        // The button's own image is the advert: it gets no sprite here, and white leaves the
        // colours of one set later through MenuAdImg unchanged.
        var page = Page(root, "MenuAdPage",
            new PushButton { Name = "MenuAdImg", Sprite = null, Color = Color.White, Size = new Vector2(580f, 360f), OnClick = () => ad?.MenuAdClick() },
            Close(() => ad?.Close(), go => close = go));
        ad = page.AddComponent<MenuAdPage>();
        ad.MenuAdImg = page.Transform.Find("PopUp/MenuAdImg")!.GameObject.GetComponent<Image>();
        ad.CloseBtn = close;
    }

    private static void BuildCoinsAdded(GameObject root)
    {
        CoinsAddedPopUp? popup = null;
        Text? desc = null, reward = null;
        GameObject? close = null;
        // The offer is formatted once, here; Desc and RewardDesc are built without text and handed
        // to CoinsAddedPopUp instead.
        string offer = Texts.Format("coins.watch", StartupScene.AnotherVideoCoins);
        var page = Page(root, "CoinsAddedPopUp",
            Title(Texts.Get("coins.title")),
            new Picture { Name = "Coin", Sprite = "coin", Color = Gold, Position = new Vector2(0f, 85f), Size = new Vector2(80f, 80f) },
            new Label { Name = "Desc", FontSize = 30, Position = new Vector2(0f, 10f), Size = new Vector2(560f, 50f), Into = t => desc = t },
            new Label { Name = "RewardDesc", FontSize = 30, Bold = true, Color = Gold, Position = new Vector2(0f, -40f), Size = new Vector2(560f, 50f), Into = t => reward = t },
            new PushButton { Name = "WatchVideoBtn", Text = offer, FontSize = 26, Bold = true, Color = Green, Position = new Vector2(0f, -130f), Size = new Vector2(320f, 68f), OnClick = () => popup?.WatchVideoClick() },
            Close(() => popup?.Close(), go => close = go));
        popup = page.AddComponent<CoinsAddedPopUp>();
        popup.PopUp = PopUpOf(page);
        popup.Desc = desc;
        popup.RewardDesc = reward;
        popup.CloseBtn = close;
    }

    private static void BuildSocial(GameObject root)
    {
        SocialBtnsController? social = null;
        // The index ties this table to clicks and to the four assignments after the build. Reorder
        // all three together, or a button ends up with another one's action or coin text.
        var buttons = new (string Name, string Text, Color Color)[]
        {
            ("FacebookBtn", Texts.Get("social.like"), Blue), ("YoutubeBtn", Texts.Get("social.subscribe"), new Color(0.85f, 0.2f, 0.2f)),
            ("TwitterBtn", Texts.Get("social.follow"), new Color(0.25f, 0.65f, 0.95f)), ("InstagramBtn", Texts.Get("social.follow"), new Color(0.75f, 0.3f, 0.65f)),
        };
        // The loop reads clicks[i] as it runs, so no copy of i is needed there; what the lambdas
        // read later, at the click, is social.
        System.Action[] clicks = [() => social?.FacebookBtnClick(), () => social?.YoutubeBtnClick(), () => social?.TwitterBtnClick(), () => social?.InstagramBtnClick()];
        var panel = new Panel { Name = "SocialBtns", Anchor = Anchor.Right, Position = new Vector2(-150f, 0f), Size = new Vector2(260f, 90f) };
        for (int i = 0; i < buttons.Length; i++)
            panel.Children.Add(new PushButton
            {
                Name = buttons[i].Name, Text = buttons[i].Text, FontSize = 24, Bold = true, Color = buttons[i].Color, Size = new Vector2(240f, 80f), OnClick = clicks[i],
                Children = { new Label { Name = "Coins", FontSize = 20, Color = Gold, Anchor = Anchor.BottomRight, Position = new Vector2(-50f, 16f), Size = new Vector2(90f, 30f) } },
            });
        var go = panel.Build(root);
        social = go.AddComponent<SocialBtnsController>();
        GameObject Button(int i) => go.Transform.Find(buttons[i].Name)!.GameObject;
        // Each button has a child named Coins, so the search starts from the button; the name
        // alone would not tell the four apart.
        Text Coins(int i) => Button(i).Transform.Find("Coins")!.GameObject.GetComponent<Text>()!;
        (social.FacebookBtn, social.FBCoinsTxt) = (Button(0), Coins(0));
        (social.YoutubeBtn, social.YoutubeCoinsTxt) = (Button(1), Coins(1));
        (social.TwitterBtn, social.TwitterCoinsTxt) = (Button(2), Coins(2));
        (social.InstagramBtn, social.InstagramCoinsTxt) = (Button(3), Coins(3));
        social.FBRewardCoins = social.YoutubeRewardCoins = social.TwitterRewardCoins = social.InstagramRewardCoins = StartupScene.ShareRewardCoins;
    }

    private static void BuildMoreGames(GameObject root)
    {
        LCMoreGames? more = null;
        var panel = new Picture
        {
            Name = "LCMoreGames", Color = Card, Sprite = "rounded", Anchor = Anchor.Left, Position = new Vector2(170f, 0f), Size = new Vector2(300f, 220f),
            Children = { new Label { Name = "Title", Text = Texts.Get("moregames.title"), FontSize = 24, Bold = true, Color = Gold, Position = new Vector2(0f, 85f), Size = new Vector2(280f, 40f) } },
        };
        for (int i = 0; i < MoreGamesEntries; i++)
        {
            // A copy for each pass; without it each button would report 3, the value i has after
            // the loop.
            int index = i;
            panel.Children.Add(new PushButton { Name = "MG" + i, Sprite = null, Color = Color.White, Position = new Vector2(0f, -20f), Size = new Vector2(260f, 140f), Active = false, OnClick = () => more?.MGBtnClick(index) });
        }
        var go = panel.Build(root);
        more = go.AddComponent<LCMoreGames>();
        // Added in index order, so that MGList[i] is the button that calls MGBtnClick(i).
        for (int i = 0; i < MoreGamesEntries; i++) more.MGList.Add(go.Transform.Find("MG" + i)!.GameObject);
    }

    private static (GameObject Page, Text Address) BuildWebPage(GameObject root)
    {
        Text? address = null;
        // The button handlers look up the controller at the click, not now, so the page can be
        // built before one exists; while there is none, a click does nothing.
        var page = Page(root, "MoreGamesWebView",
            Title(Texts.Get("moregames.title")),
            new Label { Name = "Address", FontSize = 24, Position = new Vector2(0f, 40f), Size = new Vector2(580f, 90f), Into = t => address = t },
            Action("OpenBtn", Texts.Get("moregames.open"), () => WebViewController.instance?.OpenMoreGamesPage(), new Vector2(-140f, -120f), Green),
            Action("BackBtn", Texts.Get("moregames.back"), () => WebViewController.instance?.CloseMoreGamesPage(), new Vector2(140f, -120f), Blue));
        // Hidden only after the build, when Into has already captured the address label.
        page.SetActive(false);
        return (page, address!);
    }
}
