namespace StuntDrive.Engine.UI;

/// <summary>How a background or picture is drawn; shared by the node kinds that carry an image.</summary>
public sealed record ImageLook
{
    /// <summary>Tint, or the rectangle's colour when there is no sprite.</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>Null draws a plain rectangle; a built-in shape or a texture name otherwise.</summary>
    public string? Sprite { get; init; }
    /// <summary>Corner radius in canvas units for the "rounded" shape; null keeps the image's default.</summary>
    public float? CornerRadius { get; init; }
    /// <summary>False lets pointers pass through the image.</summary>
    public bool RaycastTarget { get; init; } = true;
    /// <summary>Keeps the texture's width-to-height ratio inside the box instead of stretching it.</summary>
    public bool PreserveAspect { get; init; }

    /// <summary>Adds an <see cref="Image"/> with this look to <paramref name="go"/>.</summary>
    /// <param name="go">The object to draw on; it should carry a <see cref="UIRect"/>.</param>
    /// <returns>The new image.</returns>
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
