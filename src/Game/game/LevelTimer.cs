using System.Globalization;

namespace StuntDrive.Game;

/// <summary>
/// The run's clock: counts the game time of the physics steps from the level's start until it is stopped
/// (the finish line, or the end of the level). A paused game takes no steps, so a pause does not count.
/// </summary>
public sealed class LevelTimer
{
    private double seconds;

    public bool Running { get; private set; } = true;
    public float Seconds => (float)seconds;
    /// <summary>The time so far in whole milliseconds (what is stored and compared).</summary>
    public int Milliseconds => (int)Math.Min(int.MaxValue, Math.Round(seconds * MillisecondsPerSecond));

    public void Step(float dt)
    {
        if (Running && dt > 0f) seconds += dt;
    }

    public void Stop() => Running = false;

    private const double MillisecondsPerSecond = 1000.0;
    private const int MillisecondsPerMinute = 60_000, MillisecondsPerSecondInt = 1000, MillisecondsPerHundredth = 10;

    /// <summary>"m:ss.hh" (minutes, seconds, hundredths), as the HUD and the results show a time.</summary>
    public static string Format(int milliseconds)
    {
        int ms = Math.Max(0, milliseconds);
        int minutes = ms / MillisecondsPerMinute;
        int secs = ms % MillisecondsPerMinute / MillisecondsPerSecondInt;
        int hundredths = ms % MillisecondsPerSecondInt / MillisecondsPerHundredth;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs:00}.{hundredths:00}");
    }
}
