using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>The running game's physics: gravity, ray and overlap queries, layer-pair switches.</summary>
public static class Physics
{
    private static PhysicsWorld World => GameRuntime.Require().GetOrAddSystem<PhysicsWorld>();

    /// <summary>
    /// Acceleration of every body that uses gravity, m/s² (default (0, -9.81, 0)); a change wakes sleeping bodies.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider along a ray (rays do not report colliders they start inside).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Whether a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length, normalised here) meets a
    /// collider within <paramref name="maxDistance"/> metres, on the layers in <paramref name="layerMask"/>. Triggers
    /// count only with <see cref="QueryTriggers.Collide"/>. A zero direction or a distance of 0 or less hits nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, into a list the caller keeps; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.RaycastAll(origin, direction, into, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every enabled collider on the masked layers whose shape overlaps the sphere (world centre, radius in metres); a
    /// new array per call.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>Switch collisions (and trigger contacts) between two layers off, or back on with <paramref name="ignore"/> false.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Whether collisions between the two layers are switched off; false for numbers outside 0..31.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
