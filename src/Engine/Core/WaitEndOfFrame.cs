using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Resume at the end of this frame, after the late updates.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>The shared instance; yield it.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
