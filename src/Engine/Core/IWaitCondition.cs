using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitCondition
{
    /// <summary>True while the routine must keep waiting; asked once per frame.</summary>
    bool KeepWaiting { get; }
}
