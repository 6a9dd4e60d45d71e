using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Small float helpers the game code keeps needing.</summary>
public static class MathX
{
    /// <summary><paramref name="v"/> limited to [0, 1].</summary>
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    /// <summary>
    /// From <paramref name="a"/> to <paramref name="b"/>, with <paramref name="t"/> limited to [0, 1].
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// From <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> outside [0, 1] extrapolates.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Where <paramref name="v"/> lies between <paramref name="a"/> and <paramref name="b"/>, limited to [0, 1]; 0 when
    /// a equals b.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// <paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// <paramref name="current"/> moved in a straight line toward <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len < 1e-9f ? target : current + d / len * maxDistance;
    }

    /// <summary>
    /// Straight-line blend from <paramref name="a"/> to <paramref name="b"/>, with <paramref name="t"/> limited to
    /// [0, 1].
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>
    /// The unit vector along <paramref name="v"/>, or zero for a (near) zero vector instead of NaN.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// <paramref name="v"/> shortened to length <paramref name="max"/> when longer; otherwise unchanged.
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0 ? v / len * max : v;
    }

    /// <summary>Frame-rate independent smoothing toward a target (critically damped spring).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps omega finite. The caller must pass the same velocity variable on each
        // call.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x: for x = 1 it gives 1 / 2.715, about 0.368. A deltaTime of 0 gives 1
        // and leaves value and velocity unchanged.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
