using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>One visible UI object of a frame, in drawing order.</summary>
internal struct UINode
{
    /// <summary>The object drawn.</summary>
    public GameObject GameObject;
    /// <summary>Where it sits on the screen.</summary>
    public UIPose Pose;
    /// <summary>Product of the canvas-group alphas above (and on) the object.</summary>
    public float Alpha;
    /// <summary>False when a canvas group above turns raycasts off.</summary>
    public bool BlocksRaycasts;
    /// <summary>The root canvas it belongs to.</summary>
    public Canvas Canvas;
    /// <summary>Index of the parent's node, -1 for where a canvas starts.</summary>
    public int Parent;
    /// <summary>One past the last node of this object's subtree (which follows it directly).</summary>
    public int End;
}

/// <summary>
/// Every active element of every enabled canvas for one screen size, in drawing order: canvases by
/// sorting order then hierarchy order, and inside a canvas parents before children, earlier siblings
/// first. Drawing walks it forwards; pointer raycasts walk it backwards.
/// </summary>
public sealed class UISnapshot
{
    private readonly List<UINode> nodes = new(256);
    private readonly Dictionary<GameObject, int> indexOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Canvas canvas, int order, int[] path)> entries = new();

    internal IReadOnlyList<UINode> Nodes => nodes;
    public int Count => nodes.Count;
    /// <summary>The screen size, pixels, it was built for.</summary>
    public Vector2 Screen { get; private set; }

    /// <summary>The objects in drawing order (tests, tools).</summary>
    public IEnumerable<GameObject> Objects => nodes.Select(n => n.GameObject);

    /// <summary>How many times it was built whole (the rest of the time moves are posed in place).</summary>
    internal int WholeBuilds { get; private set; }

    /// <summary>Rebuilds the list from the enabled root <paramref name="canvases"/> for a screen of
    /// <paramref name="screen"/> pixels. Walks every element: the UI system calls it only when the tree's structure
    /// changed.</summary>
    public void Build(IReadOnlyList<Canvas> canvases, Vector2 screen)
    {
        WholeBuilds++;
        nodes.Clear();
        indexOf.Clear();
        entries.Clear();
        Screen = screen;
        if (pathCache.Count > canvases.Count * 4 + 16) pathCache.Clear(); // canvases come and go with scenes
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            bool root = c.IsRootCanvas;
            if (!root && !c.OverrideSorting) continue;
            entries.Add((c, c.SortingOrder, CachedPath(c)));
        }
        entries.Sort(static (a, b) =>
        {
            int o = a.order.CompareTo(b.order);
            return o != 0 ? o : ComparePaths(a.path, b.path);
        });
        foreach (var (canvas, _, _) in entries)
        {
            UIPose pose;
            if (canvas.IsRootCanvas) pose = UIPose.Root(canvas, screen, canvas.ComputeScaleFactor(screen));
            else if (!UIPose.TryCompute(canvas.GameObject, screen, out pose)) continue;
            var (alpha, blocks) = GroupsAbove(canvas.GameObject);
            Visit(canvas.GameObject, pose, alpha, blocks, canvas, parent: -1);
        }
    }

    private void Visit(GameObject go, UIPose pose, float alpha, bool blocks, Canvas canvas, int parent)
    {
        if (parent >= 0 && go.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting)) return;
        Groups(go, ref alpha, ref blocks);
        int index = nodes.Count;
        nodes.Add(new UINode { GameObject = go, Pose = pose, Alpha = alpha, BlocksRaycasts = blocks, Canvas = canvas, Parent = parent });
        indexOf[go] = index;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.PendingDestroy) continue;
            Visit(child, pose.Child(child), alpha, blocks, canvas, index);
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(nodes)[index].End = nodes.Count;
    }

    private static void Groups(GameObject go, ref float alpha, ref bool blocks)
    {
        foreach (var c in go.Components)
        {
            if (c is not CanvasGroup { Enabled: true } g) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
        }
    }

    /// <summary>
    /// Pose and fade again, in place, the subtrees of objects that moved or faded while what is shown stayed
    /// the same: each node from its parent's node, as <see cref="Build"/> does. False when one of them starts a
    /// canvas, which only a whole build places.
    /// </summary>
    internal bool Repose(HashSet<GameObject> movedOrFaded)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(nodes);
        foreach (var go in movedOrFaded)
        {
            if (!indexOf.TryGetValue(go, out int at) || !ReferenceEquals(span[at].GameObject, go)) continue; // not shown
            if (span[at].Parent < 0) return false;
            for (int i = at; i < span[at].End; i++)
            {
                ref var node = ref span[i];
                ref readonly var parent = ref span[node.Parent];
                node.Pose = parent.Pose.Child(node.GameObject);
                float alpha = parent.Alpha;
                bool blocks = parent.BlocksRaycasts;
                Groups(node.GameObject, ref alpha, ref blocks);
                node.Alpha = alpha;
                node.BlocksRaycasts = blocks;
            }
        }
        return true;
    }

    private static (float alpha, bool blocks) GroupsAbove(GameObject go)
    {
        float a = 1f;
        bool blocks = true;
        // Starts at the parent because Visit applies the object's own groups; counting them here
        // too would square their alpha.
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup { Enabled: true } g) { a *= g.Alpha; blocks &= g.BlocksRaycasts; }
        return (a, blocks);
    }

    /// <summary>The topmost raycast-target graphic's object under a screen point (pixels, origin bottom-left).</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (Hits(nodes[i], screenPoint)) return nodes[i].GameObject;
        return null;
    }

    /// <summary>Every raycast-target object under the point, topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<GameObject>();
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (Hits(nodes[i], screenPoint)) list.Add(nodes[i].GameObject);
        return list;
    }

    private static bool Hits(in UINode n, Vector2 screenPoint)
    {
        if (!n.BlocksRaycasts || !n.Canvas.ReceivesPointerEvents) return false;
        bool target = false;
        foreach (var c in n.GameObject.Components)
            if (c is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled) { target = true; break; }
        if (!target) return false;
        // The point is taken back into the element's own space, so a rotated or scaled rectangle
        // is tested by its real shape.
        var local = Vector2.Transform(screenPoint, Affine.Invert(n.Pose.ToScreen));
        return n.Pose.LocalRect.Contains(local);
    }

    private readonly Dictionary<Canvas, int[]> pathCache = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> pathScratch = new();

    /// <summary>The canvas's hierarchy path, a new array only when it differs from last frame's.</summary>
    private int[] CachedPath(Canvas c)
    {
        HierarchyPath(c.GameObject, pathScratch);
        if (pathCache.TryGetValue(c, out var cached) && cached.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pathScratch)))
            return cached;
        var path = pathScratch.ToArray();
        pathCache[c] = path;
        return path;
    }

    private static void HierarchyPath(GameObject go, List<int> path)
    {
        path.Clear();
        var t = go.Transform;
        while (t.Parent is not null) { path.Add(t.GetSiblingIndex()); t = t.Parent; }
        var rt = GameRuntime.Current;
        path.Add(rt is null ? 0 : rt.Roots.IndexOf(t.GameObject));
        path.Reverse();
    }

    /// <summary>
    /// The first differing index decides. If one path is the start of the other, the shorter sorts
    /// first, so [3, 0] comes before [3, 0, 1] and a parent canvas is drawn before one nested in
    /// it.
    /// </summary>
    private static int ComparePaths(int[] a, int[] b)
    {
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            int c = a[i].CompareTo(b[i]);
            if (c != 0) return c;
        }
        return a.Length.CompareTo(b.Length);
    }
}
