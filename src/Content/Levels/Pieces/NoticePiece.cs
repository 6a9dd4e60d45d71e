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

    public string Tag { get; init; } = "";
    public float Delay { get; init; } = 11f;

    public override void Build(PieceContext context)
    {
        var card = new GameObject(Name ?? "Notice", context.Parent);
        card.SetActive(false);
        var canvas = card.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var scaler = card.AddComponent<CanvasScaler>();
        UIRect.Ensure(card).Stretch();
        new Picture
        {
            Name = "Back", Color = BackColor, Sprite = "rounded", AnchorAt = CardAnchor, Size = CardSize,
            Children = { new Label { Name = "Title", Text = LevelTexts.Localize(Tag), FontSize = TitleFontSize, Bold = true, Color = TitleColor, Anchor = Anchor.Stretch } },
        }.Build(card);
        var handler = card.AddComponent<Canvashandler>();
        handler.Thiscanvas = canvas;
        handler.Thiscanvasscaler = scaler;
        handler.Thisgraphicraycaster = canvas;
        card.AddComponent<Disableit>().timetodisable = Delay;
        card.SetActive(true);
    }
}
