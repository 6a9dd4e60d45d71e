using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"finish": the "Finishcam" volume of <c>size</c> under a chequered arch, grandstands on both sides
/// unless <c>stands</c> is false.</summary>
public sealed record FinishPiece : PlacedPiece
{
    private const float StandGap = 9f, StandAhead = 6f;

    public required Vector3 Size { get; init; }
    public bool Stands { get; init; } = true;

    public override void Build(PieceContext context)
    {
        var v = LevelParts.Volume(Name ?? "Finish", "Finishcam", Pos, Size, Yaw, context.Parent);
        LevelParts.Arch(v.Transform, Size, Color.White, new Color(0.08f, 0.08f, 0.08f), checkered: true);
        if (!Stands) return;
        LevelParts.Grandstand(new Vector3(Pos.X + Size.X / 2f + StandGap, 0f, Pos.Z + StandAhead), context.Parent);
        LevelParts.Grandstand(new Vector3(Pos.X - Size.X / 2f - StandGap, 0f, Pos.Z + StandAhead), context.Parent);
    }
}
