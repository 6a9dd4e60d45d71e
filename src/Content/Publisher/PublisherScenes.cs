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

    /// <summary>Title art shared by the splash and the start scene: dusk sky, skyline, a road to the horizon.</summary>
    private static void Backdrop(Transform parent)
    {
        const float horizon = 300f;
        var top = new Color(0.05f, 0.07f, 0.17f);
        var low = new Color(0.36f, 0.22f, 0.38f);
        for (int i = 0; i < 8; i++)
        {
            var band = UIBuilder.CreateImage(parent, "Sky" + i, Color.Lerp(low, top, i / 7f));
            var r = UIBuilder.RectOf(band.GameObject);
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = new Vector2(0f, 720f - horizon - i * 52f);
            r.AnchoredPosition = new Vector2(0f, horizon + i * 52f);
        }
        var sun = UIBuilder.CreateImage(parent, "Sun", new Color(1f, 0.58f, 0.25f, 0.9f), "circle", new Vector2(260f, 260f));
        UIBuilder.RectOf(sun.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(330f, horizon + 150f), new Vector2(220f, 220f));
        for (int i = 0; i < 7; i++)
        {
            float size = 10f + (i * 7) % 12;
            var star = UIBuilder.CreateImage(parent, "Star" + i, new Color(1f, 0.95f, 0.8f, 0.5f + (i % 3) * 0.2f), "star", new Vector2(size, size));
            UIBuilder.RectOf(star.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(-560f + i * 185f, -40f - (i * 53) % 150), new Vector2(size, size));
        }
        var skyline = new Color(0.07f, 0.06f, 0.13f);
        float[] heights = [70, 120, 90, 160, 60, 110, 200, 85, 140, 65, 175, 95, 125, 75, 150];
        for (int i = 0; i < heights.Length; i++)
        {
            float w = 70f + (i * 37) % 50;
            var b = UIBuilder.CreateImage(parent, "Tower" + i, skyline, null, new Vector2(w, heights[i]));
            UIBuilder.RectOf(b.GameObject).Place(new Vector2(0f, 0f), new Vector2(40f + i * 88f, horizon + heights[i] * 0.5f), new Vector2(w, heights[i]));
        }
        var ground = UIBuilder.CreateImage(parent, "Ground", new Color(0.09f, 0.10f, 0.14f));
        var g = UIBuilder.RectOf(ground.GameObject);
        g.AnchorMin = Vector2.Zero;
        g.AnchorMax = new Vector2(1f, 0f);
        g.Pivot = new Vector2(0.5f, 0f);
        g.SizeDelta = new Vector2(0f, horizon);
        g.AnchoredPosition = Vector2.Zero;
        var road = UIBuilder.CreateImage(parent, "Road", new Color(0.20f, 0.21f, 0.27f), "triangle", new Vector2(1500f, horizon));
        UIBuilder.RectOf(road.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, horizon * 0.5f), new Vector2(1500f, horizon));
        float[] dashY = [10f, 120f, 192f, 238f, 268f];
        for (int i = 0; i < dashY.Length; i++)
        {
            float k = 1f - dashY[i] / horizon;
            var dash = UIBuilder.CreateImage(parent, "Dash" + i, new Color(1f, 0.85f, 0.3f, 0.9f), null, new Vector2(16f * k + 2f, 60f * k + 3f));
            UIBuilder.RectOf(dash.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, dashY[i] + (60f * k + 3f) * 0.5f), new Vector2(16f * k + 2f, 60f * k + 3f));
        }
        var ramp = UIBuilder.CreateImage(parent, "Ramp", new Color(0.98f, 0.52f, 0.12f), "triangle", new Vector2(220f, 90f));
        UIBuilder.RectOf(ramp.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(-300f, 130f), new Vector2(200f, 80f));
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
        var strip = UIBuilder.CreateImage(splash.Transform, "AdviceStrip", new Color(0.02f, 0.02f, 0.05f, 0.85f));
        var sr = UIBuilder.RectOf(strip.GameObject);
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = new Vector2(1f, 0f);
        sr.Pivot = new Vector2(0.5f, 0f);
        sr.SizeDelta = new Vector2(0f, 84f);
        sr.AnchoredPosition = Vector2.Zero;
        var advice = Label(strip.Transform, "HealthAdvice", HealthAdvice, 20, Vector2.Zero, new Vector2(1000f, 70f), new Color(0.78f, 0.80f, 0.88f));
        advice.LineSpacing = 1.2f;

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
        var card = UIBuilder.CreateImage(dim.Transform, "Card", new Color(0.98f, 0.98f, 0.99f), "rounded", new Vector2(760f, 520f));
        card.CornerRadius = 26f;
        var head = UIBuilder.CreateImage(card.Transform, "Header", UiPalette.Orange, "rounded", new Vector2(760f, 90f));
        head.CornerRadius = 26f;
        UIBuilder.RectOf(head.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(760f, 90f));
        // Square off the header's lower corners where it meets the card.
        var seam = UIBuilder.CreateImage(head.Transform, "Seam", UiPalette.Orange, null, new Vector2(760f, 30f));
        UIBuilder.RectOf(seam.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(760f, 30f));
        Label(head.Transform, "Title", "用户协议与隐私政策", 36, Vector2.Zero, new Vector2(700f, 60f), Color.White);
        var body = Label(card.Transform, "Body", TermsText, 22, new Vector2(0f, 50f), new Vector2(670f, 200f), UiPalette.Ink, TextAnchor.UpperLeft);
        body.LineSpacing = 1.2f;

        policy = UIBuilder.CreateButton(card.Transform, "PolicyLink", "查看《隐私政策》", null, new Color(1f, 1f, 1f, 0f), new Vector2(300f, 44f), 22, sprite: null);
        policy.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = new Color(0.15f, 0.42f, 0.9f);
        UIBuilder.RectOf(policy.GameObject).AnchoredPosition = new Vector2(0f, -90f);

        refuse = UIBuilder.CreateButton(card.Transform, "Refuse", "不同意", null, new Color(0.82f, 0.83f, 0.86f), new Vector2(260f, 74f), 30);
        refuse.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = UiPalette.Ink;
        UIBuilder.RectOf(refuse.GameObject).AnchoredPosition = new Vector2(-160f, -182f);
        accept = UIBuilder.CreateButton(card.Transform, "Accept", "同意", null, UiPalette.Orange, new Vector2(260f, 74f), 30);
        UIBuilder.RectOf(accept.GameObject).AnchoredPosition = new Vector2(160f, -182f);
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
        var pill = UIBuilder.CreateImage(canvas.Transform, "HintBack", new Color(0.05f, 0.05f, 0.09f, 0.9f), "rounded", new Vector2(170f, 38f));
        pill.CornerRadius = 19f;
        UIBuilder.RectOf(pill.GameObject).AnchoredPosition = new Vector2(0f, -218f);
        Label(pill.Transform, "Hint", "点击开始", 22, Vector2.Zero, new Vector2(170f, 34f), new Color(0.85f, 0.88f, 0.95f));
    }

}
