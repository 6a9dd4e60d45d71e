using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"tunnel": walls and a roof around a road of <c>size</c> (inner width, inner height, length) with its
/// floor centre at <c>pos</c>, lit by glowing strips in <c>color2</c>; walls in <c>color</c>.</summary>
public sealed record TunnelPiece : PlacedPiece
{
    private const float Wall = 1.5f, LightSpacing = 8f;

    public required Vector3 Size { get; init; }
    public string? Color { get; init; }
    public string? Color2 { get; init; }

    public override void Build(PieceContext context)
    {
        var go = Place(context, "Tunnel");
        var stone = LevelParts.ColorOf(Color, new Color(0.45f, 0.43f, 0.42f));
        var glow = LevelParts.ColorOf(Color2, new Color(1f, 0.85f, 0.5f));
        for (int side = -1; side <= 1; side += 2)
        {
            var wall = Primitive.Part(go.Transform, "Wall", Mesh.Box, new Vector3(side * (Size.X + Wall) / 2f, Size.Y / 2f, 0f), new Vector3(Wall, Size.Y, Size.Z), stone).GameObject;
            LevelParts.Box(wall, new Vector3(Wall, Size.Y, Size.Z), trigger: false);
            for (float z = -Size.Z / 2f + LightSpacing / 2f; z < Size.Z / 2f; z += LightSpacing)
                Primitive.Part(go.Transform, "Light", Mesh.Box, new Vector3(side * (Size.X / 2f - 0.05f), Size.Y * 0.8f, z), new Vector3(0.1f, 0.3f, 2.5f), glow, emission: 1f);
        }
        var roof = Primitive.Part(go.Transform, "Roof", Mesh.Box, new Vector3(0f, Size.Y + Wall / 2f, 0f), new Vector3(Size.X + 2f * Wall, Wall, Size.Z), stone.Scale(0.85f)).GameObject;
        LevelParts.Box(roof, new Vector3(Size.X + 2f * Wall, Wall, Size.Z), trigger: false);
        // portals: a striped frame at each end
        for (int end = -1; end <= 1; end += 2)
            Primitive.Part(go.Transform, "Portal", Mesh.Box, new Vector3(0f, Size.Y + Wall + 0.4f, end * Size.Z / 2f), new Vector3(Size.X + 2f * Wall + 0.6f, 0.8f, 0.6f), new Color(0.95f, 0.75f, 0.1f));
    }
}
