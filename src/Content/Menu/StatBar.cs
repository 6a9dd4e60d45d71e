using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Menu;

/// <summary>One of the garage's stats: its caption and a bar that the page fills to the vehicle's value.</summary>
internal sealed class StatBar : UIElement
{
    public const float BarWidth = 230f;
    private const float BarHeight = 22f, BarRadius = 10f, BarRightGap = 10f;
    private static readonly Vector2 CaptionSize = new(110f, 40f), CaptionPosition = new(55f, 0f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.14f);

    /// <summary>The text table key of the caption.</summary>
    public required string CaptionKey { get; init; }
    /// <summary>Receives the fill, whose amount shows the stat.</summary>
    public Action<Image>? FillInto { get; init; }

    protected override string DefaultName => "Stat";
    protected override Vector2 DefaultSize => new(380f, 44f);

    protected override void Decorate(GameObject go)
    {
        new Label { Name = "Caption", TextKey = CaptionKey, FontSize = 26, Bold = true, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Position = CaptionPosition, Size = CaptionSize }.Build(go);
        new Picture
        {
            Name = "Bar", Color = Track, Sprite = "rounded", CornerRadius = BarRadius, Anchor = Anchor.Right, Position = new Vector2(-BarRightGap - BarWidth / 2f, 0f), Size = new Vector2(BarWidth, BarHeight), RaycastTarget = false,
            Children = { new Picture { Name = "Fill", Anchor = Anchor.Stretch, Color = MenuStyle.Orange, Sprite = "rounded", CornerRadius = BarRadius, Fill = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, RaycastTarget = false, Into = FillInto } },
        }.Build(go);
    }
}
