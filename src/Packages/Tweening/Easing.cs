namespace StuntDrive.Packages.Tweening;

/// <summary>Easing curves: 0 at t = 0, 1 at t = 1.</summary>
public static class Easing
{
    /// <summary>
    /// The eased progress for <paramref name="t"/> (clamped to [0, 1]); exactly 0 at 0 and 1 at 1, and may pass 1 on
    /// the way for the overshooting curves.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.BackOut:
            {
                // Sets the overshoot: the curve peaks near 1.1 around t = 0.58.
                const float s = 1.70158f;
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.Spring:
                // A damped overshoot that settles exactly on 1.
                return t >= 1f ? 1f : 1f - MathF.Cos(t * MathF.PI * 4.5f) * MathF.Exp(-6f * t);
            default:
                // The formula alone would end at 1 - 1/1024, just short of 1.
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
        }
    }
}
