using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Keeps a following camera out of solid level geometry: a cast from the followed point towards
/// the wanted camera position stops the camera just short of the first wall, ramp, gate or block in the way.</summary>
public static class CameraClearance
{
    /// <summary>How far in front of a blocking surface the camera stays.</summary>
    public const float Margin = 0.35f;

    /// <summary>Volumes and entry areas never block the view.</summary>
    private static readonly int BlockingLayers = ~Layers.MaskOf(Layers.IgnoreRaycast);

    /// <summary>The cast's hits, kept between frames (one list per thread: test runs step worlds side by side).</summary>
    [ThreadStatic] private static List<RaycastHit>? scratch;
    /// <summary>Room for the hits of one cast from the start, so a cast through a crowded spot grows nothing.</summary>
    private const int ExpectedHits = 64;

    /// <summary>Where the camera can stand on the way from <paramref name="pivot"/> to <paramref name="wanted"/>.
    /// The followed object (<paramref name="followed"/>, with everything under its root) never blocks, nor do
    /// bodies that move under physics or walking characters.</summary>
    public static Vector3 Clear(Vector3 pivot, Vector3 wanted, Transform? followed)
    {
        var towards = wanted - pivot;
        float length = towards.Length();
        if (length < 1e-4f) return wanted;
        var dir = towards / length;
        float block = DistanceToBlock(pivot, dir, length + Margin, followed);
        return block > length + Margin ? wanted : pivot + dir * MathF.Max(0f, MathF.Min(length, block - Margin));
    }

    /// <summary>How far along <paramref name="dir"/> (unit length) the first solid piece of the level lies,
    /// or more than <paramref name="maxDistance"/> when there is none; same rules as <see cref="Clear"/>.</summary>
    public static float DistanceToBlock(Vector3 origin, Vector3 dir, float maxDistance, Transform? followed)
    {
        var followedRoot = followed?.Root;
        var hits = scratch ??= new List<RaycastHit>(ExpectedHits);
        Physics.RaycastAll(origin, dir, hits, maxDistance, BlockingLayers);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (followedRoot != null && hit.Collider.Transform.Root == followedRoot) continue;
            if (hit.Rigidbody is { IsKinematic: false } || hit.Collider is CharacterController) continue;
            return hit.Distance;
        }
        return float.PositiveInfinity;
    }
}
