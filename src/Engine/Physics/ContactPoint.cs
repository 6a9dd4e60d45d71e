using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>One contact of a collision, as seen by the receiving object: the normal points towards it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
