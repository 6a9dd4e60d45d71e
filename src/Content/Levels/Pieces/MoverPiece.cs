/*
 * Builds a painted slab and turns it into a moving platform. Build adds the markings as children,
 * so they travel along, then a kinematic body and a PathMover that receives both end points, the
 * period and the phase.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"mover": a moving platform of <c>size</c> travelling from <c>pos</c> to <c>pos2</c> and back every
/// <c>period</c> seconds, starting at <c>phase</c> (0..1) of its trip; it carries what stands on it.</summary>
public sealed record MoverPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public required Vector3 Pos2 { get; init; }
    public float Period { get; init; } = 8f;
    public float Phase { get; init; }
    public string? Color { get; init; }
    public string Surface { get; init; } = "metal";

    public override void Build(PieceContext context)
    {
        var go = LevelParts.Slab(context.Parent, Name ?? "Moving platform", Pos, Euler, Size, LevelParts.ColorOf(Color, new Color(0.3f, 0.55f, 0.85f)), Surface);
        Primitive.Part(go.Transform, "Stripe", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.01f, 0f), new Vector3(Size.X * 0.9f, 0.02f, 0.8f), new Color(0.95f, 0.8f, 0.1f));
        // The strips are 0.6 deep and centred 0.3 in from each end, so they finish flush with the
        // platform.
        for (int end = -1; end <= 1; end += 2)
            Primitive.Part(go.Transform, "Edge", Mesh.Box, new Vector3(0f, Size.Y / 2f + 0.01f, end * (Size.Z / 2f - 0.3f)), new Vector3(Size.X, 0.03f, 0.6f), new Color(0.1f, 0.1f, 0.1f));
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 5000f;
        var mover = go.AddComponent<PathMover>();
        mover.From = Pos;
        mover.To = Pos2;
        mover.Period = Period;
        mover.Phase = Phase;
        // Slab put the platform at Pos; this moves it to where its trip begins. It follows the
        // assignments above so that the mover answers from its final settings.
        go.Transform.Position = mover.PositionAt(0f);
    }
}
