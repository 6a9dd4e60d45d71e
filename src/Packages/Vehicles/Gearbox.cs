namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// Gear ratios with reverse at index 0, a neutral flag, and automatic or manual changes. Shifts are refused
/// until <see cref="ShiftDelay"/> (by default 1 s after an upshift, 0.1 s after a downshift).
/// </summary>
[StuntDrive.Engine.SettingsRecord]
public sealed class Gearbox
{
    /// <summary>Gear ratios: index 0 reverse (negative), then first upwards.</summary>
    public float[] Gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    /// <summary>
    /// Whether the box shifts by itself (<see cref="Automatic"/>); an automatic box never sits in neutral.
    /// </summary>
    public bool AutomaticGear = true;
    /// <summary>Automatic box: shift up above this engine speed, rpm.</summary>
    public float ShiftUpRpm = 4000f;
    /// <summary>Automatic box: shift down below this engine speed, rpm.</summary>
    public float ShiftDownRpm = 1500f;
    /// <summary>
    /// The gear engaged: 0 reverse (or neutral while <see cref="NeutralGear"/>), 1 first, and so on.
    /// </summary>
    public int CurrentGear;
    /// <summary>With <see cref="CurrentGear"/> 0, whether the box is in neutral rather than reverse.</summary>
    public bool NeutralGear = true;
    /// <summary>Time before which no shift is accepted.</summary>
    public float ShiftDelay;
    /// <summary>Sound hold after a shift: 1 after up, 2 after down; decays by 0.1 per step.</summary>
    public float ShiftTime;
    /// <summary>No further shift for this long after an upshift, and after a downshift.</summary>
    public float UpShiftDelay = GearRules.UpShiftDelay;
    /// <summary>Seconds before another shift after a downshift.</summary>
    public float DownShiftDelay = GearRules.DownShiftDelay;

    /// <summary>An automatic box never sits in neutral.</summary>
    public void Begin()
    {
        if (AutomaticGear) NeutralGear = false;
        CurrentGear = Math.Clamp(CurrentGear, 0, Gears.Length - 1);
    }

    /// <summary>The ratio of the gear engaged (the reverse ratio in neutral too).</summary>
    public float Ratio => Gears[Math.Clamp(CurrentGear, 0, Gears.Length - 1)];
    /// <summary>Neither reverse nor a forward gear is engaged.</summary>
    public bool InNeutral => CurrentGear == 0 && NeutralGear;
    /// <summary>Reverse is engaged.</summary>
    public bool InReverse => CurrentGear == 0 && !NeutralGear;
    /// <summary>Index of the highest gear.</summary>
    public int TopGear => Gears.Length - 1;

    /// <summary>
    /// Shift one gear up at game time <paramref name="now"/>; false, and nothing changed, in the top gear or before
    /// <see cref="ShiftDelay"/>.
    /// </summary>
    public bool ShiftUp(float now)
    {
        if (now < ShiftDelay || !GearRules.TryUp(ref CurrentGear, ref NeutralGear, AutomaticGear, TopGear)) return false;
        ShiftDelay = now + UpShiftDelay;
        ShiftTime = 1f;
        return true;
    }

    /// <summary>
    /// Shift one gear down at game time <paramref name="now"/>; false, and nothing changed, in reverse or before
    /// <see cref="ShiftDelay"/>.
    /// </summary>
    public bool ShiftDown(float now)
    {
        if (now < ShiftDelay || !GearRules.TryDown(ref CurrentGear, ref NeutralGear, AutomaticGear)) return false;
        ShiftTime = 2f;
        ShiftDelay = now + DownShiftDelay;
        return true;
    }

    /// <summary>
    /// The automatic rules (<see cref="GearRules.Wanted"/>), once per physics step. <paramref name="speed"/> is in
    /// the package's speed units (body speed in m/s × 2.7).
    /// </summary>
    public GearChange Automatic(float accel, float speed, float motorRpm, bool brake, float now)
    {
        if (!AutomaticGear) return GearChange.None;
        return GearRules.Wanted(CurrentGear, accel, speed, motorRpm, brake, ShiftUpRpm, ShiftDownRpm) switch
        {
            GearChange.Up => ShiftUp(now) ? GearChange.Up : GearChange.None,
            GearChange.Down => ShiftDown(now) ? GearChange.Down : GearChange.None,
            _ => GearChange.None,
        };
    }

    /// <summary>The sound hold decays by 0.1 each step.</summary>
    public void StepShiftTime() => ShiftTime = MathF.Max(0f, ShiftTime - 0.1f);
}
