namespace StuntDrive.Game;

/// <summary>The device's local clock as the publisher layer reads it; tests and tools can pin it.</summary>
public static class DeviceClock
{
    private static Func<DateTime> source = static () => DateTime.Now;

    public static DateTime Now => source();

    /// <summary>Read the time from <paramref name="now"/> from now on.</summary>
    public static void Use(Func<DateTime> now) => source = now ?? throw new ArgumentNullException(nameof(now));

    /// <summary>Pin the clock to one local time.</summary>
    public static void Set(DateTime localTime) => source = () => localTime;

    public static void Reset() => source = static () => DateTime.Now;
}
