using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"savepoint": a "Savepoint" volume of <c>size</c> under a blue arch.</summary>
public sealed record SavepointPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }

    public override void Build(PieceContext context)
    {
        var v = LevelParts.Volume(Name ?? "Savepoint", "Savepoint", Pos, Size, Yaw, context.Parent);
        LevelParts.Arch(v.Transform, Size, new Color(0.2f, 0.75f, 1f), new Color(0.1f, 0.45f, 0.9f));
    }
}
