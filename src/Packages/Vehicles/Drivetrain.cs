namespace StuntDrive.Packages.Vehicles;

/// <summary>Wheel size, mass and suspension travel, as both vehicle packages configure their wheel colliders.</summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    /// <summary>Wheel mass (its spin inertia).</summary>
    public float Weight = 1000f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}

/// <summary>
/// The engine: a torque-efficiency table by engine speed, idle speed and the limiter. Engine speed follows the
/// driven wheels through the gear ratio with a low-pass, so a gear change is heard as a drop in pitch.
/// </summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class EngineModel
{
    /// <summary>Entry i covers engine speeds from i·step to (i + 1)·step.</summary>
    public static readonly float[] DefaultEfficiency =
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];

    public float[] EfficiencyTable = (float[])DefaultEfficiency.Clone();
    public float EfficiencyTableStep = 250f;
    public float IdleRpm = 700f;
    /// <summary>An engine speed above this is set back to <see cref="LimiterRpm"/>.</summary>
    public float MaxRpm = 5500f;
    public float LimiterRpm = 5200f;
    /// <summary>Share of the new wheel-driven speed taken each physics step.</summary>
    public float RpmFollow = 0.05f;

    public int EfficiencyIndex(float rpm)
    {
        int i = float.IsFinite(rpm) ? (int)(rpm / EfficiencyTableStep) : 0;
        return Math.Clamp(i, 0, EfficiencyTable.Length - 1);
    }

    public float Efficiency(float rpm) => EfficiencyTable[EfficiencyIndex(rpm)];

    /// <summary>One step of engine speed following the wheels: rpm·(1 − f) + f·|wheelRpm·ratio|, with the limiter.</summary>
    public float FollowWheels(float motorRpm, float wheelRpm, float ratio)
    {
        float target = MathF.Abs(wheelRpm * ratio);
        if (!float.IsFinite(target)) target = 0f;
        float rpm = motorRpm * (1f - RpmFollow) + RpmFollow * target;
        return rpm > MaxRpm ? LimiterRpm : rpm;
    }

    /// <summary>A table for an engine whose range ends at <paramref name="maxRpm"/>, same number of bands.</summary>
    public void ScaleTo(float maxRpm)
    {
        EfficiencyTableStep = maxRpm / EfficiencyTable.Length;
        MaxRpm = maxRpm;
        LimiterRpm = maxRpm * 0.945f;
    }
}

/// <summary>What an automatic gearbox decided in one step.</summary>
public enum GearChange { None, Up, Down }

/// <summary>
/// Gear ratios with reverse at index 0, a neutral flag, and automatic or manual changes. Shifts are refused
/// until <see cref="ShiftDelay"/> (by default 1 s after an upshift, 0.1 s after a downshift).
/// </summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class Gearbox
{
    public float[] Gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    public bool AutomaticGear = true;
    public float ShiftUpRpm = 4000f;
    public float ShiftDownRpm = 1500f;
    public int CurrentGear;
    public bool NeutralGear = true;
    /// <summary>Time before which no shift is accepted.</summary>
    public float ShiftDelay;
    /// <summary>Sound hold after a shift: 1 after up, 2 after down; decays by 0.1 per step.</summary>
    public float ShiftTime;
    /// <summary>No further shift for this long after an upshift, and after a downshift.</summary>
    public float UpShiftDelay = 1f;
    public float DownShiftDelay = 0.1f;

    /// <summary>An automatic box never sits in neutral.</summary>
    public void Begin()
    {
        if (AutomaticGear) NeutralGear = false;
        CurrentGear = Math.Clamp(CurrentGear, 0, Gears.Length - 1);
    }

    public float Ratio => Gears[Math.Clamp(CurrentGear, 0, Gears.Length - 1)];
    public bool InNeutral => CurrentGear == 0 && NeutralGear;
    public bool InReverse => CurrentGear == 0 && !NeutralGear;
    public int TopGear => Gears.Length - 1;

    public bool ShiftUp(float now)
    {
        if (now < ShiftDelay || CurrentGear >= TopGear) return false;
        if (AutomaticGear || CurrentGear != 0) CurrentGear++;
        else if (NeutralGear) { CurrentGear = 1; NeutralGear = false; }
        else NeutralGear = true;
        ShiftDelay = now + UpShiftDelay;
        ShiftTime = 1f;
        return true;
    }

    public bool ShiftDown(float now)
    {
        if (now < ShiftDelay || (CurrentGear <= 0 && !NeutralGear)) return false;
        if (AutomaticGear) CurrentGear = Math.Max(0, CurrentGear - 1);
        else if (CurrentGear == 0) NeutralGear = false;
        else if (CurrentGear >= 2) CurrentGear--;
        else { CurrentGear = 0; NeutralGear = true; }
        ShiftTime = 2f;
        ShiftDelay = now + DownShiftDelay;
        return true;
    }

    /// <summary>
    /// The automatic rules, once per physics step. <paramref name="speed"/> is in the package's speed units
    /// (body speed in m/s × 2.7). Out of reverse as soon as there is throttle at a crawl, into reverse from
    /// first gear when braking at a standstill, else by engine speed.
    /// </summary>
    public GearChange Automatic(float accel, float speed, float motorRpm, bool brake, float now)
    {
        if (!AutomaticGear) return GearChange.None;
        if (CurrentGear == 0 && accel > 0f)
            return speed < 5f && ShiftUp(now) ? GearChange.Up : GearChange.None;
        if (CurrentGear == 1 && accel < 0f)
            return speed < 1f && ShiftDown(now) ? GearChange.Down : GearChange.None;
        if (motorRpm > ShiftUpRpm && accel > 0f && speed > 10f && !brake && CurrentGear >= 1)
            return ShiftUp(now) ? GearChange.Up : GearChange.None;
        if (motorRpm < ShiftDownRpm && CurrentGear >= 2)
            return ShiftDown(now) ? GearChange.Down : GearChange.None;
        return GearChange.None;
    }

    /// <summary>The sound hold decays by 0.1 each step.</summary>
    public void StepShiftTime() => ShiftTime = MathF.Max(0f, ShiftTime - 0.1f);
}

/// <summary>Small helpers shared by the controllers.</summary>
public static class VehicleMath
{
    /// <summary>The package's speed unit: body speed in m/s × 2.7.</summary>
    public const float SpeedUnitsPerMetrePerSecond = 2.7f;
    public const float KmhPerMetrePerSecond = 3.6f;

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
