using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Wait this many seconds of unscaled real time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>Real seconds to wait, whatever the time scale.</summary>
    public float Seconds { get; } = seconds;
}
