/*
 * Builds a wall of kinematic bricks under one root turned by Yaw, plus a separate trigger volume
 * carrying a Wallsetup. Build makes the volume first, because each brick's body is then added to
 * that component's Allbricks list. The volume hangs from the context's parent, not from the wall.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>"wall": a breakable wall of <c>rows</c> × <c>columns</c> bricks of <c>size</c> and <c>mass</c> (colours
/// <c>color</c>/<c>color2</c>) and its "Walltrigger" volume at <c>pos2</c> (default 6 units before it) of <c>size2</c>.</summary>
public sealed record WallPiece : PlacedPiece
{
    public required Vector3 Size { get; init; }
    public int Rows { get; init; } = 4;
    public int Columns { get; init; } = 6;
    public float Mass { get; init; } = 60f;
    public Vector3? Pos2 { get; init; }
    public Vector3? Size2 { get; init; }
    public string? Color { get; init; }
    public string? Color2 { get; init; }

    public override void Build(PieceContext context)
    {
        var wallRoot = new GameObject(Name ?? "Breakable wall", context.Parent);
        wallRoot.Transform.Position = Pos;
        wallRoot.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        // The default offset runs along world Z and is not turned by Yaw.
        var trigger = LevelParts.Volume("Wall volume", "Walltrigger", Pos2 ?? Pos - new Vector3(0f, 0f, 6f), Size2 ?? new Vector3(Columns * Size.X + 4f, 4f, 3f), Yaw, context.Parent);
        var setup = trigger.AddComponent<Wallsetup>();

        var a = LevelParts.ColorOf(Color, new Color(0.75f, 0.3f, 0.2f));
        var b = LevelParts.ColorOf(Color2, new Color(0.85f, 0.45f, 0.3f));
        float width = Columns * Size.X;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                float off = (r % 2) * 0.5f * Size.X;
                // Odd rows shift half a brick; taking a quarter off every row keeps the bond
                // centred. With 6 columns of width 2, even rows start at -5.5 and odd rows at
                // -4.5.
                var brick = Primitive.Part(wallRoot.Transform, "Brick", Mesh.Box,
                    new Vector3(-width / 2f + Size.X * (c + 0.5f) + off - 0.25f * Size.X, Size.Y * (r + 0.5f), 0f), Size * 0.98f, (r + c) % 2 == 0 ? a : b).GameObject;
                LevelParts.Box(brick, Size, trigger: false);
                var rb = brick.AddComponent<Rigidbody>();
                rb.Mass = Mass;
                // Kinematic bodies ignore forces, so the wall stands until this is cleared.
                rb.IsKinematic = true;
                setup.Allbricks.Add(rb);
            }
    }
}
