namespace StuntDrive.Packages.Vehicles;

/// <summary>Small helpers shared by the controllers.</summary>
public static class VehicleMath
{
    /// <summary>The package's speed unit: body speed in m/s × 2.7.</summary>
    public const float SpeedUnitsPerMetrePerSecond = 2.7f;
    /// <summary>Multiply m/s by this to get km/h.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    /// <summary><paramref name="v"/>, or <paramref name="fallback"/> when it is NaN or infinite.</summary>
    public static float Finite(float v, float fallback = 0f) => float.IsFinite(v) ? v : fallback;

    /// <summary>No linear or angular velocity, now or (for a frozen body) when it is let go.</summary>
    public static void StopBody(StuntDrive.Engine.Rigidbody body)
    {
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>Wheel angular speed in rpm of a wheel of radius r rolling at v m/s.</summary>
    public static float RollingRpm(float metresPerSecond, float radius) => metresPerSecond / (2f * MathF.PI * MathF.Max(radius, 1e-3f)) * 60f;

    /// <summary>Lerp of angles in degrees the short way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = StuntDrive.Engine.Rotations.Wrap180(b - a);
        return a + delta * StuntDrive.Engine.MathX.Clamp01(t);
    }
}
