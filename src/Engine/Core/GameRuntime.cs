namespace StuntDrive.Engine;

/// <summary>
/// One running game: objects, clocks, scheduler, systems and the frame loop. Game code reaches it
/// through static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Scenes"/>...), so
/// only one runtime is current per process at a time.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private static GameRuntime? current;

    /// <summary>The runtime of this process, or null before one is made or after it is disposed.</summary>
    public static GameRuntime? Current => current;

    /// <summary>
    /// The current runtime; throws <see cref="InvalidOperationException"/> when none is running (the static
    /// facades call this, so using them with no runtime fails loudly instead of returning defaults).
    /// </summary>
    public static GameRuntime Require() =>
        current ?? throw new InvalidOperationException("no game runtime is running: create a GameRuntime first");

    internal readonly Clock Clock = new();
    internal readonly Scheduler Scheduler;
    internal readonly List<GameObject> Roots = new();
    internal Random Random;
    private readonly int seed;
    private int sceneLoads;
    private readonly UpdateList updates = new(HookKind.Update), fixedUpdates = new(HookKind.FixedStep), lateUpdates = new(HookKind.LateUpdate);
    private readonly List<ScriptBehaviour> startQueue = new();
    private readonly List<ScriptBehaviour> startBuffer = new();
    private readonly List<EngineSystem> systems = new();
    // The loop walks this copy, so a system added from inside a system callback does not break the walk.
    private EngineSystem[] systemOrder = [];
    private readonly List<(EngineObject target, double due)> destroyQueue = new();
    private readonly List<EngineObject> destroyNow = new();
    private bool disposed;

    /// <summary>Keys, pointer and axes as polled at the start of each <see cref="Tick"/>.</summary>
    public InputState Input { get; }
    /// <summary>
    /// Loads scenes by name; a load requested during a frame is carried out at the end of that frame.
    /// </summary>
    public SceneManager Scenes { get; }
    /// <summary>Templates and assets registered by name (<see cref="ResourceRegistry"/>).</summary>
    public ResourceRegistry Resources { get; }
    /// <summary>Window, settings and quit requests as the game sees them (<see cref="AppServices"/>).</summary>
    public AppServices App { get; }
    /// <summary>
    /// Where saved values go; an in-memory <see cref="MemoryKeyValueStore"/> unless the options give one.
    /// May be replaced at start-up, before any scene reads from it.
    /// </summary>
    public IKeyValueStore Store { get; set; }

    /// <summary>
    /// Makes this runtime the current one, disposing the previous current runtime first. Nothing runs until
    /// <see cref="Tick"/> is called.
    /// </summary>
    /// <param name="options">Input source, store, settings, physics step and seed; defaults when null.</param>
    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current?.Dispose();
        current = this;
        Scheduler = new Scheduler(this);
        Input = new InputState(options.InputSource ?? new ScriptedInputSource());
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        App = new AppServices(options.Settings);
        Store = options.Store ?? new MemoryKeyValueStore();
        Clock.FixedDeltaTime = options.FixedDeltaTime;
        seed = options.Seed;
        Random = new Random(seed);
    }

    /// <summary>Seed of the game's random numbers (<see cref="GameRandom"/>).</summary>
    public int Seed => seed;

    /// <summary>A scene is about to be built: its random numbers start a sequence of their own.</summary>
    internal void StartSceneRandom(string sceneName) =>
        Random = new Random(GameRandom.SeedFor(seed, sceneName, sceneLoads++));

    /// <summary>Frames ticked so far (the same count as <see cref="Time.FrameCount"/>).</summary>
    public int FrameCount => Clock.FrameCount;
    /// <summary>How many root objects the scene holds (objects kept across loads included).</summary>
    public int RootCount => Roots.Count;
    /// <summary>The systems in the order they run (ascending <see cref="EngineSystem.Order"/>).</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    // --- Systems -------------------------------------------------------------------------------

    /// <summary>
    /// Adds a system and re-sorts the run order. Adding one from inside a system callback is safe: the frame in
    /// progress keeps the order it started with.
    /// </summary>
    /// <returns>The system passed in, for chaining.</returns>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        // List.Sort is not stable, so systems with equal Order have no promised order among
        // themselves.
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // A walk in progress keeps the old array. A system added during EarlyFrame therefore
        // misses the rest of that walk but takes part in the later ones of the same tick.
        systemOrder = systems.ToArray();
        system.Attach(this);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        // Matches derived types too, and the lowest Order wins when several fit.
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// The system of type <typeparamref name="T"/>, added with its parameterless constructor if missing.
    /// </summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // --- The frame loop ------------------------------------------------------------------------

    /// <summary>Advance one frame by <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(GameRuntime));
        var c = Clock;
        // Negative input counts as no time at all, so the clocks cannot run backwards.
        float real = MathF.Max(0f, realDeltaSeconds);
        c.RealTime += real;
        // Caps a long hitch for everything but RealTime. With a maximum of 0.1, a 2 second stall
        // adds 2 to RealTime but 0.1 to UnscaledTime.
        c.UnscaledDeltaTime = MathF.Min(real, c.MaximumDeltaTime);
        c.DeltaTime = c.UnscaledDeltaTime * c.TimeScale;
        c.UnscaledTime += c.UnscaledDeltaTime;
        c.GameTime += c.DeltaTime;
        c.FrameCount++;

        Input.BeginFrame(c.UnscaledDeltaTime);
        foreach (var s in systemOrder) Guarded(s, static (x, _) => x.EarlyFrame(), 0f);
        RunStarts();

        // Collects scaled time and spends it in whole steps. With steps of 0.02 and frames of
        // 1/60, the first frame runs no step and the next five run one each, which makes 5 steps
        // per 0.1 seconds.
        c.StepAccumulator += c.DeltaTime;
        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum a hair short. The step
        // cap bounds the work of one frame, since slow steps would otherwise lengthen the next
        // frame and ask for still more steps.
        while (c.StepAccumulator + 1e-9 >= c.FixedDeltaTime && steps < c.MaxStepsPerFrame)
        {
            c.StepAccumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            steps++;
            c.InFixedStep = true;
            try
            {
                // Scripts go before systems, so what they change in OnFixedStep is there for the
                // systems' work in the same step. Routines waiting for the step resume after both.
                fixedUpdates.Run(static b => b.CallFixedStep(), "OnFixedStep");
                foreach (var s in systemOrder) Guarded(s, static (x, dt) => x.FixedStep(dt), c.FixedDeltaTime);
                Scheduler.Resume(WaitKind.NextStep);
            }
            finally { c.InFixedStep = false; }
        }
        // With a cap of 5 and steps of 0.02, a frame of 0.2 seconds uses 0.1 and cuts the other
        // 0.1 down to 0.01. A remainder of one step or less is kept for the next frame.
        if (steps == c.MaxStepsPerFrame && c.StepAccumulator > c.FixedDeltaTime)
            c.StepAccumulator = c.FixedDeltaTime * 0.5; // too slow to catch up: drop the backlog

        // Scripts enabled during the fixed steps get their OnStart here, ahead of their first
        // OnUpdate.
        RunStarts();
        updates.Run(static b => b.CallUpdate(), "OnUpdate");
        foreach (var s in systemOrder) Guarded(s, static (x, dt) => x.Frame(dt), c.DeltaTime);
        Scheduler.RunDueCalls();
        Scheduler.Resume(WaitKind.NextFrame);
        lateUpdates.Run(static b => b.CallLateUpdate(), "OnLateUpdate");
        foreach (var s in systemOrder) Guarded(s, static (x, _) => x.Render(), 0f);
        Scheduler.Resume(WaitKind.EndOfFrame);

        // Comes after rendering and the end-of-frame routines, so an object destroyed this frame
        // is still there for them.
        FlushDestroys();
        Scenes.EndOfFrame();
        // No hook list is being run any more, and the unregistering done by the destroys above is
        // included.
        updates.Compact(); fixedUpdates.Compact(); lateUpdates.Compact();
    }

    /// <summary>Run frames of a fixed length (tests, headless runs).</summary>
    public void RunFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Run frames of a fixed length until that much unscaled time has passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f)
    {
        // Rounds up to whole frames: 0.06 seconds at 1/60 is 3.6 and gives 4. The small
        // subtraction stops a quotient such as 3.000001 from costing an extra frame.
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    /// <summary>
    /// A failing system is logged and the next one still gets its turn. The delta is passed as an
    /// argument so that the callbacks can be static and capture nothing; callbacks without a delta
    /// ignore it.
    /// </summary>
    private static void Guarded(EngineSystem s, Action<EngineSystem, float> call, float dt)
    {
        try { call(s, dt); }
        catch (Exception ex) { Log.Error($"{s.GetType().Name} failed: {ex}"); }
    }

    private void RunStarts()
    {
        // Repeats until the queue stays empty, so scripts enabled by an OnStart are started in the
        // same call.
        while (startQueue.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBuffer)
            {
                // A script disabled and enabled again before its start is queued twice, and the
                // started flag drops the second entry. One that is disabled now is skipped and
                // queued again by Register when it is next enabled.
                if (b.LifecycleStarted || b.IsDestroyed || !b.LifecycleRunning) continue;
                // Set before the call, so an OnStart that throws is not tried again.
                b.LifecycleStarted = true;
                Lifecycle.Guard(b, "OnStart", static x => ((ScriptBehaviour)x).CallStart());
            }
        }
    }

    internal void Register(ScriptBehaviour b)
    {
        PhysicsWorld.PrepareContactHooks(b.GetType());
        Messages.Prepare(b.GetType());
        if (!b.LifecycleStarted) startQueue.Add(b);
        var hooks = b.Hooks;
        if (hooks.Update) updates.Add(b);
        if (hooks.FixedStep) fixedUpdates.Add(b);
        if (hooks.LateUpdate) lateUpdates.Add(b);
    }

    /// <summary>
    /// The start queue is left alone, because RunStarts skips scripts that are not running.
    /// </summary>
    internal void Unregister(ScriptBehaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    // --- Objects -------------------------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        // Templates stay out of Roots, so searches and scene unloading do not meet them. The
        // Contains check keeps an object from being listed twice.
        if (!go.IsTemplate && !Roots.Contains(go)) Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => Roots.Remove(go);

    /// <summary>
    /// Lifecycle.DestroyObject calls this for each object it destroys, so systems hear of children
    /// before their parent.
    /// </summary>
    internal void NotifyDestroyed(GameObject go)
    {
        foreach (var s in systemOrder) s.ObjectDestroyed(go);
    }

    internal void RequestDestroy(EngineObject target, float delay)
    {
        if (target is GameObject go && go.IsTemplate) return;
        double due = Clock.GameTime + MathF.Max(0f, delay);
        destroyQueue.Add((target, due));
        if (delay <= 0f && target is GameObject g)
        {
            g.PendingDestroy = true;
            if (g.Transform.InUI) UI.UIChanges.Restructured(g);
        }
    }

    private void FlushDestroys()
    {
        if (destroyQueue.Count == 0) return;
        destroyNow.Clear();
        // Walks backwards so that RemoveAt does not shift entries still to be visited. This
        // collects A, B, C as C, B, A, and the second backward walk restores the order of the
        // requests. Requests made by destroy hooks land in destroyQueue and wait for the next
        // flush.
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].due <= Clock.GameTime + 1e-9)
            {
                destroyNow.Add(destroyQueue[i].target);
                destroyQueue.RemoveAt(i);
            }
        }
        for (int i = destroyNow.Count - 1; i >= 0; i--)
        {
            switch (destroyNow[i])
            {
                case GameObject go: Lifecycle.DestroyObject(go); break;
                case Component comp: Lifecycle.DestroyComponent(comp); break;
            }
        }
    }

    /// <summary>Destroy every object that does not survive scene loads, right now.</summary>
    internal void DestroySceneObjects()
    {
        // Needs a copy, because destroying a root removes it from Roots. The survival flag is read
        // on roots alone; children share their root's fate.
        foreach (var go in Roots.ToArray())
            if (!go.SurvivesSceneLoad) Lifecycle.DestroyObject(go);
        // Drops requests whose target is already gone; delayed destroys of surviving objects keep
        // their due time.
        destroyQueue.RemoveAll(static d => d.target.IsDestroyed);
    }

    internal void OnSceneLoaded()
    {
        Clock.SceneLoadedAt = Clock.GameTime;
        foreach (var s in systemOrder) Guarded(s, static (x, _) => x.SceneLoaded(), 0f);
    }

    // --- Finding -------------------------------------------------------------------------------

    internal GameObject? FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // A name with a slash is a path from a root. "Car/Wheel/Hub" looks for "Wheel/Hub"
            // under each active root named "Car", while "/Car" matches roots alone.
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var r in Roots)
            {
                if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                var t = slash < 0 ? r.Transform : r.Transform.Find(trimmed[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var r in Roots)
        {
            var found = FindActive(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active root object named <paramref name="name"/> with a component that has a
    /// method <paramref name="method"/>; two persistent objects may share a name, and a message by name
    /// belongs to the one that can take it.</summary>
    internal GameObject? FindReceiver(string name, string method)
    {
        GameObject? first = null;
        foreach (var r in Roots)
        {
            if (r.Name != name || !r.ActiveInHierarchy || r.PendingDestroy) continue;
            first ??= r;
            foreach (var c in r.components)
                if (c is ScriptBehaviour && !c.IsDestroyed && Messages.HasMethod(c.GetType(), method)) return r;
        }
        return first ?? FindObject(name);
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        // An inactive or pending object hides its whole subtree from the search.
        if (!go.ActiveInHierarchy || go.PendingDestroy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindActive(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        // Gathers every match before taking the first, so it costs as much as FindAllWithTag.
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in Roots) CollectTagged(r, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy || go.PendingDestroy) return;
        if (go.Tag == tag) into.Add(go);
        foreach (var c in go.Transform.children) CollectTagged(c.GameObject, tag, into);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in Roots)
        {
            r.CollectInChildren(list, includeInactive);
            // Stops at the first root with a match, leaving later roots unsearched.
            if (list.Count > 0) return list[0];
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in Roots) r.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Destroys every object (OnDestroy runs), clears delayed calls and routines, disposes the systems that are
    /// disposable and stops being current. <see cref="Tick"/> throws afterwards. Safe to call twice.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        // Objects go first, while this runtime is still current and its systems are still there to
        // be told of each destroyed object.
        foreach (var go in Roots.ToArray()) Lifecycle.DestroyObject(go);
        Scheduler.Clear();
        foreach (var s in systemOrder) (s as IDisposable)?.Dispose();
        Camera.ResetAll();
        disposed = true;
        if (ReferenceEquals(current, this)) current = null;
    }
}
