using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"ramp": a wedge of <c>size</c> (width, height, length) rising towards +z of its <c>yaw</c>, in <c>color</c>
/// with side stripes in <c>color2</c> and a yellow centre band.</summary>
public sealed record RampPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string? Color2 { get; init; }
    public string Surface { get; init; } = "street";

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Ramp");
        go.Tag = Surface;
        go.Transform.LocalScale = Size;
        Primitive.Paint(go, Mesh.Wedge, Vector3.One, LevelParts.ColorOf(Color, new Color(0.93f, 0.47f, 0.15f)));
        go.AddComponent<MeshCollider>().Mesh = Mesh.Wedge;
        // white side stripes and a yellow band so the ramp reads at a distance
        for (int sd = -1; sd <= 1; sd += 2)
            Primitive.Part(go.Transform, "Edge", Mesh.Wedge, new Vector3(sd * 0.47f, 0.004f, 0f), new Vector3(0.07f, 1.01f, 1f), LevelParts.ColorOf(Color2, Engine.Color.White));
        Primitive.Part(go.Transform, "Band", Mesh.Wedge, new Vector3(0f, 0.004f, 0f), new Vector3(0.2f, 1.008f, 1f), new Color(1f, 0.85f, 0.2f));
    }
}
