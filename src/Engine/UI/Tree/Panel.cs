namespace StuntDrive.Engine.UI;

/// <summary>A group of elements, with a background when <see cref="Color"/> or <see cref="Sprite"/> is set.
/// Stretched over its parent by default.</summary>
public sealed class Panel : UIElement
{
    /// <summary>A panel stretched over its parent, with no background.</summary>
    public Panel() { Anchor = Anchor.Stretch; }

    /// <summary>Background colour; null (with no <see cref="Sprite"/>) means no background.</summary>
    public Color? Color { get; init; }
    /// <summary>Background shape or texture name (see <see cref="Image.Sprite"/>); null for a plain
    /// rectangle.</summary>
    public string? Sprite { get; init; }
    /// <summary>Corner radius in canvas units for the "rounded" background.</summary>
    public float? CornerRadius { get; init; }
    /// <summary>False lets pointers pass through the background; a background blocks clicks by default.</summary>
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
