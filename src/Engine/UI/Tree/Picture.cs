namespace StuntDrive.Engine.UI;

/// <summary>An image element: a colour, a built-in shape or a texture, optionally filled partly.</summary>
public sealed class Picture : UIElement
{
    /// <summary>Tint; with no <see cref="Sprite"/> this is the rectangle's colour.</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>A built-in shape (see <see cref="Image.BuiltInShapes"/>), a texture or registered picture name (see
    /// <see cref="UISprites"/>), or null for a plain rectangle.</summary>
    public string? Sprite { get; init; }
    /// <summary>Corner radius in canvas units for the "rounded" shape; null keeps the image's default.</summary>
    public float? CornerRadius { get; init; }
    /// <summary>False lets pointers pass through the picture to what lies under it.</summary>
    public bool RaycastTarget { get; init; } = true;
    /// <summary>Keeps the texture's width-to-height ratio inside the box instead of stretching it.</summary>
    public bool PreserveAspect { get; init; }
    /// <summary>Set to draw only part of the image (bars, radial countdowns).</summary>
    public FillMethod? Fill { get; init; }
    /// <summary>Where the fill starts; one of the <see cref="UI.FillOrigin"/> constants for the chosen
    /// <see cref="Fill"/>.</summary>
    public int FillOrigin { get; init; }
    /// <summary>The part shown when <see cref="Fill"/> is set, 0..1 (clamped).</summary>
    public float FillAmount { get; init; } = 1f;
    /// <summary>Receives the built <see cref="Image"/>, for callers that change its fill or colour later.</summary>
    public Action<Image>? Into { get; init; }

    protected override string DefaultName => "Image";

    protected override void Decorate(GameObject go)
    {
        var img = new ImageLook { Color = Color, Sprite = Sprite, CornerRadius = CornerRadius, RaycastTarget = RaycastTarget, PreserveAspect = PreserveAspect }.ApplyTo(go);
        if (Fill is { } method)
        {
            img.Type = ImageType.Filled;
            img.FillMethod = method;
            img.FillOrigin = FillOrigin;
            img.FillAmount = FillAmount;
        }
        Into?.Invoke(img);
    }
}
