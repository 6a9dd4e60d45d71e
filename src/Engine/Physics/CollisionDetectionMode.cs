using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

/// <summary>
/// How a body's contacts are found: <c>Continuous</c> sweeps fast bodies so they do not pass through thin geometry, at
/// extra cost.
/// </summary>
public enum CollisionDetectionMode { Discrete, Continuous }
