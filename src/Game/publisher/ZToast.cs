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
        if (root.GetComponent<UIRect>() is null) root.AddComponent<UIRect>();
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 99;

        var box = new GameObject("Toast", root.Transform);
        var boxRect = box.AddComponent<UIRect>();
        var image = box.AddComponent<Image>();
        var fitter = box.AddComponent<ContentSizeFitter>();
        var layout = box.AddComponent<HorizontalLayoutGroup>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.Unconstrained;
        layout.ChildScaleWidth = true;
        layout.ChildScaleHeight = true;
        layout.Padding = new RectOffset(15f, 15f, 0f, 0f);
        image.Color = new Color(0f, 0f, 0f, 0.5f);
        image.RaycastTarget = false; // a toast informs; taps go through to the page below
        box.Transform.LocalPosition = Vector3.Zero;
        boxRect.SizeDelta = new Vector2(200f, 50f);

        var textGo = new GameObject("Text", box.Transform);
        var textRect = textGo.AddComponent<UIRect>();
        var text = textGo.AddComponent<Text>();
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.OffsetMin = Vector2.Zero;
        textRect.OffsetMax = Vector2.Zero;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.FontSize = Input.ScreenWidth / 50;
        text.BestFit = true;
        text.MinSize = 15;
        text.MaxSize = 100;
        text.RaycastTarget = false;
        textObject = text;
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
