using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"prop": scenery of <c>size</c> in <c>shape</c> and <c>color</c>; solid unless <c>solid</c> is false.</summary>
public sealed record PropPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string Shape { get; init; } = "Box";
    public bool Solid { get; init; } = true;
    /// <summary>Glow of the surface, 0 (none) to 1.</summary>
    public float Glow { get; init; }

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Prop");
        Primitive.Paint(go, LevelParts.MeshOf(Shape), Size, LevelParts.ColorOf(Color, Engine.Color.Gray), emission: Glow);
        if (Solid) LevelParts.Box(go, Size, trigger: false);
    }
}
