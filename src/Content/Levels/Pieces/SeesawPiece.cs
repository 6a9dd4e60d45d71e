using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// "seesaw": a tipping plank of <c>size</c> (width, thickness, length) on a hinge at <c>pos</c> across the
/// direction <c>yaw</c>. It rests with its near end on the ground; a vehicle that drives past the hinge tips it
/// over and rolls down the far side. <c>mass</c> is the plank's.
/// </summary>
public sealed record SeesawPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public float Mass { get; init; } = 400f;
    public string? Color { get; init; }
    public string Surface { get; init; } = "wood";

    /// <summary>The resting tilt in degrees: near end down on the ground, nose up.</summary>
    public float RestTilt => MathF.Asin(Math.Clamp((Pos.Y - Size.Y / 2f) / (Size.Z / 2f), 0f, 0.9f)) * Rotations.Rad2Deg;

    public override void Build(PieceContext context)
    {
        var wood = LevelParts.ColorOf(Color, new Color(0.85f, 0.55f, 0.15f));
        // the stand under the hinge
        Primitive.Part(context.Parent, "Hinge stand", Mesh.Wedge, Pos with { Y = 0f }, new Vector3(Size.X * 0.5f, Pos.Y - Size.Y / 2f, 1.6f),
            new Color(0.3f, 0.3f, 0.34f), new Vector3(0f, (Pos.Y - Size.Y / 2f) / 2f, 0f), localEuler: new Vector3(0f, Yaw + 90f, 0f));
        var go = LevelParts.Slab(context.Parent, Name ?? "Seesaw", Pos, new Vector3(-RestTilt, Yaw, 0f), Size, wood, Surface);
        for (int end = -1; end <= 1; end += 2)
            Primitive.Part(go.Transform, "Stripe", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.01f, end * (Size.Z / 2f - 0.5f)), new Vector3(Size.X, 0.02f, 1f), new Color(0.1f, 0.1f, 0.1f));
        Primitive.Part(go.Transform, "Axle", Mesh.Cylinder, Vector3.Zero, new Vector3(0.5f, Size.X + 0.4f, 0.5f), new Color(0.7f, 0.7f, 0.72f), localEuler: new Vector3(0f, 0f, 90f));
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 0.5f;
        // the hinge: the plank keeps its place and turns about its own cross axis only
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        rb.NeverSleep = true;
    }
}
