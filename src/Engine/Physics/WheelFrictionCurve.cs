using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Tyre grip against slip: rising from 0 to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, falling to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and staying there; the value times the wheel's load is
/// the force, scaled by <see cref="Stiffness"/>. Forward slip is a slip ratio, sideways slip an angle in radians.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip where grip peaks.</summary>
    public float ExtremumSlip { get; set; }
    /// <summary>Grip at the peak, as a share of the wheel's load.</summary>
    public float ExtremumValue { get; set; }
    /// <summary>Slip from which grip stays at <see cref="AsymptoteValue"/>.</summary>
    public float AsymptoteSlip { get; set; }
    /// <summary>Grip once sliding, as a share of the wheel's load.</summary>
    public float AsymptoteValue { get; set; }
    /// <summary>Multiplies the whole curve (1 as given; 0 no grip).</summary>
    public float Stiffness { get; set; }

    /// <summary>A curve with the given points; see the type for what each one means.</summary>
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>A road tyre's grip along the rolling direction.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    /// <summary>A road tyre's grip across the rolling direction.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip at a slip (its magnitude), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(1e-4f, ExtremumSlip);
        float value;
        if (s < es)
        {
            float u = s / es;
            value = ExtremumValue * u * (2f - u); // steepest at zero slip, flat at the peak
        }
        else if (s < AsymptoteSlip && AsymptoteSlip > es)
        {
            float u = (s - es) / (AsymptoteSlip - es);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * u * u * (3f - 2f * u);
        }
        else value = AsymptoteValue;
        return MathF.Max(0f, value * Stiffness);
    }

    internal readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * MathF.Max(0f, Stiffness);
}
