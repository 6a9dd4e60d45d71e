using System.Numerics;

namespace StuntDrive.Content.Levels;

/// <summary>Where along a course's route a vehicle is, and which route point a little ahead of it to point
/// at. The route is the course's own line (the drive points the autopilot follows), on the ground plane.</summary>
public sealed class RouteProgress
{
    /// <summary>How far ahead of the vehicle the pointed-at route point lies at least.</summary>
    public const float LookAhead = 25f;
    /// <summary>How many legs back a respawn may put the vehicle and still be found.</summary>
    public const int LegsBack = 10;
    /// <summary>How many legs ahead are searched (a jump skips a few at once).</summary>
    public const int LegsAhead = 4;

    private readonly Vector2[] points;

    /// <summary>Index of the route point the vehicle is heading for.</summary>
    public int Next { get; private set; } = 1;

    public int Count => points.Length;

    public RouteProgress(IEnumerable<RouteStep> route)
    {
        points = route.Where(s => s.Do == "drive").Select(s => new Vector2(s.To.X, s.To.Z)).ToArray();
    }

    /// <summary>Follows the vehicle to <paramref name="position"/> and answers the point to head for, or null
    /// when the route has fewer than two points.</summary>
    public Vector3? Update(Vector3 position)
    {
        if (points.Length < 2) return null;
        var p = new Vector2(position.X, position.Z);
        int from = Math.Max(0, Next - 1 - LegsBack), to = Math.Min(points.Length - 2, Next - 1 + LegsAhead);
        int bestLeg = Next - 1;
        float best = float.PositiveInfinity;
        for (int i = from; i <= to; i++)
        {
            float d = DistanceToLeg(p, points[i], points[i + 1]);
            // ties (a corner shared by two legs) go to the later leg
            if (d <= best) { best = d; bestLeg = i; }
        }
        Next = bestLeg + 1;
        int target = Next;
        while (target < points.Length - 1 && Vector2.Distance(points[target], p) < LookAhead) target++;
        var t = points[target];
        return new Vector3(t.X, 0f, t.Y);
    }

    private static float DistanceToLeg(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float u = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * u);
    }
}
