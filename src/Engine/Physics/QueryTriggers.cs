using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers { Ignore, Collide }
