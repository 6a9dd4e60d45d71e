using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitNextStep
{
    /// <summary>The shared instance; yield it.</summary>
    public static readonly WaitNextStep Instance = new();
}
