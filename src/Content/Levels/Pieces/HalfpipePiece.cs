using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// "halfpipe": a channel starting at <c>pos</c> and running <c>length</c> along <c>yaw</c>: a flat floor of
/// <c>width</c> between two curved walls of <c>radius</c> that rise to vertical. A vehicle that swerves into a
/// wall rides up it and comes back down into the channel. Built of long solid slabs, one per step of the curve.
/// </summary>
public sealed record HalfpipePiece : PlacedPiece
{
    private const int WallSteps = 6;
    private const float Thickness = 0.4f, Overlap = 1.1f, SurfaceLift = 0.05f;

    public required float Length { get; init; }
    public float Width { get; init; } = 10f;
    public float Radius { get; init; } = 5f;
    public string? Color { get; init; }
    public string Surface { get; init; } = "street";

    public override void Build(PieceContext context)
    {
        var root = Place(context, "Halfpipe");
        root.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        var paint = LevelParts.ColorOf(Color, new Color(0.2f, 0.45f, 0.8f));
        Slab(root.Transform, "Floor", new Vector3(0f, SurfaceLift - Thickness / 2f, Length / 2f), 0f, Width + 0.2f, paint.Scale(0.8f));
        float step = MathF.PI / 2f / WallSteps;
        float across = Radius * step * Overlap;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < WallSteps; i++)
            {
                float a = (i + 0.5f) * step;
                // the wall's arc is centred above the floor's edge, one radius up
                var surface = new Vector3(side * (Width / 2f + Radius * MathF.Sin(a)), SurfaceLift + Radius * (1f - MathF.Cos(a)), Length / 2f);
                var inward = new Vector3(-side * MathF.Sin(a), MathF.Cos(a), 0f);
                Slab(root.Transform, "Wall", surface - inward * (Thickness / 2f), side * a * Rotations.Rad2Deg, across, i % 2 == 0 ? paint : paint.Scale(0.9f));
            }
        // white coping along the top of both walls
        for (int side = -1; side <= 1; side += 2)
            Primitive.Part(root.Transform, "Coping", Mesh.Cylinder, new Vector3(side * (Width / 2f + Radius + 0.2f), SurfaceLift + Radius, Length / 2f), new Vector3(0.4f, Length, 0.4f),
                new Color(0.95f, 0.95f, 0.95f), localEuler: new Vector3(90f, 0f, 0f));
    }

    private void Slab(Transform parent, string name, Vector3 local, float rollDegrees, float across, Color color)
    {
        var go = LevelParts.Slab(parent, name, Vector3.Zero, Vector3.Zero, new Vector3(across, Thickness, Length), color, Surface);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, rollDegrees);
    }
}
