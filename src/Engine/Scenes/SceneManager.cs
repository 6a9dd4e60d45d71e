namespace StuntDrive.Engine;

/// <summary>Registered scenes and loading. A load replaces every object not marked to survive.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> byIndex = new();
    private SceneDefinition? pending;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(GameRuntime runtime) { this.runtime = runtime; }

    /// <summary>Fired before a scene is built, while the scene it replaces still stands.</summary>
    public event Action<SceneDefinition>? SceneLoading;

    /// <summary>Fired after a scene has been built (name, build index).</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>The scene built last, or null before the first load.</summary>
    public SceneDefinition? ActiveScene { get; private set; }
    /// <summary>Every registered scene by build index (scenes kept out of the build order first).</summary>
    public IEnumerable<SceneDefinition> Registered => byName.Values.OrderBy(s => s.BuildIndex);

    /// <summary>Register a scene; a negative build index keeps it out of the build order (loadable by name).</summary>
    public void Register(string name, int buildIndex, Action build)
    {
        var def = new SceneDefinition(name, buildIndex, build);
        byName[name] = def;
        if (buildIndex >= 0) byIndex[buildIndex] = def;
    }

    /// <summary>Remove a scene from the registry (tests that need a scene to be absent).</summary>
    public void Unregister(string name)
    {
        if (!byName.Remove(name, out var def)) return;
        if (def.BuildIndex >= 0 && byIndex.TryGetValue(def.BuildIndex, out var atIndex) && ReferenceEquals(atIndex, def)) byIndex.Remove(def.BuildIndex);
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Exists(string name) => byName.ContainsKey(name);
    /// <summary>Whether a scene holds that build index.</summary>
    public bool Exists(int buildIndex) => byIndex.ContainsKey(buildIndex);
    /// <summary>The scene of that name, or null.</summary>
    public SceneDefinition? Get(string name) => byName.GetValueOrDefault(name);
    /// <summary>The scene at that build index, or null.</summary>
    public SceneDefinition? Get(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Load at the end of this frame (the last load asked for in a frame wins). An unknown scene is logged
    /// and ignored.</summary>
    public void Load(string name) => Queue(Get(name), name);
    /// <summary>
    /// Load the scene at <paramref name="buildIndex"/> at the end of this frame; an unknown index is logged and
    /// ignored.
    /// </summary>
    public void Load(int buildIndex) => Queue(Get(buildIndex), "#" + buildIndex);

    /// <summary>Load over the next frames; progress climbs to 0.9, then the scene is built.</summary>
    public SceneLoadOperation? LoadAsync(string name) => QueueAsync(Get(name), name);
    /// <summary>Like <see cref="LoadAsync(string)"/>, by build index; null (logged) for an unknown index.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex) => QueueAsync(Get(buildIndex), "#" + buildIndex);

    /// <summary>Build a scene right now (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        var def = Get(name) ?? throw new ArgumentException($"unknown scene '{name}'");
        Perform(def);
    }

    /// <summary>
    /// Build the scene at <paramref name="buildIndex"/> right now; an unknown index throws
    /// <see cref="ArgumentException"/>.
    /// </summary>
    public void LoadImmediately(int buildIndex)
    {
        var def = Get(buildIndex) ?? throw new ArgumentException($"unknown scene #{buildIndex}");
        Perform(def);
    }

    private void Queue(SceneDefinition? def, string asked)
    {
        if (def is null) { Log.Error($"scene '{asked}' is not registered"); return; }
        pending = def;
        pendingAsync = null;
    }

    private SceneLoadOperation? QueueAsync(SceneDefinition? def, string asked)
    {
        if (def is null) { Log.Error($"scene '{asked}' is not registered"); return null; }
        pending = def;
        pendingAsync = new SceneLoadOperation(def.Name, 3);
        return pendingAsync;
    }

    internal void EndOfFrame()
    {
        if (pending is null) return;
        if (pendingAsync is { } op)
        {
            op.FramesLeft--;
            op.Progress = Math.Min(0.9f, op.Progress + 0.3f);
            if (op.FramesLeft > 0) return;
        }
        var def = pending;
        var done = pendingAsync;
        pending = null;
        pendingAsync = null;
        Perform(def);
        if (done is not null) { done.Progress = 1f; done.IsDone = true; }
    }

    private void Perform(SceneDefinition def)
    {
        try { SceneLoading?.Invoke(def); }
        catch (Exception ex) { Log.Error($"scene-loading handler failed: {ex}"); }
        runtime.DestroySceneObjects();
        ActiveScene = def;
        runtime.StartSceneRandom(def.Name);
        try { def.Build(); }
        catch (Exception ex) { Log.Error($"building scene '{def.Name}' failed: {ex}"); }
        runtime.OnSceneLoaded();
        try { SceneLoaded?.Invoke(def); }
        catch (Exception ex) { Log.Error($"scene-loaded handler failed: {ex}"); }
    }
}
