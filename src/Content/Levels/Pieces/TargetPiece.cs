/*
 * Builds a painted drum as a loose physics body, with a white band as its child so that it moves
 * and falls with the drum.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"target": a standing drum of <c>size</c> and <c>mass</c> tagged "MakeKinematicfalse": knocking it over
/// counts towards the level's targets.</summary>
public sealed record TargetPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public float Mass { get; init; } = 60f;

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Target");
        go.Tag = "MakeKinematicfalse";
        Primitive.Paint(go, Mesh.Cylinder, Size, LevelParts.ColorOf(Color, new Color(0.85f, 0.1f, 0.15f)));
        // Two percent wider than the drum, so the band shows outside its skin instead of sharing a
        // surface with it.
        Primitive.Part(go.Transform, "Ring", Mesh.Cylinder, new Vector3(0f, Size.Y * 0.25f, 0f), new Vector3(Size.X * 1.02f, Size.Y * 0.2f, Size.Z * 1.02f), Engine.Color.White);
        // The collider is a box of the full size, so the drum stands on a flat base and does not
        // roll like a cylinder.
        go.AddComponent<BoxCollider>().Size = Size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Drag = 2f;
    }
}
