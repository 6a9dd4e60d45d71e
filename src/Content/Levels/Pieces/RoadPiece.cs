using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"road": paint on the ground (no collider of its own, so wheels never meet the seam of a second slab):
/// an asphalt strip of <c>size</c> with red and white curbs and centre stripes; <c>color</c> the asphalt.</summary>
public sealed record RoadPiece : PlacedPiece
{
    private const float CurbLength = 10f, DashSpacing = 8f;

    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string Surface { get; init; } = "street";

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Road");
        go.Tag = Surface;
        Primitive.Paint(go, Mesh.Box, Size, LevelParts.ColorOf(Color, new Color(0.23f, 0.23f, 0.25f)));
        int curbs = (int)(Size.Z / CurbLength);
        for (int i = 0; i < curbs; i++)
            for (int side = -1; side <= 1; side += 2)
                Primitive.Part(go.Transform, "Curb", Mesh.Box, new Vector3(side * (Size.X / 2f + 0.4f), Size.Y / 2f + 0.06f, -Size.Z / 2f + 5f + i * CurbLength),
                    new Vector3(0.8f, 0.14f, CurbLength), i % 2 == 0 ? new Color(0.85f, 0.12f, 0.12f) : new Color(0.95f, 0.95f, 0.95f));
        int dashes = (int)(Size.Z / DashSpacing);
        for (int i = 0; i < dashes; i++)
            Primitive.Part(go.Transform, "Stripe", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.01f, -Size.Z / 2f + 4f + i * DashSpacing), new Vector3(0.3f, 0.02f, 3f), new Color(0.95f, 0.9f, 0.6f));
    }
}
