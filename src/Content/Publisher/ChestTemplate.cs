/*
 * Builds the chest pop-up in code under a root object supplied by the caller: a canvas, a dark
 * backdrop, the chest with its glow and rays, a progress bar and a tap button. The visible parts
 * are made first. CheckTouch then goes on the root, is given the bar, the rays and the box, and is
 * subscribed to the button and the bar, so that taps and bar changes both end in that component.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Publisher;

/// <summary>"Template/UITemplate/ChestTouch": the tap-to-open chest pop-up.</summary>
public static class ChestTemplate
{
    public const int SortingOrder = 90;
    /// <summary>Start height of the chest; it bobs between 1.3 and 0.7 times this.</summary>
    public const float BoxHeight = 70f;

    public static void Build(GameObject root)
    {
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();

        var dim = UIBuilder.CreateImage(root.Transform, "Mask", new Color(0f, 0f, 0f, 0.86f));
        UIBuilder.RectOf(dim.GameObject).Stretch();

        var title = UIBuilder.CreateText(root.Transform, "Title", "疯狂点击，打开宝箱！", 46, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), new Vector2(900f, 70f));
        UIBuilder.RectOf(title.GameObject).AnchoredPosition = new Vector2(0f, 280f);

        // Glow, rays and box share BoxHeight as their centre, so the chest starts in the middle of
        // its halo.
        var glow = UIBuilder.CreateImage(root.Transform, "Glow", new Color(1f, 0.7f, 0.2f, 0.25f), "circle", new Vector2(420f, 420f));
        glow.RaycastTarget = false;
        UIBuilder.RectOf(glow.GameObject).AnchoredPosition = new Vector2(0f, BoxHeight);

        var rays = UIBuilder.CreateImage(root.Transform, "boxBg", new Color(1f, 0.8f, 0.25f, 0.35f), "star", new Vector2(560f, 560f));
        rays.RaycastTarget = false;
        UIBuilder.RectOf(rays.GameObject).AnchoredPosition = new Vector2(0f, BoxHeight);

        var box = UIBuilder.CreateElement("box", root.Transform, new Vector2(240f, 190f));
        UIBuilder.RectOf(box).AnchoredPosition = new Vector2(0f, BoxHeight);
        // Offsets are from the centre of the 190-high box. The body spans -95 to 25 and the lid 20
        // to 90, so they overlap by 5 and leave no gap; the band covers the full height.
        var body = UIBuilder.CreateImage(box.Transform, "Body", new Color(0.62f, 0.33f, 0.14f), "rounded", new Vector2(240f, 120f));
        body.CornerRadius = 14f;
        UIBuilder.RectOf(body.GameObject).AnchoredPosition = new Vector2(0f, -35f);
        var lid = UIBuilder.CreateImage(box.Transform, "Lid", new Color(0.75f, 0.42f, 0.18f), "rounded", new Vector2(256f, 70f));
        lid.CornerRadius = 24f;
        UIBuilder.RectOf(lid.GameObject).AnchoredPosition = new Vector2(0f, 55f);
        var band = UIBuilder.CreateImage(box.Transform, "Band", UiPalette.Gold, null, new Vector2(36f, 190f));
        UIBuilder.RectOf(band.GameObject).AnchoredPosition = Vector2.Zero;
        var clasp = UIBuilder.CreateImage(box.Transform, "Lock", new Color(1f, 0.92f, 0.55f), "lock", new Vector2(54f, 60f));
        UIBuilder.RectOf(clasp.GameObject).AnchoredPosition = new Vector2(0f, 12f);
        // Runs after the last chest part is added, because an image created later would miss it
        // and keep its own raycast setting.
        foreach (var g in box.GetComponentsInChildren<Image>()) g.RaycastTarget = false;

        // Same centre as the slider but 16 larger each way (576 by 50 against 560 by 34), which
        // leaves a rim of 8 units around the bar.
        var frame = UIBuilder.CreateImage(root.Transform, "BarFrame", new Color(0.32f, 0.30f, 0.36f), "rounded", new Vector2(576f, 50f));
        frame.RaycastTarget = false;
        UIBuilder.RectOf(frame.GameObject).AnchoredPosition = new Vector2(0f, -130f);
        var slider = UIBuilder.CreateSlider(root.Transform, "slider", new Vector2(560f, 34f), new Color(1f, 0.72f, 0.1f));
        slider.Interactable = false; // the bar is filled by tapping, not by dragging
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        UIBuilder.RectOf(slider.GameObject).AnchoredPosition = new Vector2(0f, -130f);

        var tap = UIBuilder.CreateButton(root.Transform, "TouchBtn", "点击", null, UiPalette.Orange, new Vector2(280f, 96f), 40);
        tap.Image!.CornerRadius = 48f;
        UIBuilder.RectOf(tap.GameObject).AnchoredPosition = new Vector2(0f, -240f);

        var chest = root.AddComponent<CheckTouch>();
        chest.slider = slider;
        chest.boxBg = rays.GameObject;
        chest.box = box;
        tap.OnClick.AddListener(chest, nameof(CheckTouch.TouchCheck));
        // Subscribed last: the range and CheckTouch's references are already set, so nothing above
        // can call CheckValue on a half-filled component.
        slider.OnValueChanged.AddListener(chest, nameof(CheckTouch.CheckValue));
    }
}
