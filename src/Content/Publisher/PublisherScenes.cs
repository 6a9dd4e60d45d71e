/*
 * Builds the two opening scenes, the privacy splash and the start screen, entirely from code. Each
 * builder makes a camera, then a canvas, then the shared backdrop and title, and last the controls
 * with their listeners. On the splash, BuildConsentDialog returns its three buttons, which
 * BuildSplash ties to the keyboard and to the YinSi component; on the start screen the single
 * button calls MyStartGame. Pieces are laid out from back to front, so the order of the Build
 * calls matters as much as the positions.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Publisher;

/// <summary>
/// Colours shared by the splash, the start screen and the chest pop-up; changing one shifts all the
/// places that use it.
/// </summary>
internal static class UiPalette
{
    /// <summary>
    /// PublisherScenesModule wraps this name in the UIFont it registers under ZToast's font
    /// resource.
    /// </summary>
    public const string ShippedFont = "StuntDriveUI";
    public static readonly Color Night = new(0.07f, 0.10f, 0.20f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color Orange = new(0.98f, 0.52f, 0.12f);
    public static readonly Color Ink = new(0.13f, 0.14f, 0.18f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.50f);
}

public static class PublisherScenes
{
    /// <summary>Text key of the health advice along the splash's bottom edge.</summary>
    public const string HealthAdvice = "privacy.advice";

    /// <summary>Text key of the consent dialog's terms.</summary>
    public const string TermsText = "privacy.terms";

    /// <summary>
    /// Only clears the screen to one colour; position and field of view are left at their defaults,
    /// since these scenes place nothing in 3D.
    /// </summary>
    private static void UiCamera(Color background)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = background;
    }

    /// <summary>Title art shared by the splash and the start scene: dusk sky, skyline, a road to the horizon.</summary>
    private static void Backdrop(Transform parent)
    {
        // Height of the skyline's foot above the bottom edge. Sky, towers, ground, road and dashes
        // are all measured from it, on a layout 720 units high.
        const float horizon = 300f;
        var top = new Color(0.05f, 0.07f, 0.17f);
        var low = new Color(0.36f, 0.22f, 0.38f);
        // Each band starts 52 higher than the last and all end at 720: band 0 covers 300 to 720,
        // band 7 covers 664 to 720. Later bands overlay earlier ones, which leaves steps from the
        // low colour up to the top colour. Dividing by 7 makes the eighth band reach the top
        // colour exactly.
        for (int i = 0; i < 8; i++)
            new Picture
            {
                Name = "Sky" + i, Color = Color.Lerp(low, top, i / 7f), Anchor = Anchor.BottomStretch, Pivot = Anchor.Bottom,
                Size = new Vector2(0f, 720f - horizon - i * 52f), Position = new Vector2(0f, horizon + i * 52f),
            }.Build(parent);
        new Picture { Name = "Sun", Color = new Color(1f, 0.58f, 0.25f, 0.9f), Sprite = "circle", Anchor = Anchor.Bottom, Position = new Vector2(330f, horizon + 150f), Size = new Vector2(220f, 220f) }.Build(parent);
        // The remainders scatter size, brightness and height without a random source, so the sky
        // is the same on every build. Star 3, for example, gets size 10 + 21 % 12 = 19 and y = -40
        // - 159 % 150 = -49.
        for (int i = 0; i < 7; i++)
        {
            float size = 10f + (i * 7) % 12;
            new Picture
            {
                Name = "Star" + i, Color = new Color(1f, 0.95f, 0.8f, 0.5f + (i % 3) * 0.2f), Sprite = "star", Anchor = Anchor.Top,
                Position = new Vector2(-560f + i * 185f, -40f - (i * 53) % 150), Size = new Vector2(size, size),
            }.Build(parent);
        }
        var skyline = new Color(0.07f, 0.06f, 0.13f);
        float[] heights = [70, 120, 90, 160, 60, 110, 200, 85, 140, 65, 175, 95, 125, 75, 150];
        // Adding half the height to the centre puts every tower's foot on the horizon. Widths vary
        // from 70 to 118 around a step of 88, so some neighbours merge into one block. The last
        // centre is at x = 1272.
        for (int i = 0; i < heights.Length; i++)
        {
            float w = 70f + (i * 37) % 50;
            new Picture { Name = "Tower" + i, Color = skyline, Anchor = Anchor.BottomLeft, Position = new Vector2(40f + i * 88f, horizon + heights[i] * 0.5f), Size = new Vector2(w, heights[i]) }.Build(parent);
        }
        new Picture { Name = "Ground", Color = new Color(0.09f, 0.10f, 0.14f), Anchor = Anchor.BottomStretch, Pivot = Anchor.Bottom, Size = new Vector2(0f, horizon) }.Build(parent);
        new Picture { Name = "Road", Color = new Color(0.20f, 0.21f, 0.27f), Sprite = "triangle", Anchor = Anchor.Bottom, Position = new Vector2(0f, horizon * 0.5f), Size = new Vector2(1500f, horizon) }.Build(parent);
        float[] dashY = [10f, 120f, 192f, 238f, 268f];
        for (int i = 0; i < dashY.Length; i++)
        {
            // Perspective factor, near 1 at the bottom edge and 0 at the horizon. The dash at y =
            // 10 comes out about 17 by 61, the one at 268 about 4 by 9. dashY holds lower edges,
            // hence the half height added to the position; a value above 300 would make k
            // negative.
            float k = 1f - dashY[i] / horizon;
            new Picture
            {
                Name = "Dash" + i, Color = new Color(1f, 0.85f, 0.3f, 0.9f), Anchor = Anchor.Bottom,
                Position = new Vector2(0f, dashY[i] + (60f * k + 3f) * 0.5f), Size = new Vector2(16f * k + 2f, 60f * k + 3f),
            }.Build(parent);
        }
        new Picture { Name = "Ramp", Color = new Color(0.98f, 0.52f, 0.12f), Sprite = "triangle", Anchor = Anchor.Bottom, Position = new Vector2(-300f, 130f), Size = new Vector2(200f, 80f) }.Build(parent);
    }

    private static void Title(Transform parent, float y)
    {
        // Built before the gold title so that it lies behind it, 5 units right and down. Both need
        // the same text key, font size and box, or the shadow no longer matches.
        new Label { Name = "TitleShadow", TextKey = "game.title", FontSize = 110, Bold = true, Position = new Vector2(5f, y - 5f), Size = new Vector2(900f, 140f), Color = new Color(0f, 0f, 0f, 0.5f) }.Build(parent);
        new Label { Name = "Title", TextKey = "game.title", FontSize = 110, Bold = true, Position = new Vector2(0f, y), Size = new Vector2(900f, 140f), Color = UiPalette.Gold }.Build(parent);
        new Label { Name = "Subtitle", TextKey = "game.subtitle", FontSize = 30, Position = new Vector2(0f, y - 90f), Size = new Vector2(900f, 44f) }.Build(parent);
    }

    // --- Build index 0: privacy splash -------------------------------------------------------------

    public static void BuildSplash()
    {
        UiCamera(UiPalette.Night);
        var canvas = new CanvasRoot().Build();
        var page = new Panel { Name = "YinSi" }.Build(canvas);

        var splash = new Panel { Name = "splansh" }.Build(page);
        Backdrop(splash.Transform);
        Title(splash.Transform, 120f);
        var credit = new Color(0.85f, 0.88f, 0.95f);
        // This label and the next are built without a TextKey. The page component added at the end
        // looks its texts up in this tree, so renaming or moving them can break that lookup.
        new Label { Name = "著作权人", FontSize = 22, Position = new Vector2(0f, -150f), Size = new Vector2(900f, 34f), Color = credit }.Build(splash);
        new Label { Name = "登记号", FontSize = 22, Position = new Vector2(0f, -186f), Size = new Vector2(900f, 34f), Color = credit }.Build(splash);
        new Picture
        {
            Name = "AdviceStrip", Color = new Color(0.02f, 0.02f, 0.05f, 0.85f), Anchor = Anchor.BottomStretch, Pivot = Anchor.Bottom, Size = new Vector2(0f, 84f),
            Children = { new Label { Name = "HealthAdvice", TextKey = HealthAdvice, FontSize = 20, Size = new Vector2(1000f, 70f), Color = new Color(0.78f, 0.80f, 0.88f), Into = t => t.LineSpacing = 1.2f } },
        }.Build(splash);

        var dialog = BuildConsentDialog(page.Transform, out var accept, out var refuse, out var policy);
        // the keyboard: Enter accepts, Esc refuses, P opens the policy; Tab walks the buttons and Space presses the one in focus
        var keys = dialog.AddComponent<KeyFocus>();
        keys.Add(accept);
        keys.Add(refuse);
        keys.Add(policy);
        // The buttons' own Key strings in BuildConsentDialog name these same keys; change both
        // together or the dialog will announce the wrong one.
        keys.Bind(Key.Enter, accept);
        keys.Bind(Key.Escape, refuse);
        keys.Bind(Key.P, policy);

        // Added last: the page looks its texts and dialog up when it is created.
        var yinSi = page.AddComponent<YinSi>();
        accept.OnClick.AddListener(yinSi.Accept);
        refuse.OnClick.AddListener(yinSi.Refuse);
        // AdManager.Instance is read when the button is clicked, not now, so it need not exist
        // while the scene is being built.
        policy.OnClick.AddListener(() => AdManager.Instance.Hide(dialog));
    }

    /// <summary>
    /// Builds the dimmed page with the consent card on it and returns the dim panel, so that hiding
    /// or showing the result affects the card and its buttons as one.
    /// </summary>
    private static GameObject BuildConsentDialog(Transform page, out Button accept, out Button refuse, out Button policy)
    {
        // C# does not let a lambda capture an out parameter, so the Into callbacks fill these
        // locals and they are copied out after Build. The null-forgiving marks there check
        // nothing: a button that loses its Into comes back as null.
        Button? a = null, r = null, p = null;
        var dim = new Panel
        {
            Name = "Dialog", Color = new Color(0f, 0f, 0f, 0.62f),
            Children =
            {
                new Picture
                {
                    Name = "Card", Color = new Color(0.98f, 0.98f, 0.99f), Sprite = "rounded", CornerRadius = 26f, Size = new Vector2(760f, 520f),
                    Children =
                    {
                        new Picture
                        {
                            // Anchored to the card's top with its centre 45 down, half its height
                            // of 90, so it lies flush with the upper edge. Width and corner radius
                            // repeat the card's and have to follow it.
                            Name = "Header", Color = UiPalette.Orange, Sprite = "rounded", CornerRadius = 26f, Anchor = Anchor.Top, Position = new Vector2(0f, -45f), Size = new Vector2(760f, 90f),
                            Children =
                            {
                                // Square off the header's lower corners where it meets the card.
                                new Picture { Name = "Seam", Color = UiPalette.Orange, Anchor = Anchor.Bottom, Position = new Vector2(0f, 15f), Size = new Vector2(760f, 30f) },
                                new Label { Name = "Title", TextKey = "privacy.title", FontSize = 36, Size = new Vector2(700f, 60f) },
                            },
                        },
                        new Label { Name = "Body", TextKey = TermsText, FontSize = 22, Alignment = TextAnchor.UpperLeft, Color = UiPalette.Ink, Position = new Vector2(0f, 50f), Size = new Vector2(670f, 200f), Into = t => t.LineSpacing = 1.2f },
                        new PushButton { Name = "PolicyLink", TextKey = "privacy.policylink", FontSize = 22, Key = "P", TextColor = new Color(0.15f, 0.42f, 0.9f), Color = new Color(0.92f, 0.94f, 0.98f), Position = new Vector2(0f, -85f), Size = new Vector2(300f, 70f), Into = b => p = b },
                        new PushButton { Name = "Refuse", TextKey = "privacy.refuse", FontSize = 30, Key = "Esc", TextColor = UiPalette.Ink, Color = new Color(0.82f, 0.83f, 0.86f), Position = new Vector2(-160f, -182f), Size = new Vector2(260f, 84f), Into = b => r = b },
                        new PushButton { Name = "Accept", TextKey = "privacy.accept", FontSize = 30, Key = "Enter", Color = UiPalette.Orange, Position = new Vector2(160f, -182f), Size = new Vector2(260f, 84f), Into = b => a = b },
                    },
                },
            },
        }.Build(page);
        accept = a!; refuse = r!; policy = p!;
        return dim;
    }

    // --- Build index 1: start scene ----------------------------------------------------------------

    public static void BuildStart()
    {
        UiCamera(UiPalette.Night);
        var canvas = new CanvasRoot().Build();
        Backdrop(canvas.Transform);
        Title(canvas.Transform, 150f);

        // Build<Button> returns the button component rather than the object, which lets
        // MyStartGame sit on the same object and be hooked to the click straight away.
        var button = new PushButton { Name = "StartButton", TextKey = "start.button", FontSize = 44, Key = "Enter", Color = UiPalette.Orange, CornerRadius = 55f, Position = new Vector2(0f, -110f), Size = new Vector2(340f, 110f) }.Build<Button>(canvas);
        var start = button.GameObject.AddComponent<MyStartGame>();
        button.OnClick.AddListener(start.startGame);
        // A dark plate keeps the hint readable over the road. The button's lower edge is at -165
        // and the plate's upper edge at -199, which leaves a gap of 34.
        new Picture
        {
            Name = "HintBack", Color = new Color(0.05f, 0.05f, 0.09f, 0.9f), Sprite = "rounded", CornerRadius = 19f, Position = new Vector2(0f, -218f), Size = new Vector2(170f, 38f),
            Children = { new Label { Name = "Hint", TextKey = "start.hint", FontSize = 22, Size = new Vector2(170f, 34f), Color = new Color(0.85f, 0.88f, 0.95f) } },
        }.Build(canvas);
    }

}
