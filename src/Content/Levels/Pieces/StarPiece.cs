/*
 * Hangs a glowing gem inside a "Star" volume, with a box turned by 45 degrees through it as
 * spikes. The volume is built with yaw 0, so the piece's own yaw has no effect.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>"star": a spinning golden "Star" volume (3 units across) at <c>pos</c>.</summary>
public sealed record StarPiece : PlacedPiece
{
    private static readonly Vector3 VolumeSize = new(3f, 3f, 3f);

    public override void Build(PieceContext context)
    {
        var v = LevelParts.Volume(Name ?? "Star", "Star", Pos, VolumeSize, 0f, context.Parent);
        var gem = Primitive.Part(v.Transform, "Gem", Mesh.Sphere, Vector3.Zero, new Vector3(1.1f, 1.1f, 0.4f), new Color(1f, 0.85f, 0.1f), emission: 0.5f);
        Primitive.Part(gem.Transform, "Spike", Mesh.Box, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.3f), new Color(1f, 0.95f, 0.4f), localEuler: new Vector3(0f, 0f, 45f), emission: 0.5f);
        // The spinner sits on the gem, so the spike turns along as its child while the volume
        // stays still.
        gem.GameObject.AddComponent<Spinner>().InWorldSpace = true;
    }
}
