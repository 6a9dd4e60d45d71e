/*
 * Shows a title card on a canvas of its own and gives it a timer that takes it away after Delay
 * seconds. Build makes the element tree, wires a Canvashandler to the canvas, sets the timer and
 * switches the card on as its last step.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>"notice": a title card with the text <c>tag</c> over the screen for the first <c>delay</c> seconds.</summary>
public sealed record NoticePiece : Piece
{
    private static readonly Vector2 CardSize = new(760f, 110f);
    private static readonly Vector2 CardAnchor = new(0.5f, 0.68f);
    private static readonly Color BackColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color TitleColor = new(1f, 0.85f, 0.2f);
    private const int TitleFontSize = 46;
    private const int NoticeSortingOrder = 5;

    public string Tag { get; init; } = "";
    public float Delay { get; init; } = 11f;

    public override void Build(PieceContext context)
    {
        // built switched off, so its components wake together once it is whole
        var card = new CanvasRoot
        {
            Name = Name ?? "Notice", SortingOrder = NoticeSortingOrder, Active = false,
            Children =
            {
                new Picture
                {
                    // Only the back picture has a size and an anchor point; the label stretches
                    // over it, so the title follows a change to CardSize.
                    Name = "Back", Color = BackColor, Sprite = "rounded", AnchorAt = CardAnchor, Size = CardSize,
                    Children = { new Label { Name = "Title", Text = LevelTexts.Localize(Tag), FontSize = TitleFontSize, Bold = true, Color = TitleColor, Anchor = Anchor.Stretch } },
                },
            },
        }.Build(context.Parent);
        // Fills two of the handler's fields below, canvas and raycaster, and relies on CanvasRoot
        // having produced a Canvas.
        var canvas = card.GetComponent<Canvas>()!;
        var handler = card.AddComponent<Canvashandler>();
        handler.Thiscanvas = canvas;
        handler.Thiscanvasscaler = card.GetComponent<CanvasScaler>();
        handler.Thisgraphicraycaster = canvas;
        card.AddComponent<Disableit>().timetodisable = Delay;
        // Has to stay last: switched on earlier, the handler and the timer could wake before their
        // fields are set.
        card.SetActive(true);
    }
}
