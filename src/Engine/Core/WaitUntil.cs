using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => !condition();
}
