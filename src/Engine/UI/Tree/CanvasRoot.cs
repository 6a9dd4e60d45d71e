namespace StuntDrive.Engine.UI;

/// <summary>A screen-space canvas, scaled to the 1280×720 reference unless <see cref="ScaleWithScreen"/> is false.
/// Build it with no parent for a root canvas.</summary>
public sealed class CanvasRoot : UIElement
{
    public CanvasRoot() { Anchor = Anchor.Stretch; }

    public int SortingOrder { get; init; }
    public bool ScaleWithScreen { get; init; } = true;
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
