using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>The primitive a <see cref="Mesh"/> stands for; <c>Custom</c> draws the mesh's own triangles.</summary>
public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Wedge, Cone, Custom }
