using System.Numerics;

namespace StuntDrive.Content.Levels;

/// <summary>"camerachange": an invisible "Camerachange" volume of <c>size</c> (the camera switches its view there).</summary>
public sealed record CameraChangePiece : PlacedPiece
{
    public required Vector3 Size { get; init; }

    public override void Build(PieceContext context) => LevelParts.Volume(Name ?? "Camerachange", "Camerachange", Pos, Size, Yaw, context.Parent);
}
