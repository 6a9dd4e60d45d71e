/*
 * Assembles ready-made UI object trees from a few primitives. CreateElement makes an object with a
 * rectangle, CreateImage and CreateText add a graphic to it, and the control builders combine
 * these, adding the control component and wiring its parts. Each control builder returns the
 * component on its outermost object, so callers place the whole control through that object's
 * rectangle. No state is kept between calls.
 */
using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Shortcuts for building pages in code. Every element gets a <see cref="UIRect"/>; place it with
/// <see cref="UIRect.Place"/> or <see cref="UIRect.Stretch"/>.</summary>
public static class UIBuilder
{
    /// <summary>A screen-space overlay canvas; scaled to the 1280×720 reference unless <paramref name="scaleWithScreen"/> is false.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null, bool scaleWithScreen = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (scaleWithScreen) go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static UIRect RectOf(GameObject go) => go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();

    /// <summary>
    /// Creates a bare element under the parent. Without a size it keeps the rectangle's default of
    /// 100×100 units, centred on the parent.
    /// </summary>
    public static GameObject CreateElement(string name, Transform parent, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<UIRect>();
        if (size is { } s) rt.SizeDelta = s;
        return go;
    }

    public static Image CreateImage(Transform parent, string name, Color color, string? sprite = null, Vector2? size = null)
    {
        var img = CreateElement(name, parent, size).AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// Without a size the text gets 160×30 units; callers that stretch it or set its offsets
    /// afterwards replace that.
    /// </summary>
    public static Text CreateText(Transform parent, string name, string value, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, Vector2? size = null)
    {
        var t = CreateElement(name, parent, size ?? new Vector2(160f, 30f)).AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        // Text is no raycast target, so a label doesn't block the pointer from the image it lies
        // on.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button: a (rounded) image with a centred label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Action? onClick = null,
        Color? color = null, Vector2? size = null, int fontSize = 24, string? sprite = "rounded")
    {
        var img = CreateImage(parent, name, color ?? new Color(0.2f, 0.45f, 0.9f), sprite, size ?? new Vector2(200f, 60f));
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        // An empty label creates no text child, which suits icon buttons; code looking up "Text"
        // must expect that. The label must not be null.
        if (label.Length > 0)
        {
            var text = CreateText(img.Transform, "Text", label, fontSize);
            // Stretching sets the size delta to zero, so the label takes the button's full size,
            // 200×60 by default, and follows later resizing.
            RectOf(text.GameObject).Stretch();
        }
        return button;
    }

    /// <summary>A horizontal bar: background, "Fill Area/Fill" and optionally a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2? size = null, Color? fill = null, bool handle = false)
    {
        var bg = CreateImage(parent, name, new Color(0f, 0f, 0f, 0.45f), "rounded", size ?? new Vector2(300f, 24f));
        var slider = bg.GameObject.AddComponent<Slider>();
        // Without a handle there is no target graphic to tint; the handle branch below sets one
        // and turns the tint on.
        slider.Transition = Transition.None;
        var area = CreateElement("Fill Area", bg.Transform);
        RectOf(area).Stretch();
        var f = CreateImage(area.Transform, "Fill", fill ?? new Color(1f, 0.75f, 0.1f), "rounded");
        f.RaycastTarget = false;
        RectOf(f.GameObject).Stretch();
        slider.FillRect = RectOf(f.GameObject);
        if (handle)
        {
            var slide = CreateElement("Handle Slide Area", bg.Transform);
            RectOf(slide).Stretch();
            var h = CreateImage(slide.Transform, "Handle", Color.White, "circle");
            var hr = RectOf(h.GameObject);
            hr.AnchorMin = new Vector2(0f, 0f);
            hr.AnchorMax = new Vector2(0f, 1f);
            // The anchors meet at the left edge but span the full height, so X is the width and Y
            // is added to the parent's height. A 24-unit bar gives 24 × 1.4 = 33.6 wide and 24 + 8
            // = 32 high, nearly round. The fallback size must match the one used for the
            // background.
            hr.SizeDelta = new Vector2((size ?? new Vector2(300f, 24f)).Y * 1.4f, 8f);
            slider.HandleRect = hr;
            slider.TargetGraphic = h;
            slider.Transition = Transition.ColorTint;
        }
        // Comes last, once the fill and any handle are assigned.
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = true, int fontSize = 22)
    {
        var root = CreateElement(name, parent, new Vector2(220f, 40f));
        var toggle = root.AddComponent<Toggle>();
        var box = CreateImage(root.Transform, "Background", Color.White, "rounded", new Vector2(32f, 32f));
        box.CornerRadius = 6f;
        // With the centre pivot, an offset of 16 puts the 32-unit box flush with the left edge,
        // spanning 0 to 32, and centred vertically.
        RectOf(box.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(32f, 32f));
        var check = CreateImage(box.Transform, "Checkmark", new Color(0.1f, 0.6f, 0.2f), "check");
        check.RaycastTarget = false;
        RectOf(check.GameObject).Stretch();
        var text = CreateText(root.Transform, "Label", label, fontSize, TextAnchor.MiddleLeft);
        var tr = RectOf(text.GameObject);
        tr.AnchorMin = Vector2.Zero; tr.AnchorMax = Vector2.One;
        // The label starts at 42, 10 units right of the box, and runs to the right edge: 220 - 42
        // = 178 units wide at the default size. Change 42 together with the box size.
        tr.OffsetMin = new Vector2(42f, 0f); tr.OffsetMax = Vector2.Zero;
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Must follow the Graphic assignment, since this call paints the check mark. A new toggle
        // is already on, so passing true changes nothing but still repaints; passing false isn't
        // refused, as there is no group yet.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A one-line input field with a placeholder.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, int fontSize = 24, Vector2? size = null)
    {
        var bg = CreateImage(parent, name, Color.White, "rounded", size ?? new Vector2(360f, 56f));
        bg.CornerRadius = 8f;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        var text = CreateText(bg.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.1f));
        var tr = RectOf(text.GameObject);
        tr.AnchorMin = Vector2.Zero; tr.AnchorMax = Vector2.One;
        // Insets of 14 at the sides and 4 above and below turn the default 360×56 field into a
        // 332×48 text area.
        tr.OffsetMin = new Vector2(14f, 4f); tr.OffsetMax = new Vector2(-14f, -4f);
        // Long input runs on sideways instead of wrapping, which keeps the field to one line.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var ph = CreateText(bg.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.45f));
        var pr = RectOf(ph.GameObject);
        pr.AnchorMin = Vector2.Zero; pr.AnchorMax = Vector2.One;
        // Same insets as the text, so the placeholder lines up with what is typed.
        pr.OffsetMin = new Vector2(14f, 4f); pr.OffsetMax = new Vector2(-14f, -4f);
        field.TextComponent = text;
        field.Placeholder = ph;
        // Called after both text parts are assigned, so the label update can reach them.
        field.UpdateLabel();
        return field;
    }

}
