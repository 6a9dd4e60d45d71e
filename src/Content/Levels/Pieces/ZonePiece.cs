using System.Numerics;

namespace StuntDrive.Content.Levels;

/// <summary>"zone": an invisible volume of <c>size</c> tagged <c>tag</c> (default "CharacterForward": the walking
/// direction zones of the character).</summary>
public sealed record ZonePiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string Tag { get; init; } = "CharacterForward";

    public override void Build(PieceContext context) => LevelParts.Volume(Name ?? Tag, Tag, Pos, Size, Yaw, context.Parent);
}
