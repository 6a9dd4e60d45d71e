namespace StuntDrive.Engine.UI;

/// <summary>A group of elements, with a background when <see cref="Color"/> or <see cref="Sprite"/> is set.
/// Stretched over its parent by default.</summary>
public sealed class Panel : UIElement
{
    public Panel() { Anchor = Anchor.Stretch; }

    public Color? Color { get; init; }
    public string? Sprite { get; init; }
    public float? CornerRadius { get; init; }
    public bool RaycastTarget { get; init; } = true;
    /// <summary>Receives the background (only when there is one).</summary>
    public Action<Image>? Into { get; init; }

    protected override string DefaultName => "Panel";

    protected override void Decorate(GameObject go)
    {
        if (Color is null && Sprite is null) return;
        var img = new ImageLook { Color = Color ?? Engine.Color.White, Sprite = Sprite, CornerRadius = CornerRadius, RaycastTarget = RaycastTarget }.ApplyTo(go);
        Into?.Invoke(img);
    }
}
