using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>The common renderer for primitive meshes.</summary>
public sealed class MeshRenderer : Renderer { }
