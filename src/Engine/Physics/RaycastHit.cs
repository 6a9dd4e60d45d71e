using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StuntDrive.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    /// <summary>World point where the ray met the collider.</summary>
    public Vector3 Point { get; init; }
    /// <summary>Surface normal at <see cref="Point"/>, pointing back at the ray.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; init; }
    /// <summary>The collider hit.</summary>
    public Collider Collider { get; init; }
    /// <summary>The body the hit collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody { get; init; }
    /// <summary>The transform of the hit body if the collider has one, else the collider's.</summary>
    public Transform Transform => Rigidbody is { } rb ? rb.Transform : Collider.Transform;
}
