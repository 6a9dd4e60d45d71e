using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// A short message in a dark half-transparent box in the middle of the screen, hidden after its time
/// (game time, so it waits while the game is paused). The interface is built in code on first use.
/// </summary>
public sealed class ZToast : ScriptBehaviour
{
    /// <summary>Resource holding the fonts shipped as resources (a list of <see cref="UIFont"/>).</summary>
    public const string FontsResource = "Fonts";
    public const string PreferredFont = "SIMHEI";

    public static ZToast? instance;
    public static Text? textObject;
    public static float closeTime;

    /// <summary>A font set on a placed component; none when the toast is created in code.</summary>
    public UIFont? font;

    protected override void OnCreate()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>Show <paramref name="text"/> for <paramref name="time"/> seconds of game time.</summary>
    public static void Toast(string text, float time)
    {
        if (textObject == null) Build();
        var label = textObject!;
        if (label.Font is null)
        {
            label.Font = instance != null && instance!.font is not null ? instance.font : FindFont();
            if (label.Font is null) Log.Error("提示框没有字体");
        }
        label.Value = text;
        closeTime = Time.FixedTime + time;
        (instance != null ? instance!.GameObject : label.Transform.Root.GameObject).SetActive(true);
        Place(label.PreferredWidth + BoxPadding * 2f);
        placeAgainFrames = PlaceAgainFrames;
    }

    /// <summary>Left and right padding of the box, in pixels.</summary>
    private const float BoxPadding = 15f;
    /// <summary>Frames after a toast opens in which it is placed again, once its box has its laid-out width
    /// and a page that was switching has its controls in place.</summary>
    private const int PlaceAgainFrames = 3;
    private static int placeAgainFrames;

    /// <summary>Moves the box up or down from the middle until it covers no button and no text.</summary>
    private static void Place(float width)
    {
        if (textObject == null) return;
        var box = textObject!.Transform.Parent;
        if (box is null) return;
        float height = UIRect.Of(box.GameObject)?.SizeDelta.Y ?? 50f;
        var root = box.Root;
        float up = ToastPlacement.ClearOffset(Math.Min(width, UIScreen.Width), height, UIScreen.Width, UIScreen.Height, ToastPlacement.Obstacles(root));
        box.LocalPosition = new Vector3(0f, up, 0f);
    }

    protected override void OnLateUpdate()
    {
        if (placeAgainFrames <= 0 || textObject == null) return;
        placeAgainFrames--;
        var box = textObject!.Transform.Parent;
        float width = box is not null && UIRect.Of(box.GameObject) is { } r ? r.GetScreenRect().Width : textObject.PreferredWidth + BoxPadding * 2f;
        Place(width);
    }

    private static void Build()
    {
        GameObject root;
        if (instance != null) root = instance!.GameObject;
        else
        {
            root = new GameObject("Toast");
            root.AddComponent<ZToast>();
            if (instance == null) instance = root.GetComponent<ZToast>();
        }
        new CanvasRoot
        {
            SortingOrder = ToastSortingOrder, ScaleWithScreen = false, Into = c => c.RenderMode = RenderMode.ScreenSpaceOverlay,
            Children =
            {
                new Panel
                {
                    // a toast informs; taps go through to the page below
                    Name = "Toast", Anchor = Anchor.Center, Size = new Vector2(MinBoxWidth, BoxHeight), Color = BoxColor, RaycastTarget = false,
                    Setup = FitToText,
                    Children =
                    {
                        new Label
                        {
                            Name = "Text", Anchor = Anchor.Stretch, FontSize = Input.ScreenWidth / ScreenWidthPerFontPixel, BestFit = true, MinSize = MinFontSize,
                            Into = t => { t.MaxSize = MaxFontSize; textObject = t; },
                        },
                    },
                },
            },
        }.BuildOn(root);
    }

    private const int ToastSortingOrder = 99;
    private const float MinBoxWidth = 200f, BoxHeight = 50f;
    private const int ScreenWidthPerFontPixel = 50, MinFontSize = 15, MaxFontSize = 100;
    private static readonly Color BoxColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>The box takes the text's width plus its padding; its height stays.</summary>
    private static void FitToText(GameObject box)
    {
        var fitter = box.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.Unconstrained;
        var layout = box.AddComponent<HorizontalLayoutGroup>();
        layout.ChildScaleWidth = true;
        layout.ChildScaleHeight = true;
        layout.Padding = new RectOffset(BoxPadding, BoxPadding, 0f, 0f);
    }

    private static UIFont? FindFont()
    {
        var fonts = Resources.LoadAsset<IReadOnlyList<UIFont>>(FontsResource);
        if (fonts is null || fonts.Count == 0) return null;
        foreach (var f in fonts) if (f.Name == PreferredFont) return f;
        return fonts[0];
    }

    protected override void OnFixedStep()
    {
        if (closeTime <= Time.FixedTime) GameObject.SetActive(false);
    }
}
