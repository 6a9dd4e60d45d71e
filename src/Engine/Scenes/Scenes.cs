namespace StuntDrive.Engine;

/// <summary>Static access to the current runtime's scenes.</summary>
public static class Scenes
{
    private static SceneManager M => GameRuntime.Require().Scenes;
    /// <summary>
    /// Load a scene at the end of this frame: every object not kept with <see cref="EngineObject.DontDestroyOnLoad"/>
    /// is destroyed, then the scene's build code runs. The last load asked for in a frame wins; an unknown name is
    /// logged and ignored.
    /// </summary>
    public static void Load(string name) => M.Load(name);
    /// <summary>Like <see cref="Load(string)"/>, by build index.</summary>
    public static void Load(int buildIndex) => M.Load(buildIndex);
    /// <summary>
    /// Load over the next three frames and return an operation to wait on; null (logged) for an unknown name.
    /// </summary>
    public static SceneLoadOperation? LoadAsync(string name) => M.LoadAsync(name);
    /// <summary>Like <see cref="LoadAsync(string)"/>, by build index.</summary>
    public static SceneLoadOperation? LoadAsync(int buildIndex) => M.LoadAsync(buildIndex);
    /// <summary>The name of the scene built last; empty before the first load.</summary>
    public static string ActiveSceneName => M.ActiveScene?.Name ?? "";
    /// <summary>
    /// The build index of the scene built last; -1 before the first load or for a scene outside the build order.
    /// </summary>
    public static int ActiveSceneIndex => M.ActiveScene?.BuildIndex ?? -1;
    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool Exists(string name) => M.Exists(name);
}
