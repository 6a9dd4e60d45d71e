namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// How a steering input that jumps (a key) turns the wheels: towards the asked side at a rate that falls with
/// speed, and back towards the centre (a key let go, or the other side asked for) at a quicker, steady rate.
/// A short tap at speed then gives a small correction instead of a swerve, and the wheels straighten by
/// themselves once the key is released.
/// </summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class SteeringRamp
{
    /// <summary>Steering travel per second towards the asked side at a standstill (1 = centre to full lock).</summary>
    public float SteerRate = 5f;
    /// <summary>The steer rate is divided by 1 + speed (m/s) / this.</summary>
    public float RateFalloffSpeed = 15f;
    /// <summary>Steering travel per second back towards the centre.</summary>
    public float ReturnRate = 6f;

    /// <summary>The steering position one step on, from <paramref name="current"/> towards <paramref name="target"/> (both −1..1).</summary>
    public float Step(float current, float target, float speed, float dt)
    {
        bool outwards = target != 0f && (current == 0f || MathF.Sign(target) == MathF.Sign(current)) && MathF.Abs(target) > MathF.Abs(current);
        float rate = outwards
            ? SteerRate / (1f + MathF.Max(speed, 0f) / MathF.Max(RateFalloffSpeed, 0.1f))
            : ReturnRate;
        // back through the centre, the far side is reached at the outward rate
        if (!outwards && target != 0f && MathF.Sign(target) != MathF.Sign(current))
        {
            float toCentre = MathF.Abs(current);
            float step = rate * dt;
            if (step <= toCentre) return current - MathF.Sign(current) * step;
            float left = (step - toCentre) / rate * SteerRate / (1f + MathF.Max(speed, 0f) / MathF.Max(RateFalloffSpeed, 0.1f));
            return MathF.Sign(target) * MathF.Min(left, MathF.Abs(target));
        }
        return StuntDrive.Engine.MathX.MoveTowards(current, target, rate * dt);
    }
}
