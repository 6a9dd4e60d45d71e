using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>A horizontal bar: a background, "Fill Area/Fill" and optionally a round handle.</summary>
public sealed class Bar : UIElement
{
    private const float HandleWidthPerHeight = 1.4f, HandleOverhang = 8f;

    /// <summary>Colour of the bar's track.</summary>
    public Color Background { get; init; } = new(0f, 0f, 0f, 0.45f);
    /// <summary>Colour of the filled part.</summary>
    public Color Fill { get; init; } = new(1f, 0.75f, 0.1f);
    /// <summary>True adds a round handle the player can drag; without one the bar is a display (progress,
    /// health).</summary>
    public bool Handle { get; init; }
    /// <summary>Receives the built <see cref="Slider"/>, to set its range and value or listen to changes.</summary>
    public Action<Slider>? Into { get; init; }

    protected override string DefaultName => "Slider";
    protected override Vector2 DefaultSize => new(300f, 24f);

    protected override void Decorate(GameObject go)
    {
        new ImageLook { Color = Background, Sprite = "rounded" }.ApplyTo(go);
        var slider = go.AddComponent<Slider>();
        slider.Transition = Transition.None;
        var area = new Panel { Name = "Fill Area" }.Build(go);
        var fill = new Picture { Name = "Fill", Anchor = Anchor.Stretch, Color = Fill, Sprite = "rounded", RaycastTarget = false }.Build(area);
        slider.FillRect = fill.GetComponent<UIRect>();
        if (Handle)
        {
            var slide = new Panel { Name = "Handle Slide Area" }.Build(go);
            Image? knob = null;
            var h = new Picture
            {
                Name = "Handle", Sprite = "circle", AnchorAt = null, Anchor = Anchor.LeftStretch,
                Size = new Vector2((Size ?? DefaultSize).Y * HandleWidthPerHeight, HandleOverhang), Into = i => knob = i,
            }.Build(slide);
            slider.HandleRect = h.GetComponent<UIRect>();
            slider.TargetGraphic = knob;
            slider.Transition = Transition.ColorTint;
        }
        slider.UpdateVisuals();
        Into?.Invoke(slider);
    }
}
