/*
 * Draws random spots in a rectangle and builds a tree of the chosen style at each one outside the
 * clear lane. One generator, seeded from the piece, supplies place, size and tint in a fixed
 * order, so the same fields give the same wood on each build. Adding, removing or reordering a
 * draw changes the trees that follow. The trees are made of painted parts, with no collider added
 * here.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"trees": <c>count</c> trees scattered by <c>seed</c> in the rectangle from <c>pos</c> to <c>pos2</c>;
/// <c>size2</c> (half width, -, centre x) keeps a lane clear; <c>style</c> "pine", "palm", "dead" or "cactus";
/// <c>color</c> overrides the crown colour.</summary>
public sealed record TreesPiece : PlacedPiece
{
    private const int PalmLeaves = 4;

    public Vector3? Pos2 { get; init; }
    public Vector3? Size2 { get; init; }
    public int Count { get; init; }
    public int Seed { get; init; } = 1;
    public string Style { get; init; } = "pine";
    public string? Color { get; init; }

    public override void Build(PieceContext context)
    {
        var rng = new Random(Seed);
        var group = new GameObject(Name ?? "Trees", context.Parent);
        var min = Pos;
        // Without Pos2 the rectangle is 100 by 100 from Pos towards +x and +z. Pos2 may also lie
        // on the lower side, since the differences then just turn negative.
        var max = Pos2 ?? Pos + new Vector3(100f, 0f, 100f);
        for (int i = 0; i < Count; i++)
        {
            float x = min.X + (float)rng.NextDouble() * (max.X - min.X);
            float z = min.Z + (float)rng.NextDouble() * (max.Z - min.Z);
            // Size2 is read as half width in X and the lane's centre, a world x, in Z: (8, 0, 50)
            // skips trees with x between 42 and 58. Skipped spots are not drawn again, so fewer
            // than Count trees may stand.
            if (Size2 is { } k && MathF.Abs(x - k.Z) < k.X) continue;
            // Size factor from 0.8 up to 1.6; the draw below gives a green between 0.35 and 0.55,
            // so neighbours differ in shade unless Color is set.
            float s = 0.8f + (float)rng.NextDouble() * 0.8f;
            var at = new Vector3(x, min.Y, z);
            float g = 0.35f + (float)rng.NextDouble() * 0.2f;
            // Styles are matched by exact case, and an unknown one falls through to the pine.
            switch (Style)
            {
                case "palm":
                {
                    var trunk = Primitive.Part(group.Transform, "Palm", Mesh.Cylinder, at, new Vector3(0.4f * s, 6f * s, 0.4f * s), new Color(0.55f, 0.42f, 0.28f), new Vector3(0f, 3f * s, 0f));
                    // The leaves start at the trunk's top, 6 * s, and are pushed outwards along
                    // their own length, at yaws of 0, 90, 180 and 270 degrees.
                    for (int l = 0; l < PalmLeaves; l++)
                        Primitive.Part(trunk.Transform, "Leaf", Mesh.Box, new Vector3(0f, 6f * s, 0f), new Vector3(0.6f * s, 0.1f, 3.2f * s), LevelParts.ColorOf(Color, new Color(0.2f, g + 0.1f, 0.15f)),
                            new Vector3(0f, 0f, 1.4f * s), new Vector3(-25f, l * 360f / PalmLeaves, 0f));
                    break;
                }
                case "cactus":
                {
                    var c = LevelParts.ColorOf(Color, new Color(0.3f, g + 0.1f, 0.25f));
                    // The capsule is lifted by its whole y size, where the cylinder trunks are
                    // lifted by half of theirs.
                    var trunk = Primitive.Part(group.Transform, "Cactus", Mesh.Capsule, at, new Vector3(0.7f * s, 2.2f * s, 0.7f * s), c, new Vector3(0f, 2.2f * s, 0f));
                    Primitive.Part(trunk.Transform, "Arm", Mesh.Capsule, new Vector3(0.7f * s, 2.4f * s, 0f), new Vector3(0.45f * s, 0.9f * s, 0.45f * s), c);
                    break;
                }
                case "dead":
                {
                    var trunk = Primitive.Part(group.Transform, "Snag", Mesh.Cylinder, at, new Vector3(0.4f * s, 4.5f * s, 0.4f * s), new Color(0.2f, 0.18f, 0.17f), new Vector3(0f, 2.25f * s, 0f));
                    // The branch's heading takes one more draw, so switching a wood to or from
                    // "dead" also moves the trees after the first.
                    Primitive.Part(trunk.Transform, "Branch", Mesh.Box, new Vector3(0f, 3.4f * s, 0f), new Vector3(0.15f, 0.15f, 2.2f * s), new Color(0.2f, 0.18f, 0.17f), localEuler: new Vector3(-30f, rng.Next(360), 0f));
                    break;
                }
                default:
                {
                    var tree = Primitive.Part(group.Transform, "Tree", Mesh.Cylinder, at, new Vector3(0.5f * s, 2.4f * s, 0.5f * s), new Color(0.42f, 0.28f, 0.16f), new Vector3(0f, 1.2f * s, 0f));
                    Primitive.Part(tree.Transform, "Crown", Mesh.Cone, Vector3.Zero, new Vector3(2.6f * s, 4.2f * s, 2.6f * s), LevelParts.ColorOf(Color, new Color(0.15f, g, 0.18f)), new Vector3(0f, 4.2f * s, 0f));
                    break;
                }
            }
        }
    }
}
