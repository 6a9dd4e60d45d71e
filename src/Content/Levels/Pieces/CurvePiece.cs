using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>
/// "curve": a road bend starting at <c>pos</c> (centre line, surface height) heading <c>yaw</c>, turning by
/// <c>angle</c> degrees (positive to the right) on <c>radius</c> with <c>width</c>. With <c>bank</c> degrees the
/// outer edge rises; the bank eases in over the first and out over the last quarter, so the bend meets flat road
/// at both ends, and the inner edge stays on the ground. Built of short solid slabs with curbs.
/// </summary>
public sealed record CurvePiece : PlacedPiece
{
    // in the eased ends the bank changes by at most this much from one slab to the next, so the step between
    // neighbouring slabs stays a few centimetres
    private const float SegmentDegrees = 6f, EaseStepDegrees = 0.5f, Thickness = 0.4f, SurfaceLift = 0.05f, Overlap = 1.12f, EaseShare = 0.25f, CurbLength = 5f;

    public required float Radius { get; init; }
    public required float Angle { get; init; }
    public float Width { get; init; } = 14f;
    public float Bank { get; init; }
    public string? Color { get; init; }
    public string Surface { get; init; } = "street";

    /// <summary>The centre line's point and heading (degrees) at <paramref name="t"/> in 0..1 along the bend.</summary>
    public (Vector3 Point, float Heading) At(float t)
    {
        float s = MathF.Sign(Angle);
        float h0 = Yaw * Rotations.Deg2Rad, h = (Yaw + Angle * t) * Rotations.Deg2Rad;
        var centre = Pos + Right(h0) * (Radius * s);
        return (centre - Right(h) * (Radius * s), Yaw + Angle * t);
    }

    private static Vector3 Right(float h) => new(MathF.Cos(h), 0f, -MathF.Sin(h));

    private float BankAt(float t) => Bank * MathF.Min(1f, MathF.Min(t, 1f - t) / EaseShare);

    public override void Build(PieceContext context)
    {
        var root = new GameObject(Name ?? "Curve", context.Parent);
        var asphalt = LevelParts.ColorOf(Color, new Color(0.23f, 0.23f, 0.25f));
        float s = MathF.Sign(Angle);
        // slab boundaries along the bend (0..1): fine steps where the bank eases in and out, coarse ones between
        var cuts = new List<float> { 0f };
        float turn = MathF.Abs(Angle);
        float easeStep = Bank > 0f ? EaseShare * EaseStepDegrees / Bank : 1f;
        while (cuts[^1] < 1f)
        {
            float t0 = cuts[^1];
            bool easing = t0 < EaseShare || t0 >= 1f - EaseShare - 1e-4f;
            float dt = MathF.Min(easing ? easeStep : 1f, SegmentDegrees / turn);
            cuts.Add(MathF.Min(1f, t0 + dt));
        }
        float arc = Radius * turn * Rotations.Deg2Rad;
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float t = (cuts[i] + cuts[i + 1]) / 2f;
            float length = (Radius + Width / 2f) * (cuts[i + 1] - cuts[i]) * turn * Rotations.Deg2Rad * Overlap;
            var (p, heading) = At(t);
            float b = BankAt(t);
            float lift = Width / 2f * MathF.Sin(MathF.Abs(b) * Rotations.Deg2Rad);
            var centre = p + Vector3.UnitY * (lift + SurfaceLift - Thickness / 2f);
            var slab = LevelParts.Slab(root.Transform, "Bend", centre, new Vector3(0f, heading, -s * b), new Vector3(Width, Thickness, length), asphalt, Surface);
            for (int side = -1; side <= 1; side += 2)
                Primitive.Part(slab.Transform, "Curb", Mesh.Box, new Vector3(side * (Width / 2f - 0.4f), Thickness / 2f + 0.03f, 0f), new Vector3(0.8f, 0.06f, length),
                    (int)(t * arc / CurbLength) % 2 == 0 ? new Color(0.85f, 0.12f, 0.12f) : new Color(0.95f, 0.95f, 0.95f));
            if ((int)(t * arc / CurbLength) % 2 == 0) Primitive.Part(slab.Transform, "Stripe", Mesh.Box, new Vector3(0f, Thickness / 2f + 0.01f, 0f), new Vector3(0.3f, 0.02f, length * 0.4f), new Color(0.95f, 0.9f, 0.6f));
        }
    }
}
