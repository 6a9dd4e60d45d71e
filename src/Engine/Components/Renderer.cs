using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Draws a mesh with a material. Each renderer owns its material instance.</summary>
public class Renderer : Behaviour
{
    private Material material = new();

    public Mesh Mesh { get; set; } = Mesh.Box;
    /// <summary>This renderer's own material (changing it changes nothing else).</summary>
    public Material Material { get => material; set => material = value ?? new Material(); }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
    /// <summary>Local offset and scale of the drawn mesh relative to the transform.</summary>
    public Vector3 MeshOffset { get; set; }
    public Vector3 MeshScale { get; set; } = Vector3.One;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        material = material.Copy();
    }
}
