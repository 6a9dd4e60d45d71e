using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => condition();
}
