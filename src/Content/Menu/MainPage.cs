/*
 * Builds the main menu's tree in the constructor, then attaches the components that give it
 * behaviour. Buttons, labels and groups are captured by Into and Setup callbacks during Build and
 * passed on to Menupage, HomeButton and MenuTweener. Play and the side buttons call Page, Exit
 * runs the action given by the caller, and the bottom row is left without click handlers for
 * HomeButton. Related buttons sit in panels of their own so that the tweener can be given a whole
 * group as one object.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>The main page: title, Play, settings, achievements and leaderboard, the publisher's channel
/// buttons, the coin total, a welcome ribbon that slides away and the exit button.</summary>
internal sealed class MainPage
{
    private const float TitleWidth = 900f, TitleHeight = 140f;
    private const int TitleFontSize = 112;
    private static readonly Vector2 LogoPosition = new(0f, -150f), LogoSize = new(TitleWidth, 190f);
    /// <summary>
    /// The shadow lies 6 to the right of the title (6 - 0) and 6 below it (14 - 20). Move both
    /// offsets together to keep that distance.
    /// </summary>
    private static readonly Vector2 ShadowOffset = new(6f, 14f), TitleOffset = new(0f, 20f), SubtitleOffset = new(0f, -62f);
    private static readonly Vector2 PlayGroupPosition = new(0f, -70f), PlayGroupSize = new(420f, 150f);
    /// <summary>
    /// The glow is larger than the button by 40 across and 26 in height, so a rim of 20 at the
    /// sides and 13 above and below stays visible round Play.
    /// </summary>
    private static readonly Vector2 PlaySize = new(400f, 124f), GlowSize = new(440f, 150f);
    private const float PlayRadius = 56f, GlowRadius = 70f;
    // The side column: three buttons a step apart, the first above the middle.
    private const float SideColumnWidth = 260f, SideX = 130f, FirstSideY = 90f, SideStep = 100f, SideRadius = 26f;
    /// <summary>
    /// A height of 84 at a step of 100 leaves 16 between neighbours. SideX, at 130, is half the
    /// column's width of 260.
    /// </summary>
    private static readonly Vector2 SideSize = new(200f, 84f);
    // The channel row along the bottom: four buttons a step apart, centred.
    private const float ChannelRowHeight = 110f, FirstChannelX = -300f, ChannelStep = 200f, ChannelY = 52f, ChannelRadius = 22f;
    private static readonly Vector2 ChannelSize = new(180f, 56f);
    private static readonly Vector2 ExitPosition = new(60f, -60f), ExitSize = new(84f, 84f), ExitIconSize = new(30f, 30f);
    private static readonly Vector2 WelcomeAnchorPosition = new(0f, -170f), WelcomePosition = new(170f, 0f), WelcomeSize = new(300f, 56f);
    private static readonly Color TitleShadow = new(0f, 0f, 0f, 0.45f);
    private static readonly Color PlayGlow = new(1f, 0.85f, 0.3f, 0.35f);

    public readonly GameObject Root;
    /// <summary>
    /// Null while the tree is being built. The handlers look it up at the press, so they see the
    /// component added afterwards.
    /// </summary>
    public Menupage Page { get; private set; } = null!;
    public Button Play { get; private set; } = null!;
    public Button Settings { get; private set; } = null!;
    public Button Achievements { get; private set; } = null!;
    public Button Leaderboard { get; private set; } = null!;
    public Button Exit { get; private set; } = null!;

    private GameObject? title, coins, playGroup, leftColumn, channelRow, ribbon, glow;
    private Text? cash;
    private Button? moreGames, addIcon, quit, privacy;

    public static MainPage Build(Transform canvas, Action openExit) => new(canvas, openExit);

    private MainPage(Transform canvas, Action openExit)
    {
        Root = new Panel
        {
            Name = "Menupage",
            Children =
            {
                Logo(),
                MenuStyle.CoinPill(t => cash = t, setup: go => coins = go),
                new Panel
                {
                    Name = "Play group", Anchor = Anchor.Center, Position = PlayGroupPosition, Size = PlayGroupSize, Setup = go => playGroup = go,
                    Children =
                    {
                        new Picture { Name = "Glow", Sprite = "rounded", CornerRadius = GlowRadius, Color = PlayGlow, RaycastTarget = false, Size = GlowSize, Setup = go => glow = go },
                        new PushButton
                        {
                            Name = "Play", TextKey = "menu.play", FontSize = 50, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = PlayRadius, Size = PlaySize,
                            OnClick = () => Page.ShowLevelSelection(), Into = b => Play = b,
                        },
                    },
                },
                new Panel
                {
                    Name = "Side buttons", Anchor = Anchor.LeftStretch, Pivot = Anchor.Left, Size = new Vector2(SideColumnWidth, 0f), Setup = go => leftColumn = go,
                    Children =
                    {
                        Side("Settings", "menu.settings", "S", MenuStyle.Blue, 0, () => Page.ShowSettingspage(), b => Settings = b),
                        Side("Achievements", "menu.achievements", "A", MenuStyle.Purple, 1, () => Page.Showachievements(), b => Achievements = b),
                        Side("Leaderboard", "menu.leaderboard", "L", MenuStyle.Orange, 2, () => Page.ShowLeaderboard(), b => Leaderboard = b),
                    },
                },
                new Panel
                {
                    // the publisher's channel buttons; the home button component wires them when it starts
                    Name = "Channel buttons", Anchor = Anchor.BottomStretch, Pivot = Anchor.Bottom, Size = new Vector2(0f, ChannelRowHeight), Setup = go => channelRow = go,
                    Children =
                    {
                        Channel("moreGameBtn", "menu.moregames", 0, b => moreGames = b),
                        Channel("addiconBtn", "menu.addicon", 1, b => addIcon = b),
                        Channel("ysBtn", "menu.privacy", 2, b => privacy = b),
                        Channel("quitBtn", "menu.quit", 3, b => quit = b),
                    },
                },
                new PushButton
                {
                    Name = "Exit", Icon = "cross", IconSize = ExitIconSize, Sprite = "circle", Color = MenuStyle.Glass, Key = "Q",
                    Anchor = Anchor.TopLeft, Position = ExitPosition, Size = ExitSize, OnClick = openExit, Into = b => Exit = b,
                },
                WelcomeRibbon(),
            },
        }.Build(canvas);

        Page = Root.AddComponent<Menupage>();
        Page.Cashtext = cash;

        // The buttons are matched by role, not by place in the row: privacy is third and quit
        // fourth in the tree. A button that was not built fails here, at construction, rather than
        // at its first click.
        var home = Root.AddComponent<HomeButton>();
        home.moreGameBtn = moreGames!.GameObject;
        home.addiconBtn = addIcon!.GameObject;
        home.quitBtn = quit!.GameObject;
        home.ysBtn = privacy!.GameObject;

        // The lists hold whole groups, so a button moved out of its panel would no longer travel
        // with the others. The welcome ribbon is not among them, as it gets its own script below.
        var tweener = Root.AddComponent<MenuTweener>();
        tweener.movefrom_obj = [title];
        tweener.fromLeft_obj = [leftColumn];
        tweener.scalefrom_obj = [playGroup];
        tweener.fromDown_obj = [channelRow];
        tweener.fromRight_obj = [coins];
        // Both components sit on the glow alone; Play is its sibling, not its child, so a change
        // to the glow's transform does not reach the button.
        glow!.AddComponent<ScaleObj>();
        glow.AddComponent<Test>();
        // The script goes on the ribbon's parent, the welcome anchor, and gets the ribbon as its
        // object. Wrapping the ribbon in another panel would change which object carries the
        // script.
        ribbon!.Transform.Parent!.GameObject.AddComponent<DummyScript>().obj = [ribbon];
    }

    /// <summary>
    /// Draws the title twice from the same text key, font size and box, first the dark copy and
    /// then the gold one; a change to any of these belongs in both labels, or the shadow stops
    /// matching the letters.
    /// </summary>
    private Panel Logo() => new()
    {
        Name = "Logo", Anchor = Anchor.Top, Position = LogoPosition, Size = LogoSize, Setup = go => title = go,
        Children =
        {
            new Label { Name = "Shadow", TextKey = "game.title", FontSize = TitleFontSize, Bold = true, Color = TitleShadow, Position = ShadowOffset, Size = new Vector2(TitleWidth, TitleHeight) },
            new Label { Name = "Title", TextKey = "game.title", FontSize = TitleFontSize, Bold = true, Color = MenuStyle.Gold, Position = TitleOffset, Size = new Vector2(TitleWidth, TitleHeight), Outlined = true },
            new Label { Name = "Subtitle", TextKey = "game.subtitle", FontSize = 30, Bold = true, Position = SubtitleOffset, Size = new Vector2(TitleWidth, 44f), Outlined = true },
        },
    };

    /// <summary>The welcome ribbon, which slides away on its own (its anchor carries the slide).</summary>
    private Panel WelcomeRibbon() => new()
    {
        Name = "Welcome anchor", Anchor = Anchor.TopLeft, Position = WelcomeAnchorPosition, Size = new Vector2(10f, 10f),
        Children =
        {
            new Picture
            {
                Name = "Welcome", Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = 24f, RaycastTarget = false, Position = WelcomePosition, Size = WelcomeSize,
                Setup = go => ribbon = go,
                Children = { new Label { Name = "Text", TextKey = "menu.welcome", FontSize = 26, Bold = true, Anchor = Anchor.Stretch } },
            },
        },
    };

    /// <summary>
    /// Index counts downward from the top: 90, then 90 - 100 = -10, then -110. Pick a free key for
    /// a new button: S, A and L are used here, Enter by Play and Q by Exit.
    /// </summary>
    private static PushButton Side(string name, string textKey, string key, Color color, int index, Action onClick, Action<Button> into) => new()
    {
        Name = name, TextKey = textKey, FontSize = 32, Bold = true, Key = key, Color = color, CornerRadius = SideRadius,
        Anchor = Anchor.Left, Position = new Vector2(SideX, FirstSideY - index * SideStep), Size = SideSize, OnClick = onClick, Into = into,
    };

    /// <summary>
    /// Index counts from the left: -300, -100, 100 and 300, centred on zero for four buttons. A
    /// fifth would need FirstChannelX at -400, half of its four steps of 200. There is no click
    /// parameter, since HomeButton receives the finished objects.
    /// </summary>
    private static PushButton Channel(string name, string textKey, int index, Action<Button> into) => new()
    {
        Name = name, TextKey = textKey, FontSize = 24, Bold = true, Color = MenuStyle.Glass, CornerRadius = ChannelRadius,
        Anchor = Anchor.Bottom, Position = new Vector2(FirstChannelX + index * ChannelStep, ChannelY), Size = ChannelSize, Into = into,
    };
}
