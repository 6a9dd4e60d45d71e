using System.Numerics;

namespace StuntDrive.Engine.UI;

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
        float span = axis == 0 ? (rt.AnchorMax.X - rt.AnchorMin.X) * parentSize.X : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentSize.Y;
        var sd = rt.SizeDelta;
        float v = want - span;
        if (axis == 0 ? sd.X == v : sd.Y == v) return false;
        if (axis == 0) sd.X = v; else sd.Y = v;
        rt.SizeDelta = sd;
        return true;
    }
}
