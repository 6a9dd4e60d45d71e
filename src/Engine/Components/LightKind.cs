using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>The shape of a <see cref="Light"/>: parallel rays (the sun), from a point, or a cone.</summary>
public enum LightKind { Directional, Point, Spot }
