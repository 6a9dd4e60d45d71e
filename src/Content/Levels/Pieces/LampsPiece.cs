using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"lamps": lamp posts with glowing heads in <c>color</c> on both sides of a road, from <c>pos</c> to
/// <c>pos2</c> along z every <c>count</c> units, <c>size</c>.x to each side of <c>pos</c>.x.</summary>
public sealed record LampsPiece : PlacedPiece
{
    private const float PoleHeight = 5f, DefaultSpacing = 20f;

    public required Vector3 Size { get; init; }
    public Vector3? Pos2 { get; init; }
    public int Count { get; init; }
    public string? Color { get; init; }

    public override void Build(PieceContext context)
    {
        var end = Pos2 ?? Pos + new Vector3(0f, 0f, 100f);
        float step = Count > 0 ? Count : DefaultSpacing;
        var glow = LevelParts.ColorOf(Color, new Color(1f, 0.9f, 0.6f));
        for (float z = Pos.Z; z <= end.Z; z += step)
            for (int sd = -1; sd <= 1; sd += 2)
            {
                var lamp = Primitive.Part(context.Parent, "Lamp", Mesh.Cylinder, new Vector3(Pos.X + sd * Size.X, Pos.Y, z), new Vector3(0.2f, PoleHeight, 0.2f),
                    new Color(0.3f, 0.3f, 0.35f), new Vector3(0f, PoleHeight / 2f, 0f));
                Primitive.Part(lamp.Transform, "Light", Mesh.Box, new Vector3(-sd * 0.6f, PoleHeight, 0f), new Vector3(0.7f, 0.25f, 0.5f), glow, emission: 1f);
            }
    }
}
