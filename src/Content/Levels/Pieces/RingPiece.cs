using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"ring": a ring or gate of <c>radius</c> centred at <c>pos</c>, facing along <c>yaw</c>, to drive or jump
/// through. Its frame is solid; the parts of the frame below the ground are left out, so a low ring is a gate.
/// <c>fire</c> makes it glow.</summary>
public sealed record RingPiece : PlacedPiece
{
    private const int Segments = 24;
    private const float Thickness = 0.5f;
    /// <summary>
    /// The white stripes are this much thinner across the ring than the coloured ones: neighbouring
    /// segments overlap at their ends, and with equal thickness their flat sides would share a plane
    /// there and flicker between the two colours.
    /// </summary>
    private const float StripeInset = 0.02f;

    public required float Radius { get; init; }
    public string? Color { get; init; }
    public bool Fire { get; init; }

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Ring");
        go.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        var a = LevelParts.ColorOf(Color, Fire ? new Color(1f, 0.45f, 0.08f) : new Color(0.95f, 0.2f, 0.6f));
        float seg = MathF.Tau * Radius / Segments * 1.1f;
        for (int i = 0; i < Segments; i++)
        {
            float ang = (i + 0.5f) / Segments * MathF.Tau;
            var local = new Vector3(MathF.Cos(ang) * Radius, MathF.Sin(ang) * Radius, 0f);
            if (Pos.Y + local.Y < Thickness) continue;
            bool coloured = i % 2 == 0;
            var size = new Vector3(Thickness, seg, coloured ? Thickness : Thickness - StripeInset);
            var part = Primitive.Part(go.Transform, "Frame", Mesh.Box, local, size, coloured ? a : Engine.Color.White,
                localEuler: new Vector3(0f, 0f, ang * Rotations.Rad2Deg), emission: Fire ? 0.9f : 0.2f).GameObject;
            LevelParts.Box(part, size, trigger: false);
        }
    }
}
