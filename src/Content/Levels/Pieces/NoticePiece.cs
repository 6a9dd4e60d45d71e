using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>"notice": a title card with the text <c>tag</c> over the screen for the first <c>delay</c> seconds.</summary>
public sealed record NoticePiece : Piece
{
    private static readonly Vector2 CardSize = new(760f, 110f);

    public string Tag { get; init; } = "";
    public float Delay { get; init; } = 11f;

    public override void Build(PieceContext context)
    {
        var card = new GameObject(Name ?? "Notice", context.Parent);
        card.SetActive(false);
        var canvas = card.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var scaler = card.AddComponent<CanvasScaler>();
        UIBuilder.RectOf(card).Stretch();
        var back = UIBuilder.CreateImage(card.Transform, "Back", new Color(0f, 0f, 0f, 0.55f), "rounded", CardSize);
        UIBuilder.RectOf(back.GameObject).Place(new Vector2(0.5f, 0.68f), Vector2.Zero, CardSize);
        var text = UIBuilder.CreateText(back.Transform, "Title", Tag, 46, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.2f));
        text.FontStyle = FontStyle.Bold;
        UIBuilder.RectOf(text.GameObject).Stretch();
        var handler = card.AddComponent<Canvashandler>();
        handler.Thiscanvas = canvas;
        handler.Thiscanvasscaler = scaler;
        handler.Thisgraphicraycaster = canvas;
        card.AddComponent<Disableit>().timetodisable = Delay;
        card.SetActive(true);
    }
}
