using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// Rectangle layout of a UI element relative to its parent: anchors (fractions of the parent's
/// rectangle), pivot, anchored position and size delta, all in canvas units (pixels of the canvas
/// scaler's reference resolution). The anchored position is the object's local position (x, y), so
/// moving, tweening, scaling and rotating the transform moves the element; y points up.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half, anchorMax = Half, pivot = Half;
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left corner of the anchor rectangle, as fractions of the parent (0,0 bottom-left, 1,1
    /// top-right).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin == value) return; anchorMin = value; Moved(); }
    }

    /// <summary>Upper-right corner of the anchor rectangle, as fractions of the parent; equal to
    /// <see cref="AnchorMin"/> for a fixed-size element.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax == value) return; anchorMax = value; Moved(); }
    }

    /// <summary>The point the element is placed and rotated by, as fractions of its own rectangle (0.5, 0.5 is the
    /// centre).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot == value) return; pivot = value; Moved(); }
    }

    /// <summary>Size minus the span of the anchors, canvas units: the plain size for a fixed-size element, the amount
    /// added to the parent's span for a stretched one. Setting it lays the branch out again at the next UI
    /// pass.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta == value) return; sizeDelta = value; CanvasUpdateRegistry.RegisterForLayoutRebuild(this); Moved(); }
    }

    private void Moved()
    {
        if (IsAttached) UIChanges.Moved(GameObject);
    }

    internal override void EngineEnabled()
    {
        Transform.TrackUI();
        UIChanges.Restructured(GameObject);
    }

    internal override void EngineDisabled() => UIChanges.Restructured(GameObject);

    /// <summary>Offset of the pivot from the anchor reference point: the local position's x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>The element of an object, or null when it has none.</summary>
    public static UIRect? Of(GameObject go) => go.GetComponent<UIRect>();

    /// <summary>The element of an object, added when missing.</summary>
    public static UIRect Ensure(GameObject go) => go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();

    /// <summary>Fill the parent: anchors 0..1 and both offsets zero.</summary>
    public UIRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchor both corners to one point of the parent (0..1) with a fixed size and offset.</summary>
    public UIRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Make the rectangle this wide (or high) whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        int i = (int)axis;
        var d = SizeDelta;
        float span = (i == 0 ? AnchorMax.X - AnchorMin.X : AnchorMax.Y - AnchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        SizeDelta = d;
    }

    // --- Computed geometry (at the current screen size) -----------------------------------------

    /// <summary>The rectangle in local canvas units, relative to the pivot.</summary>
    public Rect Rect => TryGetPose(out var pose) ? pose.LocalRect : new Rect(-Pivot.X * SizeDelta.X, -Pivot.Y * SizeDelta.Y, SizeDelta.X, SizeDelta.Y);

    /// <summary>Width and height in canvas units at the current screen size, anchors and parent included.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Bounds in canvas (reference) units, origin at the canvas's lower-left corner.</summary>
    public Rect GetCanvasRect() => TryGetPose(out var pose) ? Affine.Bounds(pose.LocalRect, pose.ToCanvas) : default;

    /// <summary>Bounds in screen pixels, origin bottom-left.</summary>
    public Rect GetScreenRect() => TryGetPose(out var pose) ? Affine.Bounds(pose.LocalRect, pose.ToScreen) : default;

    /// <summary>Bounds in screen pixels, origin top-left (drawing space).</summary>
    public Rect GetScreenRectTopLeft()
    {
        var r = GetScreenRect();
        return new Rect(r.X, UIScreen.Height - r.YMax, r.Width, r.Height);
    }

    /// <summary>Screen pixel (origin bottom-left) to a point relative to this element's pivot, in canvas units.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!TryGetPose(out var pose)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, Affine.Invert(pose.ToScreen));
        return true;
    }

    /// <summary>A local point (relative to the pivot, canvas units) to screen pixels, origin bottom-left.</summary>
    public Vector2 LocalToScreen(Vector2 local) => TryGetPose(out var pose) ? Vector2.Transform(local, pose.ToScreen) : default;

    /// <summary>True when the screen pixel (origin bottom-left) falls inside the element's rectangle, rotation and
    /// scale included; false when the element is in no enabled canvas.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    internal bool TryGetPose(out UIPose pose) => UIPose.TryCompute(GameObject, UIScreen.Size, out pose);

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent;
        if (parent is not null && UIPose.TryCompute(parent.GameObject, UIScreen.Size, out var p)) return p.Size;
        return UIScreen.Size;
    }
}

/// <summary>Where an element sits: its local rectangle and the transform from local space to canvas space.</summary>
internal readonly struct UIPose
{
    /// <summary>Local canvas units to canvas space.</summary>
    public readonly Matrix3x2 ToCanvas;
    /// <summary>The element's size (canvas units) and pivot.</summary>
    public readonly Vector2 Size, Pivot;
    /// <summary>Canvas units to screen pixels factor of the root canvas.</summary>
    public readonly float Scale;

    /// <summary>A pose from its parts.</summary>
    public UIPose(Matrix3x2 toCanvas, Vector2 size, Vector2 pivot, float scale)
    {
        ToCanvas = toCanvas; Size = size; Pivot = pivot; Scale = scale;
    }

    /// <summary>The element's rectangle relative to its pivot, canvas units.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
    /// <summary>Local space to screen pixels, origin bottom-left.</summary>
    public Matrix3x2 ToScreen => ToCanvas * Matrix3x2.CreateScale(Scale);

    /// <summary>The pose of a root canvas laid over a screen of <paramref name="screen"/> pixels at
    /// <paramref name="scale"/> pixels per canvas unit.</summary>
    public static UIPose Root(Canvas canvas, Vector2 screen, float scale)
    {
        var size = screen / scale;
        var pivot = canvas.GameObject.GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new UIPose(Matrix3x2.CreateTranslation(pivot * size), size, pivot, scale);
    }

    /// <summary>The pose of <paramref name="child"/>, an object directly under this one.</summary>
    public UIPose Child(GameObject child)
    {
        var rt = child.GetComponent<UIRect>();
        var t = child.Transform;
        var lp = t.LocalPosition;
        Vector2 size, pivot, at;
        if (rt is not null)
        {
            var parentMin = -Pivot * Size;
            var aMin = parentMin + rt.AnchorMin * Size;
            var aMax = parentMin + rt.AnchorMax * Size;
            size = (rt.AnchorMax - rt.AnchorMin) * Size + rt.SizeDelta;
            pivot = rt.Pivot;
            at = aMin + (aMax - aMin) * pivot + new Vector2(lp.X, lp.Y);
        }
        else
        {
            // A plain object inside a canvas spans its parent, shifted by its own position.
            size = Size;
            pivot = Pivot;
            at = new Vector2(lp.X, lp.Y);
        }
        var ls = t.LocalScale;
        var local = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(Affine.PlaneAngle(t.LocalRotation)) * Matrix3x2.CreateTranslation(at);
        return new UIPose(local * ToCanvas, size, pivot, Scale);
    }

    // the objects from an element up to its canvas, reused so asking for a pose makes no garbage
    [ThreadStatic] private static List<GameObject>? chainScratch;

    /// <summary>Walk up to the root canvas and back down; false when the object is not inside an enabled canvas.</summary>
    public static bool TryCompute(GameObject go, Vector2 screen, out UIPose pose)
    {
        var chain = chainScratch ??= new List<GameObject>(8);
        chain.Clear();
        Canvas? root = null;
        int rootIndex = -1;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.GameObject);
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled) { root = c; rootIndex = chain.Count - 1; }
        }
        if (root is null) { pose = default; chain.Clear(); return false; }
        float scale = root.ComputeScaleFactor(screen);
        pose = Root(root, screen, scale);
        for (int i = rootIndex - 1; i >= 0; i--) pose = pose.Child(chain[i]);
        chain.Clear();
        return true;
    }
}
