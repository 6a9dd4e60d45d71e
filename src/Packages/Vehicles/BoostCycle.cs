using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// A motorbike's boost: a reserve of 0 to 100 that drains while the boost fires and refills while it rests,
/// with the nitro sound fading in and out and the two exhaust flames following. Available again above
/// <see cref="ReadyAbove"/> once the reserve ran dry. Both motorbike controllers run it once per wheel, so the
/// drain and the refill apply twice per physics step.
/// </summary>
public static class BoostCycle
{
    /// <summary>A full boost reserve.</summary>
    public const float FullReserve = 100f;
    /// <summary>Reserve spent per second of firing (per call; the controllers call twice a step).</summary>
    public const float DrainPerSecond = 10f;
    /// <summary>Reserve regained per second at rest (per call; the controllers call twice a step).</summary>
    public const float RefillPerSecond = 5f;
    /// <summary>After running dry, the boost is available again once the reserve is above this.</summary>
    public const float ReadyAbove = 20f;
    /// <summary>The lowest gear and speed (package speed units) at which the boost fires.</summary>
    public const int MinGear = 2;
    /// <summary>The lowest speed, package speed units, at which the boost fires.</summary>
    public const float MinSpeed = 50f;
    /// <summary>Emission of each flame while firing.</summary>
    public const float FlameRate = 50f;
    private const float FollowPerSecond = 10f;
    private const float NitroFadeOutPerSecond = 2f;
    /// <summary>Below this emission a flame stops.</summary>
    private const float FlameOut = 1f;

    /// <summary>One pass. Returns true while the boost fires (asked for, in gear, fast enough, available);
    /// the reserve may be empty then, which the caller sees as <paramref name="reserve"/> at 0.</summary>
    public static bool Step(ref float reserve, ref bool available, bool wanted, int gear, float speed,
        AudioSource? nitro, ParticleSystem? flame1, ParticleSystem? flame2, float dt)
    {
        bool firing = wanted && gear >= MinGear && speed > MinSpeed && available;
        if (firing)
        {
            if (reserve == 0f) available = false;
            reserve = MathX.MoveTowards(reserve, 0f, dt * DrainPerSecond);
            if (nitro != null)
            {
                nitro.Volume = MathX.Lerp(nitro.Volume, 1f, dt * FollowPerSecond);
                if (!nitro.IsPlaying) nitro.Play();
            }
        }
        else
        {
            if (reserve > ReadyAbove) available = true;
            if (nitro != null)
            {
                nitro.Volume = MathX.MoveTowards(nitro.Volume, 0f, dt * NitroFadeOutPerSecond);
                if (nitro.Volume == 0f && nitro.IsPlaying) nitro.Stop();
            }
            reserve = MathX.MoveTowards(reserve, FullReserve, dt * RefillPerSecond);
        }
        float rate = firing && reserve > 0f ? FlameRate : 0f;
        Flame(flame1, rate, dt);
        Flame(flame2, rate, dt);
        return firing;
    }

    private static void Flame(ParticleSystem? p, float rate, float dt)
    {
        if (p == null) return;
        p.EmissionRate = MathX.Lerp(p.EmissionRate, rate, dt * FollowPerSecond);
        if (p.EmissionRate > FlameOut && !p.IsEmitting) p.Play();
        else if (p.EmissionRate <= FlameOut && p.IsEmitting) p.Stop();
    }
}
