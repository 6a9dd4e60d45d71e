using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"box": a block of <c>size</c> in <c>shape</c> (Box, Sphere, Cylinder, Capsule, Wedge, Cone, Plane) that
/// vehicles drive on; <c>solid</c> false makes it scenery only.</summary>
public sealed record BlockPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string Shape { get; init; } = "Box";
    public bool Solid { get; init; } = true;
    public string Surface { get; init; } = "street";

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Block");
        go.Tag = Surface;
        Primitive.Paint(go, LevelParts.MeshOf(Shape), Size, LevelParts.ColorOf(Color, new Color(0.55f, 0.57f, 0.62f)));
        if (Solid) LevelParts.Box(go, Size, trigger: false);
    }
}
