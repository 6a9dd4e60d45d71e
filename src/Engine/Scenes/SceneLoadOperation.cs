namespace StuntDrive.Engine;

/// <summary>An asynchronous scene load; completes on a later frame.</summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    internal int FramesLeft;
    /// <summary>The name of the scene being loaded.</summary>
    public string SceneName { get; }
    /// <summary>From 0 to 0.9 while waiting, 1 once the scene is built.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the scene has been built.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>True until the scene is built, so a routine can yield the operation to wait for it.</summary>
    public bool KeepWaiting => !IsDone;
    internal SceneLoadOperation(string name, int frames) { SceneName = name; FramesLeft = frames; }
}
