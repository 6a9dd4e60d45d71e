using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>How a <see cref="Canvas"/> is placed on the screen; both kinds draw in screen space on the
/// desktop.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the 3D image, in screen space.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn in screen space in front of a camera; on the desktop it is drawn like an overlay.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a UI tree. Root canvases draw in ascending <see cref="SortingOrder"/> (then in
/// hierarchy order); inside a canvas, children draw after their parent and later siblings on top.
/// A nested canvas with <see cref="OverrideSorting"/> draws at its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;
    private bool overrideSorting;

    /// <summary>Overlay or camera canvas; both draw the same on the desktop.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>Draw order among root canvases (and nested ones with <see cref="OverrideSorting"/>): higher draws on
    /// top and is hit first by pointers.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder == value) return; sortingOrder = value; Reordered(); }
    }
    /// <summary>True makes a nested canvas draw at its own <see cref="SortingOrder"/> instead of in its parent's
    /// order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set { if (overrideSorting == value) return; overrideSorting = value; Reordered(); }
    }
    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; not used for drawing on the
    /// desktop.</summary>
    public Camera? WorldCamera { get; set; }
    /// <summary>Whether pointers hit this canvas's elements (a canvas with no raycaster lets taps through).</summary>
    public bool ReceivesPointerEvents { get; set; } = true;

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>The outermost enabled canvas above this one (itself when it is a root); walks the parents on every
    /// read.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
            return root;
        }
    }

    internal float ComputeScaleFactor(Vector2 screen)
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float f = scaler is { Enabled: true } ? scaler.Compute(screen) : 1f;
        if (!(f > 1e-4f)) f = 1e-4f;
        ScaleFactor = f;
        return f;
    }

    private void Reordered()
    {
        if (IsAttached) UIChanges.Restructured(GameObject);
    }

    internal override void EngineEnabled()
    {
        Transform.TrackUI();
        UISystem.For(GameRuntime.Require()).AddCanvas(this);
    }

    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.RemoveCanvas(this);

    /// <summary>Run the layout pass (fitters, layout groups) of every canvas now.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current?.UpdateLayout();
}

/// <summary>How a <see cref="CanvasScaler"/> turns canvas units into pixels.</summary>
public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a canvas: with <see cref="ScaleMode.ScaleWithScreenSize"/> a canvas unit is a pixel of the
/// reference resolution; <see cref="MatchWidthOrHeight"/> blends (logarithmically) between
/// following the width (0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>Fixed factor (<see cref="ScaleFactor"/>) or following the window size against
    /// <see cref="ReferenceResolution"/>.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    /// <summary>The screen size, pixels, that layouts are made for; at that window size one canvas unit is one
    /// pixel.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, between blends the two (clamped to 0..1).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Scale for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    private (ScaleMode, Vector2, float, float) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame).</summary>
    internal bool SettingsChanged()
    {
        var now = (UiScaleMode, ReferenceResolution, MatchWidthOrHeight, ScaleFactor);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);

    /// <summary>Pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float Compute(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        float w = MathF.Log2(MathF.Max(1f, screen.X) / MathF.Max(1f, ReferenceResolution.X));
        float h = MathF.Log2(MathF.Max(1f, screen.Y) / MathF.Max(1f, ReferenceResolution.Y));
        return MathF.Pow(2f, MathX.Lerp(w, h, MatchClamped()));
    }

    private float MatchClamped() => MathX.Clamp01(MatchWidthOrHeight);
}

/// <summary>Fades and locks a whole subtree: alpha multiplies every graphic below; a non-interactable group
/// disables its selectables; a group that does not block raycasts lets pointers through.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    /// <summary>Opacity multiplied into every graphic below, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set { float v = MathX.Clamp01(value); if (v == alpha) return; alpha = v; Faded(); }
    }
    /// <summary>False makes every selectable below not interactable (they show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointers pass through every graphic below, to whatever lies under the group.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts == value) return; blocksRaycasts = value; Faded(); }
    }

    // the snapshot carries the groups' alpha and raycast blocking down the tree
    private void Faded()
    {
        if (IsAttached) UIChanges.Faded(GameObject);
    }

    internal override void EngineEnabled() => UIChanges.Faded(GameObject);
    internal override void EngineDisabled() => UIChanges.Faded(GameObject);
    /// <summary>True stops the interactable flag of groups further up from reaching below this group.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Combined interactable flag of the groups above an object (true without groups).</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
