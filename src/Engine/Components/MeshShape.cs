using System.Numerics;

namespace StuntDrive.Engine;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Wedge, Cone, Custom }
