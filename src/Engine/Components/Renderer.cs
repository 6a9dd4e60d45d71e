using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Draws a mesh with a material. Each renderer owns its material instance.</summary>
public class Renderer : Behaviour
{
    private Material material = new();

    /// <summary>The shape drawn (a unit box unless set; see <see cref="Engine.Mesh"/>), scaled by the transform and <see cref="MeshScale"/>.</summary>
    public Mesh Mesh { get; set; } = Mesh.Box;
    /// <summary>This renderer's own material (changing it changes nothing else).</summary>
    public Material Material { get => material; set => material = value ?? new Material(); }
    /// <summary>Whether this renderer darkens what lies behind it from the sun (ghosts and remote players turn it off).</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Whether shadows of other renderers fall on this one.</summary>
    public bool ReceiveShadows { get; set; } = true;
    /// <summary>Local offset and scale of the drawn mesh relative to the transform.</summary>
    public Vector3 MeshOffset { get; set; }
    /// <summary>Scale of the drawn mesh on top of the transform's (1 keeps the unit size); does not change colliders.</summary>
    public Vector3 MeshScale { get; set; } = Vector3.One;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        material = material.Copy();
    }
}
