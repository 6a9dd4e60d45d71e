using System.Numerics;

namespace StuntDrive.Engine.UI;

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
