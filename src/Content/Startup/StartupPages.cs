using System.Globalization;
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

    public sealed record Refs(GameObject Loading, GameObject MoreGamesPage, Text MoreGamesAddress);

    public static Refs Build()
    {
        var canvas = UIBuilder.CreateCanvas(CanvasName, SortingOrder);
        canvas.GameObject.AddComponent<DontDestroyOnLoad>();
        var root = canvas.Transform;

        var loading = UIBuilder.CreateImage(root, "Loading", Night);
        UIBuilder.RectOf(loading.GameObject).Stretch();
        Label(loading.Transform, "Text", "LOADING...", 44, Vector2.Zero, new Vector2(600f, 80f), Gold);
        loading.GameObject.SetActive(false);

        BuildWelcomeGift(root);
        BuildRate(root);
        BuildShare(root);
        BuildMenuAd(root);
        BuildCoinsAdded(root);
        BuildSocial(root);
        BuildMoreGames(root);
        var (page, address) = BuildWebPage(root);
        return new Refs(loading.GameObject, page, address);
    }

    private static Text Label(Transform parent, string name, string value, int size, Vector2 at, Vector2 box, Color color)
    {
        var t = UIBuilder.CreateText(parent, name, value, size, TextAnchor.MiddleCenter, color, box);
        UIBuilder.RectOf(t.GameObject).AnchoredPosition = at;
        return t;
    }

    private static Button Button(Transform parent, string name, string label, Action onClick, Vector2 at, Color color)
    {
        var b = UIBuilder.CreateButton(parent, name, label, onClick, color, ButtonSize, 28);
        UIBuilder.RectOf(b.GameObject).AnchoredPosition = at;
        return b;
    }

    private static Button Close(Transform card, Action onClick)
    {
        var b = UIBuilder.CreateButton(card, "CloseBtn", "X", onClick, new Color(0f, 0f, 0f, 0.45f), CloseSize, 26, "circle");
        UIBuilder.RectOf(b.GameObject).Place(new Vector2(1f, 1f), new Vector2(-34f, -34f), CloseSize);
        return b;
    }

    /// <summary>A page object that dims the screen, with a card in the middle; the page component goes on the page.</summary>
    private static (GameObject Page, Transform Card) Page(Transform root, string name, string title)
    {
        var page = UIBuilder.CreateImage(root, name, Dim);
        UIBuilder.RectOf(page.GameObject).Stretch();
        var card = UIBuilder.CreateImage(page.Transform, "PopUp", Card, "rounded", CardSize);
        card.CornerRadius = 24f;
        Label(card.Transform, "Title", title, 40, new Vector2(0f, 160f), new Vector2(560f, 60f), Gold);
        return (page.GameObject, card.Transform);
    }

    private static void BuildWelcomeGift(Transform root)
    {
        var (page, card) = Page(root, "WelcomeGiftPage", "WELCOME GIFT");
        var gift = page.AddComponent<WelcomeGiftPage>();
        gift.PopUp = card.GameObject;
        gift.Desc = Label(card, "Desc", $"{StartupScene.WelcomeGiftCoins} coins to start your stunt career!", 28, new Vector2(0f, 40f), new Vector2(560f, 80f), Color.White);
        gift.ClaimBtn = Button(card, "ClaimBtn", "CLAIM", () => gift.claimBtnClick(), new Vector2(0f, -120f), Green).GameObject;
    }

    private static void BuildRate(Transform root)
    {
        var (page, card) = Page(root, "RatePage", "RATE US");
        var rate = page.AddComponent<RatePage>();
        rate.PopUp = card.GameObject;
        rate.Desc = Label(card, "Desc", "How do you like the game?", 26, new Vector2(0f, 100f), new Vector2(560f, 50f), Color.White);
        var stars = new GameObject?[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            int count = i + 1;
            var star = UIBuilder.CreateButton(card, "Star" + count, "", () => rate.StarClick(count), Grey, new Vector2(72f, 72f), sprite: "star");
            UIBuilder.RectOf(star.GameObject).AnchoredPosition = new Vector2((i - 2) * 90f, 10f);
            var fill = UIBuilder.CreateImage(star.Transform, "Fill", Gold, "star", new Vector2(72f, 72f));
            fill.RaycastTarget = false;
            fill.GameObject.SetActive(false);
            stars[i] = fill.GameObject;
        }
        rate.FillStars = stars;
        rate.RateBtn = Button(card, "RateBtn", "RATE", () => rate.RateClick(), new Vector2(0f, -120f), Green).GameObject;
        rate.ThankYouBtn = Button(card, "ThankYouBtn", "THANK YOU", () => rate.ThankYouClick(), new Vector2(0f, -120f), Blue).GameObject;
        rate.RateBtn.SetActive(false);
        rate.ThankYouBtn.SetActive(false);
        Close(card, rate.Close);
    }

    private static void BuildShare(Transform root)
    {
        var (page, card) = Page(root, "SharePage", "SHARE");
        var share = page.AddComponent<SharePage>();
        share.PopUp = card.GameObject;
        share.Desc = Label(card, "Desc", "Share the game with your friends!", 28, new Vector2(0f, 40f), new Vector2(560f, 80f), Color.White);
        Button(card, "ShareBtn", "SHARE", () => share.ShareClick(), new Vector2(0f, -120f), Blue);
        share.CloseBtn = Close(card, share.Close).GameObject;
    }

    private static void BuildMenuAd(Transform root)
    {
        var (page, card) = Page(root, "MenuAdPage", "");
        var ad = page.AddComponent<MenuAdPage>();
        var picture = UIBuilder.CreateButton(card, "MenuAdImg", "", () => ad.MenuAdClick(), Color.White, new Vector2(580f, 360f), sprite: null);
        ad.MenuAdImg = picture.GetComponent<Image>();
        ad.CloseBtn = Close(card, ad.Close).GameObject;
    }

    private static void BuildCoinsAdded(Transform root)
    {
        var (page, card) = Page(root, "CoinsAddedPopUp", "COINS ADDED");
        var popup = page.AddComponent<CoinsAddedPopUp>();
        popup.PopUp = card.GameObject;
        var coin = UIBuilder.CreateImage(card, "Coin", Gold, "circle", new Vector2(80f, 80f));
        UIBuilder.RectOf(coin.GameObject).AnchoredPosition = new Vector2(0f, 85f);
        popup.Desc = Label(card, "Desc", "", 30, new Vector2(0f, 10f), new Vector2(560f, 50f), Color.White);
        popup.RewardDesc = Label(card, "RewardDesc", "", 30, new Vector2(0f, -40f), new Vector2(560f, 50f), Gold);
        string offer = "WATCH VIDEO +" + StartupScene.AnotherVideoCoins.ToString(CultureInfo.InvariantCulture);
        var watch = UIBuilder.CreateButton(card, "WatchVideoBtn", offer, () => popup.WatchVideoClick(), Green, new Vector2(320f, 68f), 26);
        UIBuilder.RectOf(watch.GameObject).AnchoredPosition = new Vector2(0f, -130f);
        popup.CloseBtn = Close(card, popup.Close).GameObject;
    }

    private static void BuildSocial(Transform root)
    {
        var panel = UIBuilder.CreateImage(root, "SocialBtns", new Color(0f, 0f, 0f, 0f));
        UIBuilder.RectOf(panel.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 90f));
        panel.RaycastTarget = false;
        var social = panel.GameObject.AddComponent<SocialBtnsController>();
        (GameObject, Text) SocialButton(string name, string label, Action click, Color color)
        {
            var b = UIBuilder.CreateButton(panel.Transform, name, label, click, color, new Vector2(240f, 80f), 24);
            var coins = UIBuilder.CreateText(b.Transform, "Coins", "", 20, TextAnchor.MiddleCenter, Gold, new Vector2(90f, 30f));
            UIBuilder.RectOf(coins.GameObject).Place(new Vector2(1f, 0f), new Vector2(-50f, 16f), new Vector2(90f, 30f));
            return (b.GameObject, coins);
        }
        (social.FacebookBtn, social.FBCoinsTxt) = SocialButton("FacebookBtn", "LIKE US", () => social.FacebookBtnClick(), Blue);
        (social.YoutubeBtn, social.YoutubeCoinsTxt) = SocialButton("YoutubeBtn", "SUBSCRIBE", () => social.YoutubeBtnClick(), new Color(0.85f, 0.2f, 0.2f));
        (social.TwitterBtn, social.TwitterCoinsTxt) = SocialButton("TwitterBtn", "FOLLOW US", () => social.TwitterBtnClick(), new Color(0.25f, 0.65f, 0.95f));
        (social.InstagramBtn, social.InstagramCoinsTxt) = SocialButton("InstagramBtn", "FOLLOW US", () => social.InstagramBtnClick(), new Color(0.75f, 0.3f, 0.65f));
        social.FBRewardCoins = social.YoutubeRewardCoins = social.TwitterRewardCoins = social.InstagramRewardCoins = StartupScene.ShareRewardCoins;
    }

    private static void BuildMoreGames(Transform root)
    {
        var panel = UIBuilder.CreateImage(root, "LCMoreGames", Card, "rounded", new Vector2(300f, 220f));
        UIBuilder.RectOf(panel.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 220f));
        var more = panel.GameObject.AddComponent<LCMoreGames>();
        Label(panel.Transform, "Title", "MORE GAMES", 24, new Vector2(0f, 85f), new Vector2(280f, 40f), Gold);
        for (int i = 0; i < MoreGamesEntries; i++)
        {
            int index = i;
            var entry = UIBuilder.CreateButton(panel.Transform, "MG" + i, "", () => more.MGBtnClick(index), Color.White, new Vector2(260f, 140f), sprite: null);
            UIBuilder.RectOf(entry.GameObject).AnchoredPosition = new Vector2(0f, -20f);
            entry.GameObject.SetActive(false);
            more.MGList.Add(entry.GameObject);
        }
    }

    private static (GameObject Page, Text Address) BuildWebPage(Transform root)
    {
        var (page, card) = Page(root, "MoreGamesWebView", "MORE GAMES");
        var address = Label(card, "Address", "", 24, new Vector2(0f, 40f), new Vector2(580f, 90f), Color.White);
        Button(card, "OpenBtn", "OPEN", () => WebViewController.instance?.OpenMoreGamesPage(), new Vector2(-140f, -120f), Green);
        Button(card, "BackBtn", "BACK", () => WebViewController.instance?.CloseMoreGamesPage(), new Vector2(140f, -120f), Blue);
        page.SetActive(false);
        return (page, address);
    }
}
