using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"crash": a "Crash" volume of <c>size</c>; with <c>solid</c> (default) a glowing pit floor in <c>color</c>
/// and yellow warning posts at the corners show it, without it the volume is invisible.</summary>
public sealed record CrashPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public bool Solid { get; init; } = true;

    public override void Build(PieceContext context)
    {
        var v = LevelParts.Volume(Name ?? "Crash", "Crash", Pos, Size, Yaw, context.Parent);
        if (!Solid) return;
        var floor = Primitive.Part(v.Transform, "Hazard", Mesh.Box, Vector3.Zero, new Vector3(Size.X, 0.06f, Size.Z), LevelParts.ColorOf(Color, new Color(0.85f, 0.18f, 0.04f)), emission: 0.45f);
        floor.Transform.Position = new Vector3(Pos.X, 0.03f, Pos.Z);
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cz = -1; cz <= 1; cz += 2)
            {
                var post = Primitive.Part(v.Transform, "Warning", Mesh.Cylinder, Vector3.Zero, new Vector3(0.25f, 1.4f, 0.25f), new Color(1f, 0.85f, 0.1f), new Vector3(0f, 0.7f, 0f));
                post.Transform.Position = new Vector3(Pos.X + cx * Size.X / 2f, 0f, Pos.Z + cz * Size.Z / 2f);
            }
    }
}
