using System.Numerics;

namespace StuntDrive.Engine;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Wedge, Cone, Custom }

/// <summary>A mesh description: a primitive of unit size (scaled by the transform) or custom triangles.</summary>
public sealed class Mesh
{
    public MeshShape Shape { get; init; }
    public Vector3[] Vertices { get; init; } = [];
    public int[] Triangles { get; init; } = [];
    public string Name { get; init; } = "";

    public static readonly Mesh Box = new() { Shape = MeshShape.Box, Name = "Box" };
    public static readonly Mesh Sphere = new() { Shape = MeshShape.Sphere, Name = "Sphere" };
    public static readonly Mesh Cylinder = new() { Shape = MeshShape.Cylinder, Name = "Cylinder" };
    public static readonly Mesh Capsule = new() { Shape = MeshShape.Capsule, Name = "Capsule" };
    public static readonly Mesh Plane = new() { Shape = MeshShape.Plane, Name = "Plane" };
    /// <summary>A unit ramp: floor 1×1, rising from z = -0.5 (height 0) to z = +0.5 (height 1), centred on x.</summary>
    public static readonly Mesh Wedge = new() { Shape = MeshShape.Wedge, Name = "Wedge" };
    public static readonly Mesh Cone = new() { Shape = MeshShape.Cone, Name = "Cone" };
}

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

/// <summary>The common renderer for primitive meshes.</summary>
public sealed class MeshRenderer : Renderer { }
