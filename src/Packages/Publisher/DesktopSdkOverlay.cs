/*
 * Draws the desktop SDK's state as four panels on one canvas and sends button clicks back to the
 * SDK. Create builds the hierarchy once, and from then on the SDK calls Refresh after each change
 * it announces. Control runs in a circle: a click calls a Close or Skip method on the SDK, which
 * changes its own state and calls Refresh, which shows or hides the panels. The overlay holds no
 * shown/hidden state of its own, so visibility is changed through the SDK and not here. Only the
 * countdown text is polled each frame.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Publisher;

/// <summary>
/// What the desktop SDK shows: a full-screen advert with a close button, a banner strip, a video that
/// counts down with a skip button, and a service page. One canvas above everything, kept across scenes.
/// </summary>
public sealed class DesktopSdkOverlay : ScriptBehaviour
{
    public const string ObjectName = "PublisherSdkOverlay";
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
        // The order matters: sdk is set before Refresh, which does nothing without it, and Build
        // comes before Refresh because the panels must exist to be hidden. Without that last
        // Refresh every panel would stay in the state it was created in, whatever the SDK shows.
        var canvas = UIBuilder.CreateCanvas(ObjectName, SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<DesktopSdkOverlay>();
        overlay.sdk = sdk;
        overlay.Build(canvas.Transform);
        overlay.Refresh();
        return overlay;
    }

    public GameObject? Advert => advert;
    public GameObject? Banner => banner;
    public GameObject? Video => video;
    public GameObject? Page => page;

    /// <summary>
    /// Runs once per overlay. The button lambdas read the sdk field when clicked, not when built.
    /// </summary>
    private void Build(Transform root)
    {
        advert = Panel(root, "Advert", new Color(0.03f, 0.04f, 0.08f, 0.94f));
        var card = UIBuilder.CreateImage(advert.Transform, "Card", new Color(0.98f, 0.55f, 0.12f), "rounded", new Vector2(760f, 430f));
        card.CornerRadius = 24f;
        var tag = UIBuilder.CreateText(card.Transform, "Tag", "广告", 20, TextAnchor.MiddleCenter, Color.White, new Vector2(70f, 32f));
        // Anchored to the card's top left corner: 55 to the right and 30 down, since y grows
        // upwards.
        UIBuilder.RectOf(tag.GameObject).Place(new Vector2(0f, 1f), new Vector2(55f, -30f), new Vector2(70f, 32f));
        var headline = UIBuilder.CreateText(card.Transform, "Title", "精品游戏推荐", 56, TextAnchor.MiddleCenter, Color.White, new Vector2(700f, 80f));
        UIBuilder.RectOf(headline.GameObject).AnchoredPosition = new Vector2(0f, 60f);
        var line = UIBuilder.CreateText(card.Transform, "Body", "桌面版插屏广告", 28, TextAnchor.MiddleCenter, new Color(1f, 0.93f, 0.8f), new Vector2(700f, 50f));
        UIBuilder.RectOf(line.GameObject).AnchoredPosition = new Vector2(0f, -30f);
        var close = CloseButton(card.Transform, "Close", () => sdk?.CloseAdvert());
        UIBuilder.RectOf(close.GameObject).Place(new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(52f, 52f));

        banner = UIBuilder.CreateImage(root, "Banner", new Color(0.10f, 0.11f, 0.16f, 0.95f)).GameObject;
        var br = UIBuilder.RectOf(banner);
        // The anchors span the parent's bottom edge from x = 0 to x = 1, so a SizeDelta of (0, 80)
        // means the parent's full width and a height of 80. With the pivot at the bottom centre, a
        // zero position rests the strip on that edge.
        br.AnchorMin = new Vector2(0f, 0f);
        br.AnchorMax = new Vector2(1f, 0f);
        br.Pivot = new Vector2(0.5f, 0f);
        br.SizeDelta = new Vector2(0f, 80f);
        br.AnchoredPosition = Vector2.Zero;
        var bannerTag = UIBuilder.CreateText(banner.Transform, "Tag", "广告", 18, TextAnchor.MiddleCenter, new Color(0.7f, 0.7f, 0.75f), new Vector2(60f, 30f));
        UIBuilder.RectOf(bannerTag.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(60f, 30f));
        var bannerText = UIBuilder.CreateText(banner.Transform, "Text", "横幅广告：更多好玩的游戏等你来", 26, TextAnchor.MiddleCenter, Color.White, new Vector2(800f, 60f));
        UIBuilder.RectOf(bannerText.GameObject).AnchoredPosition = Vector2.Zero;
        var bannerClose = CloseButton(banner.Transform, "Close", () => sdk?.CloseBanner());
        UIBuilder.RectOf(bannerClose.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(44f, 44f));

        page = Panel(root, "Page", new Color(0.95f, 0.95f, 0.97f, 1f));
        // Title and body start empty because one page panel serves every InfoPage; Refresh fills
        // in the text for the current one.
        pageTitle = UIBuilder.CreateText(page.Transform, "Title", "", 44, TextAnchor.MiddleCenter, new Color(0.12f, 0.12f, 0.16f), new Vector2(1000f, 80f));
        UIBuilder.RectOf(pageTitle.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1000f, 80f));
        pageBody = UIBuilder.CreateText(page.Transform, "Body", "", 26, TextAnchor.UpperCenter, new Color(0.3f, 0.3f, 0.36f), new Vector2(1000f, 360f));
        UIBuilder.RectOf(pageBody.GameObject).AnchoredPosition = new Vector2(0f, 0f);
        var back = UIBuilder.CreateButton(page.Transform, "Back", "返回", () => sdk?.ClosePage(), new Color(0.2f, 0.45f, 0.9f), new Vector2(240f, 70f), 28);
        UIBuilder.RectOf(back.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(240f, 70f));

        video = Panel(root, "Video", new Color(0f, 0f, 0f, 0.97f));
        var play = UIBuilder.CreateImage(video.Transform, "Play", new Color(1f, 1f, 1f, 0.85f), "play", new Vector2(140f, 140f));
        UIBuilder.RectOf(play.GameObject).AnchoredPosition = new Vector2(0f, 60f);
        var videoTitle = UIBuilder.CreateText(video.Transform, "Title", "激励视频", 40, TextAnchor.MiddleCenter, Color.White, new Vector2(600f, 60f));
        UIBuilder.RectOf(videoTitle.GameObject).AnchoredPosition = new Vector2(0f, -60f);
        countdown = UIBuilder.CreateText(video.Transform, "Countdown", "", 28, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.3f), new Vector2(600f, 50f));
        UIBuilder.RectOf(countdown.GameObject).AnchoredPosition = new Vector2(0f, -120f);
        var skip = UIBuilder.CreateButton(video.Transform, "Skip", "跳过（无奖励）", () => sdk?.SkipVideo(), new Color(1f, 1f, 1f, 0.2f), new Vector2(220f, 56f), 22);
        UIBuilder.RectOf(skip.GameObject).Place(new Vector2(1f, 1f), new Vector2(-140f, -50f), new Vector2(220f, 56f));
    }

    private static GameObject Panel(Transform root, string name, Color color)
    {
        var img = UIBuilder.CreateImage(root, name, color);
        UIBuilder.RectOf(img.GameObject).Stretch();
        return img.GameObject;
    }

    /// <summary>
    /// The size given here is a starting value: callers place the button afterwards with their own
    /// size, 52 on the advert and 44 on the banner. The cross stays at 24 in both.
    /// </summary>
    private static Button CloseButton(Transform parent, string name, Action onClick)
    {
        var b = UIBuilder.CreateButton(parent, name, "", onClick, new Color(0f, 0f, 0f, 0.45f), new Vector2(52f, 52f), sprite: "circle");
        var cross = UIBuilder.CreateImage(b.Transform, "Cross", Color.White, "cross", new Vector2(24f, 24f));
        // The cross lies over the button, so it must not catch the pointer, or clicks on the
        // middle would miss the button beneath.
        cross.RaycastTarget = false;
        return b;
    }

    /// <summary>Show what the SDK currently shows.</summary>
    internal void Refresh()
    {
        // Each panel is set from its own piece of SDK state, so several can be active together,
        // such as a banner under a video.
        if (sdk is null) return;
        advert?.SetActive(sdk.AdvertShown);
        banner?.SetActive(sdk.BannerShown);
        video?.SetActive(sdk.Video is not null);
        page?.SetActive(sdk.Page != InfoPage.None);
        // Text is rewritten on every refresh, and InfoPage.None blanks it while the panel is
        // hidden. A new InfoPage member needs a case here, or its page opens empty.
        if (pageTitle is not null && pageBody is not null)
        {
            (pageTitle.Value, pageBody.Value) = sdk.Page switch
            {
                InfoPage.PrivacyPolicy => ("隐私政策", "本游戏在本机保存游戏进度与设置，不收集您的个人信息。\n桌面版没有联网广告，所有广告均为本地模拟。"),
                InfoPage.CustomerService => ("客服中心", "遇到问题？请通过游戏发行方的官方渠道联系我们。\n桌面版暂不提供在线客服。"),
                InfoPage.MoreGames => ("更多游戏", "更多精彩游戏，敬请期待。"),
                _ => ("", ""),
            };
        }
        // Sets the number at once, so a video that has just started does not show the previous
        // one's last text until the next update.
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (countdown is null || sdk?.Video is not { } v) return;
        // Rounded up so that the text never reads 0 while time is left: 4.2 seconds shows 5 and
        // 0.3 shows 1.
        int seconds = (int)MathF.Ceiling(v.SecondsLeft);
        countdown.Value = seconds.ToString(CultureInfo.InvariantCulture) + " 秒后获得奖励";
    }

    /// <summary>
    /// Needed each frame because the SDK lowers SecondsLeft without announcing it; it calls Refresh
    /// only when the video starts, ends or is skipped.
    /// </summary>
    protected override void OnUpdate() => UpdateCountdown();
}
