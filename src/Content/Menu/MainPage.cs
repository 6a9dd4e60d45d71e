using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>The main page: title, Play, settings, achievements and leaderboard, the publisher's channel
/// buttons, the coin total, a welcome ribbon that slides away and the exit button.</summary>
internal sealed class MainPage
{
    public GameObject Root = null!;
    public Menupage Page = null!;
    public Button Play = null!, Settings = null!, Achievements = null!, Leaderboard = null!, Exit = null!;

    public static MainPage Build(Transform canvas, Action openExit)
    {
        var p = new MainPage();
        GameObject? title = null, coins = null, playGroup = null, leftColumn = null, channelRow = null, ribbon = null, glow = null;
        Text? cash = null;
        Button? moreGames = null, addIcon = null, quit = null, privacy = null;
        p.Root = new Panel
        {
            Name = "Menupage",
            Children =
            {
                new Panel
                {
                    Name = "Logo", Anchor = Anchor.Top, Position = new Vector2(0f, -150f), Size = new Vector2(900f, 190f), Setup = go => title = go,
                    Children =
                    {
                        new Label { Name = "Shadow", TextKey = "game.title", FontSize = 112, Bold = true, Color = new Color(0f, 0f, 0f, 0.45f), Position = new Vector2(6f, 14f), Size = new Vector2(900f, 140f) },
                        new Label { Name = "Title", TextKey = "game.title", FontSize = 112, Bold = true, Color = MenuStyle.Gold, Position = new Vector2(0f, 20f), Size = new Vector2(900f, 140f), Outlined = true },
                        new Label { Name = "Subtitle", TextKey = "game.subtitle", FontSize = 30, Bold = true, Position = new Vector2(0f, -62f), Size = new Vector2(900f, 44f), Outlined = true },
                    },
                },
                MenuStyle.CoinPill(t => cash = t, setup: go => coins = go),
                new Panel
                {
                    Name = "Play group", Anchor = Anchor.Center, Position = new Vector2(0f, -70f), Size = new Vector2(420f, 150f), Setup = go => playGroup = go,
                    Children =
                    {
                        new Picture { Name = "Glow", Sprite = "rounded", CornerRadius = 70f, Color = new Color(1f, 0.85f, 0.3f, 0.35f), RaycastTarget = false, Size = new Vector2(440f, 150f), Setup = go => glow = go },
                        new PushButton { Name = "Play", TextKey = "menu.play", FontSize = 50, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = 56f, Size = new Vector2(400f, 124f), Into = b => p.Play = b },
                    },
                },
                new Panel
                {
                    Name = "Side buttons", Anchor = Anchor.LeftStretch, Pivot = Anchor.Left, Size = new Vector2(260f, 0f), Setup = go => leftColumn = go,
                    Children =
                    {
                        Side("Settings", "menu.settings", "S", MenuStyle.Blue, 90f, b => p.Settings = b),
                        Side("Achievements", "menu.achievements", "A", MenuStyle.Purple, -10f, b => p.Achievements = b),
                        Side("Leaderboard", "menu.leaderboard", "L", MenuStyle.Orange, -110f, b => p.Leaderboard = b),
                    },
                },
                new Panel
                {
                    Name = "Channel buttons", Anchor = Anchor.BottomStretch, Pivot = Anchor.Bottom, Size = new Vector2(0f, 110f), Setup = go => channelRow = go,
                    Children =
                    {
                        Channel("moreGameBtn", "menu.moregames", -300f, b => moreGames = b),
                        Channel("addiconBtn", "menu.addicon", -100f, b => addIcon = b),
                        Channel("ysBtn", "menu.privacy", 100f, b => privacy = b),
                        Channel("quitBtn", "menu.quit", 300f, b => quit = b),
                    },
                },
                new PushButton
                {
                    Name = "Exit", Icon = "cross", IconSize = new Vector2(30f, 30f), Sprite = "circle", Color = MenuStyle.Glass, Key = "Q",
                    Anchor = Anchor.TopLeft, Position = new Vector2(60f, -60f), Size = new Vector2(84f, 84f), OnClick = openExit, Into = b => p.Exit = b,
                },
                new Panel
                {
                    Name = "Welcome anchor", Anchor = Anchor.TopLeft, Position = new Vector2(0f, -170f), Size = new Vector2(10f, 10f),
                    Children =
                    {
                        new Picture
                        {
                            Name = "Welcome", Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = 24f, RaycastTarget = false, Position = new Vector2(170f, 0f), Size = new Vector2(300f, 56f),
                            Setup = go => ribbon = go,
                            Children = { new Label { Name = "Text", TextKey = "menu.welcome", FontSize = 26, Bold = true, Anchor = Anchor.Stretch } },
                        },
                    },
                },
            },
        }.Build(canvas);

        var page = p.Root.AddComponent<Menupage>();
        page.Cashtext = cash;
        p.Page = page;
        p.Play.OnClick.AddListener(page.ShowLevelSelection);
        p.Settings.OnClick.AddListener(page.ShowSettingspage);
        p.Achievements.OnClick.AddListener(page.Showachievements);
        p.Leaderboard.OnClick.AddListener(page.ShowLeaderboard);

        var home = p.Root.AddComponent<HomeButton>();
        home.moreGameBtn = moreGames!.GameObject;
        home.addiconBtn = addIcon!.GameObject;
        home.quitBtn = quit!.GameObject;
        home.ysBtn = privacy!.GameObject;

        var tweener = p.Root.AddComponent<MenuTweener>();
        tweener.movefrom_obj = [title];
        tweener.fromLeft_obj = [leftColumn];
        tweener.scalefrom_obj = [playGroup];
        tweener.fromDown_obj = [channelRow];
        tweener.fromRight_obj = [coins];
        glow!.AddComponent<ScaleObj>();
        glow.AddComponent<Test>();
        ribbon!.Transform.Parent!.GameObject.AddComponent<DummyScript>().obj = [ribbon];
        return p;
    }

    private static PushButton Side(string name, string textKey, string key, Color color, float y, Action<Button> into) => new()
    {
        Name = name, TextKey = textKey, FontSize = 32, Bold = true, Key = key, Color = color, CornerRadius = 26f,
        Anchor = Anchor.Left, Position = new Vector2(130f, y), Size = new Vector2(200f, 84f), Into = into,
    };

    private static PushButton Channel(string name, string textKey, float x, Action<Button> into) => new()
    {
        Name = name, TextKey = textKey, FontSize = 24, Bold = true, Color = MenuStyle.Glass, CornerRadius = 22f,
        Anchor = Anchor.Bottom, Position = new Vector2(x, 52f), Size = new Vector2(180f, 56f), Into = into,
    };
}
