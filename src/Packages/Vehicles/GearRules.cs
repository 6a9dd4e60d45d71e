namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// The gearbox rules both motorbike models and the cars share: gear 0 is reverse (or neutral while the neutral
/// flag is set), a manual box passes through neutral between reverse and first, and the automatic box changes
/// by engine speed. The callers keep their own gear state and shift delays.
/// </summary>
public static class GearRules
{
    /// <summary>No further shift for this long after an upshift, and after a downshift, seconds.</summary>
    public const float UpShiftDelay = 1f;
    /// <summary>Seconds before another shift after a downshift.</summary>
    public const float DownShiftDelay = 0.1f;
    /// <summary>Automatic box: out of reverse below this speed (package speed units) on throttle, into reverse
    /// from first below <see cref="ReverseBelowSpeed"/> when braking, and no upshift at or below <see cref="UpShiftAboveSpeed"/>.</summary>
    public const float LeaveReverseBelowSpeed = 5f;
    /// <summary>Automatic box: from first into reverse below this speed when braking.</summary>
    public const float ReverseBelowSpeed = 1f;
    /// <summary>Automatic box: no upshift at or below this speed.</summary>
    public const float UpShiftAboveSpeed = 10f;

    /// <summary>One gear up; false (and nothing changed) in the top gear.</summary>
    public static bool TryUp(ref int gear, ref bool neutral, bool automatic, int topGear)
    {
        if (gear >= topGear) return false;
        if (automatic || gear != 0) gear++;
        else if (neutral) { gear = 1; neutral = false; }
        else neutral = true;
        return true;
    }

    /// <summary>One gear down; false (and nothing changed) in reverse.</summary>
    public static bool TryDown(ref int gear, ref bool neutral, bool automatic)
    {
        if (gear <= 0 && !neutral) return false;
        if (automatic) gear = Math.Max(0, gear - 1);
        else if (gear == 0) neutral = false;
        else if (gear >= 2) gear--;
        else { gear = 0; neutral = true; }
        return true;
    }

    /// <summary>The change the automatic box wants: out of reverse as soon as there is throttle at a crawl, into
    /// reverse from first when braking at a standstill, else by engine speed.</summary>
    public static GearChange Wanted(int gear, float accel, float speed, float motorRpm, bool brake, float upRpm, float downRpm)
    {
        if (gear == 0 && accel > 0f) return speed < LeaveReverseBelowSpeed ? GearChange.Up : GearChange.None;
        if (gear == 1 && accel < 0f) return speed < ReverseBelowSpeed ? GearChange.Down : GearChange.None;
        if (motorRpm > upRpm && accel > 0f && speed > UpShiftAboveSpeed && !brake && gear >= 1) return GearChange.Up;
        if (motorRpm < downRpm && gear >= 2) return GearChange.Down;
        return GearChange.None;
    }
}
