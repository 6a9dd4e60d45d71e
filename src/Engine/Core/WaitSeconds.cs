using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Wait this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Seconds of game time to wait (scaled by <see cref="Time.TimeScale"/>).</summary>
    public float Seconds { get; } = seconds;
}
