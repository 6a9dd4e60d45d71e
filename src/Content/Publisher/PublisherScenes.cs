using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Publisher;

/// <summary>The privacy splash (build index 0), the start scene (1), the chest template and the font resources.</summary>
public sealed class PublisherScenesModule : IContentModule
{
    public const string SplashScene = "Splash";
    public const string StartScene = "Start";

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        runtime.Scenes.Register(SplashScene, 0, PublisherScenes.BuildSplash);
        runtime.Scenes.Register(StartScene, 1, PublisherScenes.BuildStart);
        runtime.Resources.RegisterTemplate(CheckTouch.TemplatePath, ChestTemplate.Build);
        // The shipped CJK face stands in for every font the publisher pages ask for.
        runtime.Resources.RegisterAsset(ZToast.FontsResource, new List<UIFont> { new(UiPalette.ShippedFont) });
    }
}

/// <summary>Build index 2 until the ad scheduler's start-up scene takes that place.</summary>
public sealed class StartupPlaceholderModule : IContentModule
{
    public const string SceneName = "StartupPlaceholder";
    public const string FirstLevel = "LEVEL1";

    // After every other module, so a real start-up scene at index 2 wins.
    public int Order => 1000;

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        if (runtime.Scenes.Exists(2)) return;
        runtime.Scenes.Register(SceneName, 2, PublisherScenes.BuildStartupPlaceholder);
    }
}

internal static class UiPalette
{
    public const string ShippedFont = "StuntDriveUI";
    public static readonly Color Night = new(0.07f, 0.10f, 0.20f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color Orange = new(0.98f, 0.52f, 0.12f);
    public static readonly Color Ink = new(0.13f, 0.14f, 0.18f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.50f);
}

public static class PublisherScenes
{
    public const string HealthAdvice =
        "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";

    public const string TermsText =
        "欢迎来到特技驾驶！我们非常重视您的个人信息和隐私保护。在开始游戏之前，请您仔细阅读《用户协议》和《隐私政策》。\n" +
        "游戏会在本机保存您的进度和设置；广告服务可能读取设备信息以展示广告。\n" +
        "点击“同意”即表示您已阅读并同意上述条款。";

    private static void UiCamera(Color background)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = background;
    }

    private static Text Label(Transform parent, string name, string value, int size, Vector2 position, Vector2 box, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = UIBuilder.CreateText(parent, name, value, size, anchor, color, box);
        UIBuilder.RectOf(t.GameObject).AnchoredPosition = position;
        return t;
    }

    /// <summary>Title art shared by the splash and the start scene.</summary>
    private static void Backdrop(Transform parent)
    {
        var sky = UIBuilder.CreateImage(parent, "Backdrop", UiPalette.Night);
        UIBuilder.RectOf(sky.GameObject).Stretch();
        var glow = UIBuilder.CreateImage(parent, "Glow", new Color(0.22f, 0.32f, 0.62f, 0.55f), "circle", new Vector2(1100f, 1100f));
        UIBuilder.RectOf(glow.GameObject).AnchoredPosition = new Vector2(0f, 40f);
        var road = UIBuilder.CreateImage(parent, "Road", new Color(0.16f, 0.17f, 0.22f), "triangle", new Vector2(1400f, 300f));
        UIBuilder.RectOf(road.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1400f, 300f));
        for (int i = 0; i < 3; i++)
        {
            var stripe = UIBuilder.CreateImage(parent, "Stripe" + i, new Color(1f, 0.85f, 0.3f, 0.85f), null, new Vector2(14f - i * 3f, 46f - i * 12f));
            UIBuilder.RectOf(stripe.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f + i * 75f), new Vector2(14f - i * 3f, 46f - i * 12f));
        }
        var ramp = UIBuilder.CreateImage(parent, "Ramp", new Color(0.98f, 0.52f, 0.12f, 0.9f), "triangle", new Vector2(260f, 120f));
        UIBuilder.RectOf(ramp.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(-380f, 160f), new Vector2(260f, 120f));
        for (int i = 0; i < 5; i++)
        {
            var star = UIBuilder.CreateImage(parent, "Star" + i, new Color(1f, 0.86f, 0.35f, 0.9f - i * 0.12f), "star", new Vector2(46f - i * 5f, 46f - i * 5f));
            UIBuilder.RectOf(star.GameObject).AnchoredPosition = new Vector2(-470f + i * 230f, 250f - (i % 2) * 40f);
        }
    }

    private static void Title(Transform parent, float y)
    {
        var shadow = Label(parent, "TitleShadow", "特技驾驶", 110, new Vector2(5f, y - 5f), new Vector2(900f, 140f), new Color(0f, 0f, 0f, 0.5f));
        shadow.FontStyle = FontStyle.Bold;
        var title = Label(parent, "Title", "特技驾驶", 110, new Vector2(0f, y), new Vector2(900f, 140f), UiPalette.Gold);
        title.FontStyle = FontStyle.Bold;
        Label(parent, "Subtitle", "S T U N T   D R I V E", 30, new Vector2(0f, y - 90f), new Vector2(900f, 44f), Color.White);
    }

    // --- Build index 0: privacy splash -------------------------------------------------------------

    public static void BuildSplash()
    {
        UiCamera(UiPalette.Night);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var page = UIBuilder.CreateElement("YinSi", canvas.Transform);
        UIBuilder.RectOf(page).Stretch();

        var splash = UIBuilder.CreateElement("splansh", page.Transform);
        UIBuilder.RectOf(splash).Stretch();
        Backdrop(splash.Transform);
        Title(splash.Transform, 120f);
        Label(splash.Transform, "著作权人", "", 22, new Vector2(0f, -150f), new Vector2(900f, 34f), new Color(0.85f, 0.88f, 0.95f));
        Label(splash.Transform, "登记号", "", 22, new Vector2(0f, -186f), new Vector2(900f, 34f), new Color(0.85f, 0.88f, 0.95f));
        var advice = Label(splash.Transform, "HealthAdvice", HealthAdvice, 20, Vector2.Zero, new Vector2(1000f, 70f), new Color(0.75f, 0.78f, 0.86f));
        UIBuilder.RectOf(advice.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(1000f, 70f));

        var dialog = BuildConsentDialog(page.Transform, out var accept, out var refuse, out var policy);

        // Added last: the page looks its texts and dialog up when it is created.
        var yinSi = page.AddComponent<YinSi>();
        accept.OnClick.AddListener(yinSi.Accept);
        refuse.OnClick.AddListener(yinSi.Refuse);
        policy.OnClick.AddListener(() => AdManager.Instance.Hide(dialog));
    }

    private static GameObject BuildConsentDialog(Transform page, out Button accept, out Button refuse, out Button policy)
    {
        var dim = UIBuilder.CreateImage(page, "Dialog", new Color(0f, 0f, 0f, 0.62f));
        UIBuilder.RectOf(dim.GameObject).Stretch();
        var card = UIBuilder.CreateImage(dim.Transform, "Card", new Color(0.98f, 0.98f, 0.99f), "rounded", new Vector2(760f, 500f));
        card.CornerRadius = 26f;
        var head = UIBuilder.CreateImage(card.Transform, "Header", UiPalette.Orange, "rounded", new Vector2(760f, 90f));
        head.CornerRadius = 26f;
        UIBuilder.RectOf(head.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(760f, 90f));
        Label(head.Transform, "Title", "用户协议与隐私政策", 36, Vector2.Zero, new Vector2(700f, 60f), Color.White);
        var body = Label(card.Transform, "Body", TermsText, 24, new Vector2(0f, 25f), new Vector2(660f, 230f), UiPalette.Ink, TextAnchor.UpperLeft);
        body.LineSpacing = 1.25f;

        policy = UIBuilder.CreateButton(card.Transform, "PolicyLink", "查看《隐私政策》", null, new Color(1f, 1f, 1f, 0f), new Vector2(300f, 44f), 22, sprite: null);
        policy.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = new Color(0.15f, 0.42f, 0.9f);
        UIBuilder.RectOf(policy.GameObject).AnchoredPosition = new Vector2(0f, -120f);

        refuse = UIBuilder.CreateButton(card.Transform, "Refuse", "不同意", null, new Color(0.82f, 0.83f, 0.86f), new Vector2(260f, 74f), 30);
        refuse.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = UiPalette.Ink;
        UIBuilder.RectOf(refuse.GameObject).AnchoredPosition = new Vector2(-160f, -195f);
        accept = UIBuilder.CreateButton(card.Transform, "Accept", "同意", null, UiPalette.Orange, new Vector2(260f, 74f), 30);
        UIBuilder.RectOf(accept.GameObject).AnchoredPosition = new Vector2(160f, -195f);
        return dim.GameObject;
    }

    // --- Build index 1: start scene ----------------------------------------------------------------

    public static void BuildStart()
    {
        UiCamera(UiPalette.Night);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        Backdrop(canvas.Transform);
        Title(canvas.Transform, 150f);

        var button = UIBuilder.CreateButton(canvas.Transform, "StartButton", "开始游戏", null, UiPalette.Orange, new Vector2(340f, 110f), 44);
        button.Image!.CornerRadius = 55f;
        UIBuilder.RectOf(button.GameObject).AnchoredPosition = new Vector2(0f, -110f);
        var start = button.GameObject.AddComponent<MyStartGame>();
        button.OnClick.AddListener(start.startGame);
        Label(canvas.Transform, "Hint", "点击开始", 22, new Vector2(0f, -200f), new Vector2(400f, 34f), new Color(0.8f, 0.84f, 0.93f));
    }

    // --- Build index 2 (placeholder) -------------------------------------------------------------

    public static void BuildStartupPlaceholder()
    {
        if (Scenes.Exists(StartupPlaceholderModule.FirstLevel))
        {
            Scenes.Load(StartupPlaceholderModule.FirstLevel);
            return;
        }
        UiCamera(UiPalette.Night);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        Backdrop(canvas.Transform);
        Label(canvas.Transform, "Title", "即将推出", 72, new Vector2(0f, 90f), new Vector2(900f, 100f), UiPalette.Gold);
        Label(canvas.Transform, "Body", "关卡正在制作中，敬请期待。", 30, new Vector2(0f, 0f), new Vector2(900f, 50f), Color.White);
        var back = UIBuilder.CreateButton(canvas.Transform, "Back", "返回", () => Scenes.Load(1), UiPalette.Orange, new Vector2(240f, 80f), 32);
        UIBuilder.RectOf(back.GameObject).AnchoredPosition = new Vector2(0f, -110f);
    }
}
