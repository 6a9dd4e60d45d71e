using System.Numerics;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>Triangles in engine space (left-handed, +Y up), front faces clockwise seen from outside.</summary>
public sealed class MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uvs { get; init; }
    public required int[] Indices { get; init; }
    /// <summary>False for custom meshes whose winding we cannot trust: drawn from both sides.</summary>
    public bool CullBackFaces { get; init; } = true;

    public (Vector3 min, Vector3 max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
