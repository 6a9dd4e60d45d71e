using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Common part of the horizontal and vertical layout groups.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    /// <summary>Space kept free inside the group's edges, canvas units.</summary>
    public RectOffset Padding { get; set; } = new();
    /// <summary>Gap between neighbouring children along the group's axis, canvas units.</summary>
    public float Spacing { get; set; }
    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>True lets the group set its children's widths (to their preferred size, plus spare room when they
    /// flex); false keeps each child's own width.</summary>
    public bool ChildControlWidth { get; set; } = true;
    /// <summary>True lets the group set its children's heights (to their preferred size, plus spare room when they
    /// flex); false keeps each child's own height.</summary>
    public bool ChildControlHeight { get; set; } = true;
    /// <summary>True hands spare width to every child (horizontal group) or stretches children over the width
    /// (vertical group).</summary>
    public bool ChildForceExpandWidth { get; set; } = true;
    /// <summary>True hands spare height to every child (vertical group) or stretches children over the height
    /// (horizontal group).</summary>
    public bool ChildForceExpandHeight { get; set; } = true;
    /// <summary>Use the children's local scale when sizing and placing them.</summary>
    public bool ChildScaleWidth { get; set; }
    /// <summary>Use the children's local scale when sizing and placing them vertically.</summary>
    public bool ChildScaleHeight { get; set; }

    internal abstract int MainAxis { get; }

    private (float, float, float, float, float, TextAnchor, int) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame);
    /// the padding is read afresh, as its sides can be set one by one.</summary>
    internal bool SettingsChanged()
    {
        int flags = (ChildControlWidth ? 1 : 0) | (ChildControlHeight ? 2 : 0) | (ChildForceExpandWidth ? 4 : 0)
            | (ChildForceExpandHeight ? 8 : 0) | (ChildScaleWidth ? 16 : 0) | (ChildScaleHeight ? 32 : 0);
        var now = (Padding.Left, Padding.Right, Padding.Top, Padding.Bottom, Spacing, ChildAlignment, flags);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);

    // Kept between passes so laying out makes no garbage; Arrange and Preferred each have their own.
    private readonly List<UIRect> arranged = new(), measured = new();
    private float[] mainSizes = [], crossSizes = [], flexes = [];

    /// <summary>A group has no minimum of its own: -1.</summary>
    public float MinWidth => -1f;
    /// <summary>A group has no minimum of its own: -1.</summary>
    public float MinHeight => -1f;
    /// <summary>A group does not flex by itself: -1.</summary>
    public float FlexibleWidth => -1f;
    /// <summary>A group does not flex by itself: -1.</summary>
    public float FlexibleHeight => -1f;
    /// <summary>The children's preferred widths (summed along a horizontal group, the widest across a vertical one)
    /// plus padding and spacing. Walks the children on every read.</summary>
    public float PreferredWidth => Preferred(0);
    /// <summary>The children's preferred heights (summed along a vertical group, the tallest across a horizontal one)
    /// plus padding and spacing. Walks the children on every read.</summary>
    public float PreferredHeight => Preferred(1);

    private List<UIRect> LayoutChildren(List<UIRect> list)
    {
        list.Clear();
        foreach (var t in Transform.Children)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var rt = go.GetComponent<UIRect>();
            if (rt is null) continue;
            if (go.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private bool UsesScale(int axis) => axis == 0 ? ChildScaleWidth : ChildScaleHeight;
    private float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private float ChildScale(UIRect c, int axis) => UsesScale(axis) ? (axis == 0 ? c.Transform.LocalScale.X : c.Transform.LocalScale.Y) : 1f;

    private float ChildPreferred(UIRect c, int axis, UIPose? pose) =>
        Controls(axis) ? UILayout.Preferred(c.GameObject, axis) : (pose is { } p ? Component(p.Child(c.GameObject).Size, axis) : Component(c.SizeDelta, axis));

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal float Preferred(int axis)
    {
        var children = LayoutChildren(measured);
        float total = PaddingOf(axis);
        if (axis == MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
                total += ChildPreferred(children[i], axis, null) * ChildScale(children[i], axis) + (i > 0 ? Spacing : 0f);
        }
        else
        {
            float max = 0f;
            for (int i = 0; i < children.Count; i++) max = MathF.Max(max, ChildPreferred(children[i], axis, null) * ChildScale(children[i], axis));
            total += max;
        }
        return total;
    }

    /// <summary>Size and place the children inside this element's rectangle.</summary>
    internal void Arrange(in UIPose pose)
    {
        var children = LayoutChildren(arranged);
        if (children.Count == 0) return;
        var size = pose.Size;
        int main = MainAxis, cross = 1 - main;
        float mainAvail = Component(size, main) - PaddingOf(main);
        float crossAvail = Component(size, cross) - PaddingOf(cross);
        if (mainSizes.Length < children.Count)
        {
            mainSizes = new float[children.Count]; crossSizes = new float[children.Count]; flexes = new float[children.Count];
        }
        float[] mainSize = mainSizes, crossSize = crossSizes, flex = flexes;
        float used = 0f, flexTotal = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            mainSize[i] = ChildPreferred(c, main, pose);
            flex[i] = Controls(main) ? (Expands(main) ? MathF.Max(1f, UILayout.Flexible(c.GameObject, main)) : MathF.Max(0f, UILayout.Flexible(c.GameObject, main))) : 0f;
            flexTotal += flex[i];
            used += mainSize[i] * ChildScale(c, main) + (i > 0 ? Spacing : 0f);
            float crossPref = ChildPreferred(c, cross, pose);
            if (Controls(cross))
            {
                float crossFlex = Expands(cross) ? 1f : UILayout.Flexible(c.GameObject, cross);
                crossSize[i] = crossFlex > 0f ? MathF.Max(crossAvail / ChildScale(c, cross), UILayout.Min(c.GameObject, cross)) : crossPref;
            }
            else crossSize[i] = crossPref;
        }
        float extra = MathF.Max(0f, mainAvail - used);
        float slotExtra = 0f, lead = 0f;
        if (flexTotal > 0f)
        {
            for (int i = 0; i < children.Count; i++) mainSize[i] += extra * flex[i] / flexTotal / ChildScale(children[i], main);
        }
        else if (Expands(main)) slotExtra = extra / children.Count;
        else lead = extra * (main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop());

        float alongCross = main == 0 ? ChildAlignment.FromTop() : ChildAlignment.Horizontal();
        float cursor = (main == 0 ? Padding.Left : Padding.Top) + lead;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float sMain = ChildScale(c, main), sCross = ChildScale(c, cross);
            float slot = mainSize[i] * sMain + slotExtra;
            float alongMain = main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
            float offMain = cursor + (slot - mainSize[i] * sMain) * alongMain;
            float offCross = (main == 0 ? Padding.Top : Padding.Left) + (crossAvail - crossSize[i] * sCross) * alongCross;
            float w = main == 0 ? mainSize[i] : crossSize[i];
            float h = main == 0 ? crossSize[i] : mainSize[i];
            float left = main == 0 ? offMain : offCross;
            float top = main == 0 ? offCross : offMain;
            PlaceFromTopLeft(c, left, top, w, h, main == 0 ? sMain : sCross, main == 0 ? sCross : sMain);
            cursor += slot + Spacing;
        }
    }

    // Anchor the child at the group's top-left corner and put its scaled rectangle at (left, top).
    private static void PlaceFromTopLeft(UIRect c, float left, float top, float w, float h, float sx, float sy)
    {
        var tl = new Vector2(0f, 1f);
        if (c.AnchorMin != tl) c.AnchorMin = tl;
        if (c.AnchorMax != tl) c.AnchorMax = tl;
        var sd = new Vector2(w, h);
        if (c.SizeDelta != sd) c.SizeDelta = sd;
        var pos = new Vector2(left + w * sx * c.Pivot.X, -(top + h * sy * (1f - c.Pivot.Y)));
        if (c.AnchoredPosition != pos) c.AnchoredPosition = pos;
    }
}
