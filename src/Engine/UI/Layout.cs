using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Sizes an element offers to layout groups and fitters; -1 means "no opinion".</summary>
public interface ILayoutElement
{
    /// <summary>Width below which a layout group will not shrink the element, canvas units.</summary>
    float MinWidth { get; }
    /// <summary>Width the element would like, canvas units.</summary>
    float PreferredWidth { get; }
    /// <summary>Relative share of a group's spare width the element takes; 0 or below takes none.</summary>
    float FlexibleWidth { get; }
    /// <summary>Height below which a layout group will not shrink the element, canvas units.</summary>
    float MinHeight { get; }
    /// <summary>Height the element would like, canvas units.</summary>
    float PreferredHeight { get; }
    /// <summary>Relative share of a group's spare height the element takes; 0 or below takes none.</summary>
    float FlexibleHeight { get; }
}

/// <summary>Overrides the sizes an element offers; values below 0 leave the others' answer.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>True takes the element out of its parent's layout group: the group neither sizes nor places
    /// it.</summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>Smallest width a layout group may give the element, canvas units; below 0 leaves it to the other
    /// components.</summary>
    public float MinWidth { get; set; } = -1f;
    /// <summary>Smallest height a layout group may give the element, canvas units; below 0 leaves it to the other
    /// components.</summary>
    public float MinHeight { get; set; } = -1f;
    /// <summary>Width the element asks for, canvas units; replaces what its other components measure. Below 0 leaves
    /// their answer.</summary>
    public float PreferredWidth { get; set; } = -1f;
    /// <summary>Height the element asks for, canvas units; replaces what its other components measure. Below 0 leaves
    /// their answer.</summary>
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of a group's spare width this element takes (relative to its siblings' shares); below 0 leaves
    /// the others' answer.</summary>
    public float FlexibleWidth { get; set; } = -1f;
    /// <summary>Share of a group's spare height this element takes (relative to its siblings' shares); below 0 leaves
    /// the others' answer.</summary>
    public float FlexibleHeight { get; set; } = -1f;

    private (bool, float, float, float, float, float, float) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame).</summary>
    internal bool SettingsChanged()
    {
        var now = (IgnoreLayout, MinWidth, MinHeight, PreferredWidth, PreferredHeight, FlexibleWidth, FlexibleHeight);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);
}

/// <summary>How a <see cref="ContentSizeFitter"/> sizes an axis: leave it alone, or set it to the content's minimum
/// or preferred size.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Resizes its element to the size its content prefers (a text's measured size, a layout group's total).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>How the width follows the content.</summary>
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    /// <summary>How the height follows the content.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    private (FitMode, FitMode) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame).</summary>
    internal bool SettingsChanged()
    {
        var now = (HorizontalFit, VerticalFit);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);
}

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

    /// <summary>
    /// Must be 0 or 1, because Arrange takes the cross axis as 1 minus this value.
    /// </summary>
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

    /// <summary>
    /// A controlled child is asked what its content prefers. An uncontrolled one keeps its own
    /// size: its real rectangle when a pose is at hand, otherwise its SizeDelta alone, which leaves
    /// out any stretch from its anchors.
    /// </summary>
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
        // Anchors count y upward, so (0, 1) is the top-left corner. With both anchors on one
        // point, SizeDelta is the full size of the child.
        var tl = new Vector2(0f, 1f);
        if (c.AnchorMin != tl) c.AnchorMin = tl;
        if (c.AnchorMax != tl) c.AnchorMax = tl;
        var sd = new Vector2(w, h);
        if (c.SizeDelta != sd) c.SizeDelta = sd;
        // Gives the pivot's position, since that is the point being anchored. Y is negative going
        // down: top 20, height 40, scale 1 and pivot 0.5 give -(20 + 20) = -40.
        var pos = new Vector2(left + w * sx * c.Pivot.X, -(top + h * sy * (1f - c.Pivot.Y)));
        if (c.AnchoredPosition != pos) c.AnchoredPosition = pos;
    }
}

/// <summary>Lines its children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override int MainAxis => 0;
}

/// <summary>Stacks its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override int MainAxis => 1;
}

/// <summary>The layout pass: fitters and layout groups, parents before children.</summary>
public static class UILayout
{
    /// <summary>The size <paramref name="go"/> asks for along <paramref name="axis"/>: a <see cref="LayoutElement"/>
    /// override if it has one, else the largest its components measure, never below its minimum.</summary>
    /// <param name="go">The element.</param>
    /// <param name="axis">0 for width, 1 for height.</param>
    public static float Preferred(GameObject go, int axis)
    {
        float min = Min(go, axis), best = 0f;
        bool overridden = false;
        foreach (var c in go.Components)
        {
            if (c is not ILayoutElement e || c is Behaviour { Enabled: false }) continue;
            float p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (c is LayoutElement)
            {
                if (p >= 0f) { best = p; overridden = true; }
                continue;
            }
            if (!overridden) best = MathF.Max(best, p);
        }
        return MathF.Max(min, best);
    }

    /// <summary>The largest minimum size the enabled <see cref="ILayoutElement"/> components of <paramref name="go"/>
    /// give along <paramref name="axis"/> (0 width, 1 height); 0 when none.</summary>
    public static float Min(GameObject go, int axis)
    {
        // Starting at 0 absorbs the -1 that stands for no opinion; among the enabled components
        // the largest answer wins.
        float m = 0f;
        foreach (var c in go.Components)
            if (c is ILayoutElement e && c is not Behaviour { Enabled: false })
                m = MathF.Max(m, axis == 0 ? e.MinWidth : e.MinHeight);
        return m;
    }

    /// <summary>The largest flexible share the enabled <see cref="ILayoutElement"/> components of
    /// <paramref name="go"/> give along <paramref name="axis"/> (0 width, 1 height); 0 when none.</summary>
    public static float Flexible(GameObject go, int axis)
    {
        // Combined like the minimum: the largest weight counts, and 0 means the element asks for
        // no extra space.
        float f = 0f;
        foreach (var c in go.Components)
            if (c is ILayoutElement e && c is not Behaviour { Enabled: false })
                f = MathF.Max(f, axis == 0 ? e.FlexibleWidth : e.FlexibleHeight);
        return f;
    }

    /// <summary>Lay out one root canvas for a screen size; every object visited is added to <paramref name="visited"/>.</summary>
    internal static void Apply(Canvas canvas, Vector2 screen, List<GameObject>? visited = null)
    {
        float scale = canvas.ComputeScaleFactor(screen);
        var pose = UIPose.Root(canvas, screen, scale);
        Visit(canvas.GameObject, pose, null, visited);
    }

    /// <summary>
    /// Lay out again only the branch from <paramref name="go"/> down, where it sits now. False when it is in no
    /// enabled canvas or not shown (a full pass would not reach it either).
    /// </summary>
    internal static bool ApplyBranch(GameObject go, Vector2 screen, List<GameObject>? visited = null)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return false;
        if (go.GetComponent<Canvas>() is { Enabled: true } canvas && canvas.IsRootCanvas)
        {
            Apply(canvas, screen, visited);
            return true;
        }
        if (go.Transform.Parent is not { } parent || !UIPose.TryCompute(parent.GameObject, screen, out var parentPose)) return false;
        Visit(go, parentPose.Child(go), parentPose, visited);
        return true;
    }

    /// <summary>
    /// Where a change at <paramref name="go"/> has to be laid out from: the object itself (its own fitter, its
    /// children), or higher up while its parent arranges its children (a group sizes and places them all, and its
    /// own preferred size, which a group above may use, follows from theirs).
    /// </summary>
    internal static GameObject BranchRoot(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is { } p && HasGroup(p.GameObject)) t = p;
        return t.GameObject;
    }

    private static bool HasGroup(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    private static void Visit(GameObject go, UIPose pose, UIPose? parent, List<GameObject>? visited)
    {
        visited?.Add(go);
        if (parent is { } pp && go.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter && go.GetComponent<UIRect>() is { } rt)
        {
            bool changed = Fit(rt, fitter.HorizontalFit, 0, pp.Size) | Fit(rt, fitter.VerticalFit, 1, pp.Size);
            if (changed) pose = pp.Child(go);
        }
        foreach (var c in go.Components)
            if (c is LayoutGroup { Enabled: true } g) { g.Arrange(pose); break; }
        foreach (var t in go.Transform.Children)
        {
            var child = t.GameObject;
            if (!child.ActiveInHierarchy) continue;
            Visit(child, pose.Child(child), pose, visited);
        }
    }

    private static bool Fit(UIRect rt, FitMode mode, int axis, Vector2 parentSize)
    {
        if (mode == FitMode.Unconstrained) return false;
        float want = mode == FitMode.MinSize ? Min(rt.GameObject, axis) : Preferred(rt.GameObject, axis);
        // The part of the size that comes from the anchors. SizeDelta only adds to it, so anchors
        // from 0 to 1 in a parent 200 wide and a wanted width of 150 give -50.
        float span = axis == 0 ? (rt.AnchorMax.X - rt.AnchorMin.X) * parentSize.X : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentSize.Y;
        var sd = rt.SizeDelta;
        float v = want - span;
        // An unchanged size reports false, which lets Visit keep the pose it already has.
        if (axis == 0 ? sd.X == v : sd.Y == v) return false;
        if (axis == 0) sd.X = v; else sd.Y = v;
        rt.SizeDelta = sd;
        return true;
    }
}
