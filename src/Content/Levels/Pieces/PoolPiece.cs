/*
 * Builds a trigger-tagged "Crash" volume first and hangs the visible pool, its glints and four
 * banks under it, so they share its yaw. Because the volume's centre lies above the pool, the
 * visible parts are shifted back down by the same amount. Both piece types come through here and
 * differ in name, colours and glow.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"water" or "lava": a pool of <c>size</c> (x, -, z) with its surface at <c>pos</c>; the "Crash" volume
/// over it ends a ride that falls or drives in. Lava glows; <c>color</c> overrides the look.</summary>
public sealed record PoolPiece : PlacedPiece
{
    private const float VolumeHeight = 2.5f, BankWidth = 1.2f;

    public required Vector3 Size { get; init; }
    public string? Color { get; init; }

    public override void Build(PieceContext context)
    {
        bool lava = Type == "lava";
        // The centre is raised by 2.5 / 2 - 0.3 = 0.95, so the volume reaches from 0.3 below the
        // surface to 2.2 above it.
        var v = LevelParts.Volume(Name ?? (lava ? "Lava" : "Water"), "Crash", Pos + Vector3.UnitY * (VolumeHeight / 2f - 0.3f), new Vector3(Size.X, VolumeHeight, Size.Z), Yaw, context.Parent);
        var look = LevelParts.ColorOf(Color, lava ? new Color(1f, 0.35f, 0.05f) : new Color(0.12f, 0.42f, 0.7f));
        // The offset of -0.95 undoes the raise and brings the surface back to the height of Pos.
        var surface = Primitive.Part(v.Transform, "Surface", Mesh.Box, new Vector3(0f, -VolumeHeight / 2f + 0.3f, 0f), new Vector3(Size.X, 0.08f, Size.Z), look, emission: lava ? 0.8f : 0.15f);
        Primitive.Part(surface.Transform, "Glints", Mesh.Box, new Vector3(0f, 0.05f, 0f), new Vector3(Size.X * 0.7f, 0.02f, Size.Z * 0.5f), lava ? new Color(1f, 0.75f, 0.2f) : new Color(0.45f, 0.7f, 0.9f), emission: lava ? 1f : 0.3f);
        var bank = lava ? new Color(0.15f, 0.1f, 0.1f) : new Color(0.55f, 0.5f, 0.42f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The banks at the x sides are longer by two bank widths and fill the corners; the
            // ones at the z sides span just the pool's width.
            Primitive.Part(v.Transform, "Bank", Mesh.Box, new Vector3(side * (Size.X + BankWidth) / 2f, -VolumeHeight / 2f + 0.3f, 0f), new Vector3(BankWidth, 0.3f, Size.Z + 2f * BankWidth), bank);
            Primitive.Part(v.Transform, "Bank", Mesh.Box, new Vector3(0f, -VolumeHeight / 2f + 0.3f, side * (Size.Z + BankWidth) / 2f), new Vector3(Size.X, 0.3f, BankWidth), bank);
        }
    }
}
