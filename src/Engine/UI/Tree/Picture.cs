namespace StuntDrive.Engine.UI;

/// <summary>An image element: a colour, a built-in shape or a texture, optionally filled partly.</summary>
public sealed class Picture : UIElement
{
    public Color Color { get; init; } = Color.White;
    public string? Sprite { get; init; }
    public float? CornerRadius { get; init; }
    public bool RaycastTarget { get; init; } = true;
    public bool PreserveAspect { get; init; }
    /// <summary>Set to draw only part of the image (bars, radial countdowns).</summary>
    public FillMethod? Fill { get; init; }
    public int FillOrigin { get; init; }
    public float FillAmount { get; init; } = 1f;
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
