/*
 * Builds the level selection tree in its constructor, then adds the Levelselection component and
 * hands it the parts. The Into and Setup callbacks fill the members as Build creates the parts,
 * including those nested inside Card and LockCover, so the component has to come second. Two
 * buttons lead on to the garage, the picture and Forward, and Forward obeys the picture's state.
 * Pictures are referred to by the sprite names under which LevelPictures registers them.
 */
using System.Numerics;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>Level selection: the level's picture on a card with its number and reward, the lock with the
/// unlock-by-video button, the arrows, the way on to the garage and back.</summary>
internal sealed class LevelSelectionPage
{
    /// <summary>
    /// Nine tenths of the 640 by 360 that LevelPictures draws, so the 16:9 shape is kept; a change
    /// of proportion here needs the same change there.
    /// </summary>
    public const float PictureWidth = 576f, PictureHeight = 324f;

    // The card holds the picture with a margin round it and the reward line below it.
    private const float CardMargin = 36f, CardFooter = 120f, CardLift = 12f, CardRadius = 28f;
    /// <summary>
    /// Half of CardMargin, which gives 18 at the top as at the sides. The card is 612 by 444, so
    /// 444 - 18 - 324 leaves 102 below the picture for the reward line.
    /// </summary>
    private const float PictureTopGap = 18f, PictureRadius = 18f;
    private static readonly Vector2 LockSize = new(96f, 110f), LockPosition = new(0f, 50f);
    /// <summary>
    /// The position is shared by the unlock button and the label about the earlier level, so the
    /// two must not be shown at once.
    /// </summary>
    private static readonly Vector2 UnlockSize = new(300f, 84f), UnlockPosition = new(0f, -70f);
    private const float UnlockRadius = 30f, EarlierMargin = 40f;
    private static readonly Vector2 NumberTagSize = new(200f, 60f), NumberTagPosition = new(110f, -10f);
    private const float NumberTagRadius = 26f;
    private const float RewardLine = 50f;
    private static readonly Vector2 ForwardSize = new(300f, 96f), ForwardPosition = new(-180f, 70f);
    private const float ForwardRadius = 34f;
    private static readonly Color LockShade = new(0.02f, 0.03f, 0.08f, 0.72f);

    public readonly GameObject Root;
    public Levelselection Page { get; private set; } = null!;
    /// <summary>
    /// Decides for Forward too, whose click does nothing while this button is not interactable.
    /// </summary>
    public Button Picture { get; private set; } = null!;
    public Button Forward { get; private set; } = null!;
    /// <summary>
    /// Given no OnClick in the tree; it carries a BuyItem whose Index is UnlockLevelIndex instead.
    /// </summary>
    public Button Unlock { get; private set; } = null!;
    public Button Prev { get; private set; } = null!;
    public Button Next { get; private set; } = null!;
    public Button Back { get; private set; } = null!;

    private Image? track, lockImage, prevImage, nextImage;
    private Text? number, reward, cash, earlier;
    private GameObject? card, numberTag;

    public static LevelSelectionPage Build(Transform canvas) => new(canvas);

    /// <summary>
    /// Click lambdas read Page when pressed, so naming it before it is assigned is fine; the code
    /// after Build, though, reads members at once and relies on the tree having filled them.
    /// </summary>
    private LevelSelectionPage(Transform canvas)
    {
        Root = new Panel
        {
            Name = "Levelselection",
            Children =
            {
                MenuStyle.TitleRibbon("levels.title"),
                MenuStyle.CoinPill(t => cash = t),
                Card(),
                MenuStyle.Arrow("Prevbtn", true, () => Page.Prevclicked(), b => Prev = b, i => prevImage = i),
                MenuStyle.Arrow("Nextbtn", false, () => Page.Nextclicked(), b => Next = b, i => nextImage = i),
                new PushButton
                {
                    Name = "Choose vehicle", TextKey = "levels.choosevehicle", FontSize = 34, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = ForwardRadius,
                    Anchor = Anchor.BottomRight, Position = ForwardPosition, Size = ForwardSize, Into = b => Forward = b,
                    // the forward button goes where the picture goes, and only when the picture may be pressed
                    OnClick = () => { if (Picture.IsInteractable()) Page.ShowUpgradepagenow(); },
                },
                MenuStyle.Back(() => Page.ShowMenupage(), b => Back = b),
            },
        }.Build(canvas);

        Page = Root.AddComponent<Levelselection>();
        Page.Trackimage = track;
        Page.Lockimage = lockImage;
        // Passed as whole objects, unlike the images and texts around them. Unlock must have been
        // built or this throws, while a missing label on the next line would merely give null.
        Page.Unlockbutton = Unlock.GameObject;
        Page.Unlockearlier = earlier?.GameObject;
        Page.Levelnumber = number;
        Page.Rewardtext = reward;
        Page.Cashtext = cash;
        Page.Levelrewards = [.. LevelRewards.Rewards];
        // Entry 0 is level-picture-1, entry 1 is level-picture-2 and so on up to LevelCount.
        // SpriteName also supplies the names in LevelPictures.Prepare, so the two sides cannot
        // drift apart in spelling.
        Page.Alllevelimgs = [.. Enumerable.Range(1, Levelselection.LevelCount).Select(LevelPictures.SpriteName)];
        Page.Prevbtn = prevImage;
        Page.Nextbtn = nextImage;
        // Added only now because it needs both finished buttons. Forward's own click handler
        // checks the picture as well, so the rule holds at the moment of the press.
        Root.AddComponent<ForwardFollowsPicture>().Set(Picture, Forward);

        var tweener = Root.AddComponent<Trackstweener>();
        tweener.movefrom_obj = [numberTag];
        tweener.scalefrom_obj = [card];
    }

    /// <summary>
    /// The lock cover is a child of the picture button and stretches over it, so resizing the
    /// picture carries the shade along; the number tag and the reward parts hang on the card
    /// instead.
    /// </summary>
    private Picture Card() => new()
    {
        Name = "Card", Position = new Vector2(0f, CardLift), Size = new Vector2(PictureWidth + CardMargin, PictureHeight + CardFooter), Color = MenuStyle.Ink, Sprite = "rounded",
        CornerRadius = CardRadius, RaycastTarget = false, Setup = go => card = go,
        Children =
        {
            new PushButton
            {
                // The position is that of the picture's centre: -18 - 324 / 2 = -180 from the
                // card's top edge, which leaves the gap of 18 above the picture.
                Name = "Trackimage", Sprite = "rounded", CornerRadius = PictureRadius, Color = Color.White, Anchor = Anchor.Top, Position = new Vector2(0f, -PictureTopGap - PictureHeight / 2f),
                Size = new Vector2(PictureWidth, PictureHeight), Into = b => Picture = b, Setup = go => track = go.GetComponent<Image>(),
                OnClick = () => Page.ShowUpgradepagenow(),
                Children = { LockCover() },
            },
            new Picture
            {
                Name = "Number tag", Anchor = Anchor.TopLeft, Position = NumberTagPosition, Size = NumberTagSize, Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = NumberTagRadius,
                RaycastTarget = false, Setup = go => numberTag = go,
                Children = { new Label { Name = "Levelnumber", Text = Texts.Format("levels.number", 1), FontSize = 32, Bold = true, Anchor = Anchor.Stretch, Outlined = true, Into = t => number = t } },
            },
            new Label { Name = "Reward caption", TextKey = "levels.reward", FontSize = 28, Bold = true, Color = MenuStyle.Muted, Alignment = TextAnchor.MiddleRight, Anchor = Anchor.Bottom, Position = new Vector2(-90f, RewardLine), Size = new Vector2(200f, 50f) },
            new Picture { Name = "Reward coin", Sprite = "coin", Color = MenuStyle.Gold, Anchor = Anchor.Bottom, Position = new Vector2(40f, RewardLine), Size = new Vector2(44f, 44f), RaycastTarget = false },
            new Label { Name = "Rewardtext", Text = " 0", FontSize = 38, Bold = true, Color = MenuStyle.Gold, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Bottom, Position = new Vector2(150f, RewardLine), Size = new Vector2(170f, 50f), Into = t => reward = t },
        },
    };

    /// <summary>The shade over a locked level's picture: the lock, the unlock-by-video button, or the word that the
    /// level before must be played first.</summary>
    private Picture LockCover() => new()
    {
        Name = "Lockimage", Anchor = Anchor.Stretch, Color = LockShade, Sprite = "rounded", CornerRadius = PictureRadius, Into = i => lockImage = i,
        Children =
        {
            new Picture { Name = "Lock", Sprite = "lock", Color = MenuStyle.Gold, Position = LockPosition, Size = LockSize, RaycastTarget = false },
            new PushButton
            {
                Name = "Unlock", TextKey = "levels.unlock", FontSize = 28, Bold = true, Key = "V", Color = MenuStyle.Orange, CornerRadius = UnlockRadius,
                Position = UnlockPosition, Size = UnlockSize, Into = b => Unlock = b, Setup = go => go.AddComponent<BuyItem>().Index = BuyItem.UnlockLevelIndex,
            },
            new Label
            {
                Name = "Unlock earlier", TextKey = "levelselect.unlock_earlier", FontSize = 28, Bold = true, Outlined = true,
                Position = UnlockPosition, Size = new Vector2(PictureWidth - EarlierMargin, UnlockSize.Y), Into = t => earlier = t,
            },
        },
    };
}
