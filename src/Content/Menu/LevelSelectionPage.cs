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
    public const float PictureWidth = 576f, PictureHeight = 324f;

    public GameObject Root = null!;
    public Levelselection Page = null!;
    public Button Picture = null!, Forward = null!, Unlock = null!, Prev = null!, Next = null!, Back = null!;

    public static LevelSelectionPage Build(Transform canvas)
    {
        var p = new LevelSelectionPage();
        Image? track = null, lockImage = null, prevImage = null, nextImage = null;
        Text? number = null, reward = null, cash = null;
        GameObject? card = null, numberTag = null, coins = null;
        p.Root = new Panel
        {
            Name = "Levelselection",
            Children =
            {
                MenuStyle.TitleRibbon("levels.title"),
                MenuStyle.CoinPill(t => cash = t, setup: go => coins = go),
                new Picture
                {
                    Name = "Card", Position = new Vector2(0f, 12f), Size = new Vector2(PictureWidth + 36f, PictureHeight + 120f), Color = MenuStyle.Ink, Sprite = "rounded", CornerRadius = 28f,
                    RaycastTarget = false, Setup = go => card = go,
                    Children =
                    {
                        new PushButton
                        {
                            Name = "Trackimage", Sprite = "rounded", CornerRadius = 18f, Color = Color.White, Anchor = Anchor.Top, Position = new Vector2(0f, -18f - PictureHeight / 2f),
                            Size = new Vector2(PictureWidth, PictureHeight), Into = b => p.Picture = b, Setup = go => track = go.GetComponent<Image>(),
                            Children =
                            {
                                new Picture
                                {
                                    Name = "Lockimage", Anchor = Anchor.Stretch, Color = new Color(0.02f, 0.03f, 0.08f, 0.72f), Sprite = "rounded", CornerRadius = 18f, Into = i => lockImage = i,
                                    Children =
                                    {
                                        new Picture { Name = "Lock", Sprite = "lock", Color = MenuStyle.Gold, Position = new Vector2(0f, 50f), Size = new Vector2(96f, 110f), RaycastTarget = false },
                                        new PushButton
                                        {
                                            Name = "Unlock", TextKey = "levels.unlock", FontSize = 28, Bold = true, Key = "V", Color = MenuStyle.Orange, CornerRadius = 30f,
                                            Position = new Vector2(0f, -70f), Size = new Vector2(300f, 84f), Into = b => p.Unlock = b, Setup = go => go.AddComponent<BuyItem>().Index = BuyItem.UnlockLevelIndex,
                                        },
                                    },
                                },
                            },
                        },
                        new Picture
                        {
                            Name = "Number tag", Anchor = Anchor.TopLeft, Position = new Vector2(110f, -10f), Size = new Vector2(200f, 60f), Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = 26f,
                            RaycastTarget = false, Setup = go => numberTag = go,
                            Children = { new Label { Name = "Levelnumber", Text = Texts.Format("levels.number", 1), FontSize = 32, Bold = true, Anchor = Anchor.Stretch, Outlined = true, Into = t => number = t } },
                        },
                        new Label { Name = "Reward caption", TextKey = "levels.reward", FontSize = 28, Bold = true, Color = MenuStyle.Muted, Alignment = TextAnchor.MiddleRight, Anchor = Anchor.Bottom, Position = new Vector2(-90f, 50f), Size = new Vector2(200f, 50f) },
                        new Picture { Name = "Reward coin", Sprite = "coin", Color = MenuStyle.Gold, Anchor = Anchor.Bottom, Position = new Vector2(40f, 50f), Size = new Vector2(44f, 44f), RaycastTarget = false },
                        new Label { Name = "Rewardtext", Text = " 0", FontSize = 38, Bold = true, Color = MenuStyle.Gold, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Bottom, Position = new Vector2(150f, 50f), Size = new Vector2(170f, 50f), Into = t => reward = t },
                    },
                },
                MenuStyle.Arrow("Prevbtn", true, () => { }, b => p.Prev = b, i => prevImage = i),
                MenuStyle.Arrow("Nextbtn", false, () => { }, b => p.Next = b, i => nextImage = i),
                new PushButton
                {
                    Name = "Choose vehicle", TextKey = "levels.choosevehicle", FontSize = 34, Bold = true, Key = "Enter", Color = MenuStyle.Green, CornerRadius = 34f,
                    Anchor = Anchor.BottomRight, Position = new Vector2(-180f, 70f), Size = new Vector2(300f, 96f), Into = b => p.Forward = b,
                },
                MenuStyle.Back(() => { }, b => p.Back = b),
            },
        }.Build(canvas);

        var page = p.Root.AddComponent<Levelselection>();
        page.Trackimage = track;
        page.Lockimage = lockImage;
        page.Levelnumber = number;
        page.Rewardtext = reward;
        page.Cashtext = cash;
        page.Levelrewards = [.. LevelRewards.Rewards];
        page.Alllevelimgs = [.. Enumerable.Range(1, Levelselection.LevelCount).Select(LevelPictures.SpriteName)];
        page.Prevbtn = prevImage;
        page.Nextbtn = nextImage;
        p.Page = page;
        p.Prev.OnClick.AddListener(page.Prevclicked);
        p.Next.OnClick.AddListener(page.Nextclicked);
        p.Picture.OnClick.AddListener(page.ShowUpgradepagenow);
        var picture = p.Picture;
        // the forward button goes where the picture goes, and only when the picture may be pressed
        p.Forward.OnClick.AddListener(() => { if (picture.IsInteractable()) page.ShowUpgradepagenow(); });
        p.Back.OnClick.AddListener(page.ShowMenupage);
        p.Root.AddComponent<ForwardFollowsPicture>().Set(picture, p.Forward);

        var tweener = p.Root.AddComponent<Trackstweener>();
        tweener.movefrom_obj = [numberTag];
        tweener.scalefrom_obj = [card];
        return p;
    }
}
