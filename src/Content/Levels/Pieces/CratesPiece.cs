/*
 * Stacks crates or barrels as a flat pyramid, each with its own rigidbody, so that a hit can
 * scatter them. Build places and turns a root, then adds the pieces in local coordinates, so the
 * yaw turns the whole stack.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"crates": a loose stack of <c>rows</c> layers of <c>columns</c> crates (or barrels with <c>shape</c>
/// "barrel") of edge <c>size</c> and <c>mass</c> each, standing on the ground at <c>pos</c> across <c>yaw</c>; a
/// vehicle driving into the stack scatters it.</summary>
public sealed record CratesPiece : PlacedPiece
{
    public int Rows { get; init; } = 3;
    public int Columns { get; init; } = 4;
    public float Size { get; init; } = 1.2f;
    public float Mass { get; init; } = 12f;
    public string Shape { get; init; } = "crate";
    public string? Color { get; init; }

    public override void Build(PieceContext context)
    {
        var root = Place(context, Shape == "barrel" ? "Barrels" : "Crates");
        root.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        bool barrel = Shape == "barrel";
        var paint = LevelParts.ColorOf(Color, barrel ? new Color(0.15f, 0.45f, 0.75f) : new Color(0.7f, 0.5f, 0.28f));
        var cube = new Vector3(Size, Size, Size);
        for (int r = 0; r < Rows; r++)
        {
            // Each layer holds one fewer than the layer below: 4 columns and 3 rows give 4 + 3 + 2
            // = 9. Layers beyond the column count come out empty.
            int inRow = Columns - r;
            for (int c = 0; c < inRow; c++)
            {
                // Centres the layer on the root, so each layer shifts half a step and its crates
                // straddle two below. Four crates of size 1.2 sit at x -1.836, -0.612, 0.612 and
                // 1.836; bodies 1.176 wide leave gaps of 0.048, so neighbours do not start out
                // overlapping.
                var local = new Vector3((c - (inRow - 1) / 2f) * Size * 1.02f, Size * (r + 0.5f) + 0.01f, 0f);
                var crate = Primitive.Part(root.Transform, barrel ? "Barrel" : "Crate", barrel ? Mesh.Cylinder : Mesh.Box, local, cube * 0.98f, (r + c) % 2 == 0 ? paint : paint.Scale(0.85f)).GameObject;
                if (barrel) Primitive.Part(crate.Transform, "Band", Mesh.Cylinder, Vector3.Zero, new Vector3(Size, Size * 0.12f, Size), new Color(0.9f, 0.9f, 0.2f));
                else Primitive.Part(crate.Transform, "Slat", Mesh.Box, Vector3.Zero, new Vector3(Size * 1.0f, Size * 0.2f, Size * 1.0f), paint.Scale(0.6f));
                LevelParts.Box(crate, cube * 0.98f, trigger: false);
                var rb = crate.AddComponent<Rigidbody>();
                rb.Mass = Mass;
                rb.Drag = 0.3f;
                rb.AngularDrag = 0.5f;
            }
        }
    }
}
