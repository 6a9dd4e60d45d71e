using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"platform": a raised solid deck of <c>size</c> with a painted rim in <c>color2</c> and a dark top,
/// so platforms read as a course rather than rocks.</summary>
public sealed record PlatformPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string? Color2 { get; init; }
    public string Surface { get; init; } = "street";

    public override void Build(PieceContext context)
    {
        var go = LevelParts.Slab(context.Parent, Name ?? "Platform", Pos, Euler, Size, LevelParts.ColorOf(Color, new Color(0.55f, 0.57f, 0.62f)), Surface);
        Primitive.Part(go.Transform, "Rim", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.01f, 0f), new Vector3(Size.X + 0.1f, 0.03f, Size.Z + 0.1f), LevelParts.ColorOf(Color2, new Color(0.95f, 0.8f, 0.15f)));
        Primitive.Part(go.Transform, "Deck", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.02f, 0f), new Vector3(Size.X - 1f, 0.03f, Size.Z - 0.6f), new Color(0.25f, 0.25f, 0.28f));
    }
}
