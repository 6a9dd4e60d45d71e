namespace StuntDrive.Engine.UI;

/// <summary>How a background or picture is drawn; shared by the node kinds that carry an image.</summary>
public sealed record ImageLook
{
    public Color Color { get; init; } = Color.White;
    /// <summary>Null draws a plain rectangle; a built-in shape or a texture name otherwise.</summary>
    public string? Sprite { get; init; }
    public float? CornerRadius { get; init; }
    public bool RaycastTarget { get; init; } = true;
    public bool PreserveAspect { get; init; }

    public Image ApplyTo(GameObject go)
    {
        var img = go.AddComponent<Image>();
        img.Color = Color;
        img.Sprite = Sprite;
        if (CornerRadius is { } r) img.CornerRadius = r;
        img.RaycastTarget = RaycastTarget;
        img.PreserveAspect = PreserveAspect;
        return img;
    }
}
