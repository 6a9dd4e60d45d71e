using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>"disableit": a banner of <c>size</c> in <c>color</c> that switches itself off <c>delay</c> seconds after the level opens.</summary>
public sealed record BannerPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public float Delay { get; init; } = 11f;

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Banner");
        go.SetActive(false);
        Primitive.Paint(go, Mesh.Box, Size, LevelParts.ColorOf(Color, new Color(0.95f, 0.8f, 0.1f)));
        go.AddComponent<Disableit>().timetodisable = Delay;
        go.SetActive(true);
    }
}
