namespace StuntDrive.Engine;

/// <summary>
/// A subsystem stepped by the frame loop (physics, UI events, tweens, audio, drawing). Systems run in
/// ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>
    /// Run order within each phase, lowest first (read when the system is added).
    /// </summary>
    public virtual int Order => 0;
    /// <summary>The runtime this system belongs to; set before <see cref="OnAttached"/>.</summary>
    protected GameRuntime Runtime { get; private set; } = null!;

    internal void Attach(GameRuntime runtime) { Runtime = runtime; OnAttached(); }

    /// <summary>Called once when the system is added to a runtime.</summary>
    protected virtual void OnAttached() { }
    /// <summary>After input is polled, before anything else in the frame (UI pointer events).</summary>
    public virtual void EarlyFrame() { }
    /// <summary>After the components' physics-step hooks (the physics step itself and contact callbacks).</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After the components' frame updates, before delayed calls and routines.</summary>
    public virtual void Frame(float dt) { }
    /// <summary>After the late updates (drawing).</summary>
    public virtual void Render() { }
    /// <summary>An object was destroyed (drop any reference to it).</summary>
    public virtual void ObjectDestroyed(GameObject go) { }
    /// <summary>A scene finished loading.</summary>
    public virtual void SceneLoaded() { }
}
