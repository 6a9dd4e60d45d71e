using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Publisher;

/// <summary>
/// What the desktop SDK shows: a full-screen advert with a close button, a banner strip, a video that
/// counts down with a skip button, and a service page. One canvas above everything, kept across scenes.
/// While the advert, the video or the page shows it takes all input: Esc (or Enter) closes the advert and
/// the page, Esc skips the video, as the key badges on their buttons say.
/// </summary>
public sealed class DesktopSdkOverlay : ScriptBehaviour, IInputModal
{
    private const string CloseKey = "Esc";
    /// <summary>Name of the overlay's canvas object.</summary>
    public const string ObjectName = "PublisherSdkOverlay";
    /// <summary>Canvas sorting order: above the game's own canvases, below the ad networks' overlay.</summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Assigned by Create after the component is added, so it is null for a moment. Refresh,
    /// UpdateCountdown and the button handlers all tolerate that.
    /// </summary>
    private DesktopPublisherSdk? sdk;
    private GameObject? advert, banner, video, page;
    private Text? countdown, pageTitle, pageBody;

    /// <summary>Build the overlay for <paramref name="sdk"/> (once per runtime).</summary>
    internal static DesktopSdkOverlay Create(DesktopPublisherSdk sdk)
    {
        var canvas = new CanvasRoot { Name = ObjectName, SortingOrder = SortingOrder }.Build();
        DontDestroyOnLoad(canvas);
        var overlay = canvas.AddComponent<DesktopSdkOverlay>();
        overlay.sdk = sdk;
        overlay.Build(canvas.Transform);
        overlay.Refresh();
        GameRuntime.Require().Input.AddModal(overlay);
        return overlay;
    }

    /// <summary>The advert, the video or a service page shows (the banner strip leaves the game its input).</summary>
    public bool TakesInput => !IsDestroyed && sdk is not null && (sdk.AdvertShown || sdk.Video is not null || sdk.Page != InfoPage.None);

    /// <inheritdoc/>
    public int ModalOrder => SortingOrder;

    protected override void OnDestroy()
    {
        if (GameRuntime.Current is { } runtime) runtime.Input.RemoveModal(this);
    }

    private bool KeyDown(Key key) => GameRuntime.Require().Input.ModalKeyDown(this, key);

    /// <summary>The keys of what shows in front: the video over the page over the advert.</summary>
    private void HandleKeys()
    {
        if (sdk is null || !TakesInput) return;
        if (sdk.Video is not null)
        {
            if (KeyDown(Key.Escape)) sdk.SkipVideo();
        }
        else if (sdk.Page != InfoPage.None)
        {
            if (KeyDown(Key.Escape) || KeyDown(Key.Enter)) sdk.ClosePage();
        }
        else if (sdk.AdvertShown && (KeyDown(Key.Escape) || KeyDown(Key.Enter))) sdk.CloseAdvert();
    }

    /// <summary>The full-screen advert's panel (inactive while none shows).</summary>
    public GameObject? Advert => advert;
    /// <summary>The banner strip's panel.</summary>
    public GameObject? Banner => banner;
    /// <summary>The video's panel.</summary>
    public GameObject? Video => video;
    /// <summary>The service page's panel.</summary>
    public GameObject? Page => page;

    private void Build(Transform root)
    {
        advert = new Panel
        {
            Name = "Advert", Color = new Color(0.03f, 0.04f, 0.08f, 0.94f),
            Children =
            {
                new Panel
                {
                    Name = "Card", Anchor = Anchor.Center, Size = new Vector2(760f, 430f), Color = new Color(0.98f, 0.55f, 0.12f), Sprite = "rounded", CornerRadius = 24f,
                    Children =
                    {
                        new Label { Name = "Tag", TextKey = "sdk.ad.tag", FontSize = 20, Anchor = Anchor.TopLeft, Position = new Vector2(55f, -30f), Size = new Vector2(70f, 32f) },
                        new Label { Name = "Title", TextKey = "sdk.advert.title", FontSize = 56, Position = new Vector2(0f, 60f), Size = new Vector2(700f, 80f) },
                        new Label { Name = "Body", TextKey = "sdk.advert.body", FontSize = 28, Color = new Color(1f, 0.93f, 0.8f), Position = new Vector2(0f, -30f), Size = new Vector2(700f, 50f) },
                        CloseButton("Close", Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(64f, 64f), () => sdk?.CloseAdvert(), CloseKey),
                    },
                },
            },
        }.Build(root);

        banner = new Panel
        {
            Name = "Banner", Anchor = Anchor.BottomStretch, Pivot = Anchor.Bottom, Size = new Vector2(0f, 80f), Color = new Color(0.10f, 0.11f, 0.16f, 0.95f),
            Children =
            {
                new Label { Name = "Tag", TextKey = "sdk.ad.tag", FontSize = 18, Color = new Color(0.7f, 0.7f, 0.75f), Anchor = Anchor.Left, Position = new Vector2(50f, 0f), Size = new Vector2(60f, 30f) },
                new Label { Name = "Text", TextKey = "sdk.banner.text", FontSize = 26, Size = new Vector2(800f, 60f) },
                CloseButton("Close", Anchor.Right, new Vector2(-40f, 0f), new Vector2(44f, 44f), () => sdk?.CloseBanner()),
            },
        }.Build(root);

        page = new Panel
        {
            Name = "Page", Color = new Color(0.95f, 0.95f, 0.97f, 1f),
            Children =
            {
                new Label { Name = "Title", FontSize = 44, Color = new Color(0.12f, 0.12f, 0.16f), Anchor = Anchor.Top, Position = new Vector2(0f, -80f), Size = new Vector2(1000f, 80f), Into = t => pageTitle = t },
                new Label { Name = "Body", FontSize = 26, Alignment = TextAnchor.UpperCenter, Color = new Color(0.3f, 0.3f, 0.36f), Size = new Vector2(1000f, 360f), Into = t => pageBody = t },
                new PushButton { Name = "Back", TextKey = "sdk.page.back", FontSize = 28, Key = CloseKey, OnClick = () => sdk?.ClosePage(), Anchor = Anchor.Bottom, Position = new Vector2(0f, 90f), Size = new Vector2(240f, 80f) },
            },
        }.Build(root);

        video = new Panel
        {
            Name = "Video", Color = new Color(0f, 0f, 0f, 0.97f),
            Children =
            {
                new Picture { Name = "Play", Color = new Color(1f, 1f, 1f, 0.85f), Sprite = "play", Position = new Vector2(0f, 60f), Size = new Vector2(140f, 140f) },
                new Label { Name = "Title", TextKey = "sdk.video.title", FontSize = 40, Position = new Vector2(0f, -60f), Size = new Vector2(600f, 60f) },
                new Label { Name = "Countdown", FontSize = 28, Color = new Color(1f, 0.8f, 0.3f), Position = new Vector2(0f, -120f), Size = new Vector2(600f, 50f), Into = t => countdown = t },
                new PushButton { Name = "Skip", TextKey = "sdk.video.skip", FontSize = 22, Key = CloseKey, Color = new Color(1f, 1f, 1f, 0.2f), OnClick = () => sdk?.SkipVideo(), Anchor = Anchor.TopRight, Position = new Vector2(-140f, -60f), Size = new Vector2(220f, 76f) },
            },
        }.Build(root);
    }

    private static PushButton CloseButton(string name, Anchor anchor, Vector2 position, Vector2 size, Action onClick, string key = "") => new()
    {
        Name = name, Anchor = anchor, Position = position, Size = size, Color = new Color(0f, 0f, 0f, 0.45f), Sprite = "circle",
        Icon = "cross", IconSize = new Vector2(24f, 24f), OnClick = onClick, Key = key,
    };

    /// <summary>Show what the SDK currently shows.</summary>
    internal void Refresh()
    {
        if (sdk is null) return;
        advert?.SetActive(sdk.AdvertShown);
        banner?.SetActive(sdk.BannerShown);
        video?.SetActive(sdk.Video is not null);
        page?.SetActive(sdk.Page != InfoPage.None);
        if (pageTitle is not null && pageBody is not null)
        {
            string? pageKey = sdk.Page switch
            {
                InfoPage.PrivacyPolicy => "sdk.page.privacy",
                InfoPage.CustomerService => "sdk.page.service",
                InfoPage.MoreGames => "sdk.page.moregames",
                _ => null,
            };
            (pageTitle.Value, pageBody.Value) = pageKey is null ? ("", "") : (Texts.Get(pageKey + ".title"), Texts.Get(pageKey + ".body"));
        }
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (countdown is null || sdk?.Video is not { } v) return;
        int seconds = (int)MathF.Ceiling(v.SecondsLeft);
        countdown.Value = Texts.Format("sdk.video.countdown", seconds);
    }

    protected override void OnUpdate()
    {
        HandleKeys();
        UpdateCountdown();
    }
}
