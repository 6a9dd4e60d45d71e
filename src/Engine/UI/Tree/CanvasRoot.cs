namespace StuntDrive.Engine.UI;

/// <summary>A screen-space canvas, scaled to the 1280×720 reference unless <see cref="ScaleWithScreen"/> is false.
/// Build it with no parent for a root canvas.</summary>
public sealed class CanvasRoot : UIElement
{
    /// <summary>A canvas stretched over the screen.</summary>
    public CanvasRoot() { Anchor = Anchor.Stretch; }

    /// <summary>Draw order among canvases: higher numbers draw on top and receive pointers first.</summary>
    public int SortingOrder { get; init; }
    /// <summary>True adds a <see cref="CanvasScaler"/> so layouts made for 1280×720 scale with the window; false
    /// keeps canvas units equal to pixels.</summary>
    public bool ScaleWithScreen { get; init; } = true;
    /// <summary>Receives the built <see cref="Canvas"/>.</summary>
    public Action<Canvas>? Into { get; init; }

    protected override string DefaultName => "Canvas";

    protected override void Decorate(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        if (ScaleWithScreen) go.AddComponent<CanvasScaler>();
        Into?.Invoke(canvas);
    }
}
