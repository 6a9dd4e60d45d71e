using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"ground": a solid slab of <c>size</c> at <c>pos</c>, drawn in <c>color</c>; <c>surface</c> is the tag the
/// motorbike's rolling and skid sounds read ("street", "sand", "grass", "snow", "dirt", "wood", "metal").</summary>
public sealed record GroundPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string Surface { get; init; } = "street";

    public override void Build(PieceContext context) =>
        LevelParts.Slab(context.Parent, Name ?? "Ground", Pos, Euler, Size, LevelParts.ColorOf(Color, new Color(0.42f, 0.6f, 0.32f)), Surface);
}
