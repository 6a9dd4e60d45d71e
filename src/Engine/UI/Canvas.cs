using System.Numerics;

namespace StuntDrive.Engine.UI;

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

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder == value) return; sortingOrder = value; Reordered(); }
    }
    public bool OverrideSorting
    {
        get => overrideSorting;
        set { if (overrideSorting == value) return; overrideSorting = value; Reordered(); }
    }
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

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a canvas: with <see cref="ScaleMode.ScaleWithScreenSize"/> a canvas unit is a pixel of the
/// reference resolution; <see cref="MatchWidthOrHeight"/> blends (logarithmically) between
/// following the width (0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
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

    public float Alpha
    {
        get => alpha;
        set { float v = MathX.Clamp01(value); if (v == alpha) return; alpha = v; Faded(); }
    }
    public bool Interactable { get; set; } = true;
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
