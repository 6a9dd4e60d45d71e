using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A mesh description: a primitive of unit size (scaled by the transform) or custom triangles.</summary>
public sealed class Mesh
{
    /// <summary>Which primitive to draw, or <see cref="MeshShape.Custom"/> for <see cref="Vertices"/> and <see cref="Triangles"/>.</summary>
    public MeshShape Shape { get; init; }
    /// <summary>Corner points of a custom mesh in the object's local space (metres); empty for a primitive.</summary>
    public Vector3[] Vertices { get; init; } = [];
    /// <summary>Three indices into <see cref="Vertices"/> per triangle of a custom mesh; empty for a primitive.</summary>
    public int[] Triangles { get; init; } = [];
    /// <summary>A name for logs and tools; not used to look the mesh up.</summary>
    public string Name { get; init; } = "";

    /// <summary>A unit cube centred on the origin.</summary>
    public static readonly Mesh Box = new() { Shape = MeshShape.Box, Name = "Box" };
    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static readonly Mesh Sphere = new() { Shape = MeshShape.Sphere, Name = "Sphere" };
    /// <summary>An upright cylinder, height 1 and diameter 1, centred on the origin.</summary>
    public static readonly Mesh Cylinder = new() { Shape = MeshShape.Cylinder, Name = "Cylinder" };
    /// <summary>An upright capsule, height 1 and diameter 0.5, centred on the origin.</summary>
    public static readonly Mesh Capsule = new() { Shape = MeshShape.Capsule, Name = "Capsule" };
    /// <summary>A flat square facing up (+Y), side 1, centred on the origin.</summary>
    public static readonly Mesh Plane = new() { Shape = MeshShape.Plane, Name = "Plane" };
    /// <summary>A unit ramp: floor 1×1, rising from z = -0.5 (height 0) to z = +0.5 (height 1), centred on x.</summary>
    public static readonly Mesh Wedge = new() { Shape = MeshShape.Wedge, Name = "Wedge" };
    /// <summary>An upright cone, height 1 and base diameter 1, point up, centred on the origin.</summary>
    public static readonly Mesh Cone = new() { Shape = MeshShape.Cone, Name = "Cone" };
}
