using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// "loop": a full vertical loop entered at <c>pos</c> heading <c>yaw</c>, of <c>radius</c> and <c>width</c>. The
/// track shifts sideways by <c>offset</c> (to the right) over the turn, so the exit lane runs beside the entry
/// lane. Built of solid slabs tangent to the circle; a vehicle fast enough at the bottom (well above
/// √(5·g·radius)) is pressed onto the track all the way round.
/// </summary>
public sealed record LoopPiece : PlacedPiece
{
    private const float SegmentDegrees = 8f, Thickness = 0.5f, Overlap = 1.15f, RimHeight = 0.5f;

    public required float Radius { get; init; }
    public float Width { get; init; } = 5f;
    public float Offset { get; init; } = 6.5f;
    public string? Color { get; init; }
    public string Surface { get; init; } = "metal";

    public override void Build(PieceContext context)
    {
        var root = new GameObject(Name ?? "Loop", context.Parent);
        var look = LevelParts.ColorOf(Color, new Color(0.85f, 0.2f, 0.15f));
        float h = Yaw * Rotations.Deg2Rad;
        var fwd = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        var centre = Pos + Vector3.UnitY * Radius;
        int segments = (int)(360f / SegmentDegrees);
        float length = Radius * SegmentDegrees * Rotations.Deg2Rad * Overlap;
        for (int i = 0; i < segments; i++)
        {
            float theta = (i + 0.5f) * SegmentDegrees;
            float a = theta * Rotations.Deg2Rad;
            var inward = Vector3.UnitY * MathF.Cos(a) - fwd * MathF.Sin(a);
            var surface = centre - inward * Radius + right * (Offset * theta / 360f);
            var slab = LevelParts.Slab(root.Transform, "Track", surface - inward * (Thickness / 2f), new Vector3(-theta, Yaw, 0f), new Vector3(Width, Thickness, length),
                i % 2 == 0 ? look : look.Scale(0.85f), Surface);
            for (int side = -1; side <= 1; side += 2)
                Primitive.Part(slab.Transform, "Rim", Mesh.Box, new Vector3(side * (Width / 2f + 0.1f), Thickness / 2f + RimHeight / 2f, 0f), new Vector3(0.2f, RimHeight, length), new Color(0.95f, 0.95f, 0.95f));
        }
        // two legs so the loop stands on something
        for (int side = -1; side <= 1; side += 2)
            Primitive.Part(root.Transform, "Leg", Mesh.Box, centre + right * (side * (Width / 2f + 0.8f) + Offset / 2f) - Vector3.UnitY * Radius, new Vector3(0.6f, Radius * 2f, 0.6f),
                new Color(0.4f, 0.4f, 0.45f), new Vector3(0f, Radius, 0f));
    }
}
