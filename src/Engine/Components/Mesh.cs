using System.Numerics;

namespace StuntDrive.Engine;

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
