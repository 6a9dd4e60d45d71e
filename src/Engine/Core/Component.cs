namespace StuntDrive.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>
    /// The object this component is attached to; throws <see cref="InvalidOperationException"/> before it is attached.
    /// </summary>
    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set { gameObject = value; }
    }

    internal bool IsAttached => gameObject is not null;
    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;
    public override string Name { get => IsAttached ? GameObject.Name : GetType().Name; set => GameObject.Name = value; }
    /// <summary>The tag of the object this component is on.</summary>
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    /// <summary>Whether the object's tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Awake-time work done once, when the object is first active.</summary>
    internal bool LifecycleCreated { get; set; }

    /// <summary>
    /// The first live component of type <typeparamref name="T"/> on this object, or null; see
    /// <see cref="GameObject.GetComponent{T}"/>.
    /// </summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>Every live component of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    /// <summary>See <see cref="GameObject.GetComponentInChildren{T}(bool)"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>See <see cref="GameObject.GetComponentsInChildren{T}(bool)"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>See <see cref="GameObject.GetComponentInParent{T}"/>.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    /// <summary>See <see cref="GameObject.SendMessage"/>.</summary>
    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    /// <summary>Engine-side hooks for built-in components (physics, renderers...).</summary>
    internal virtual void EngineCreated() { }
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }
    internal virtual void EngineDestroyed() { }

    /// <summary>Copy this component for a clone; references are remapped by the cloner afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.LifecycleCreated = false;
        copy.IsDestroyed = false;
        copy.ResetForClone();
        return copy;
    }

    /// <summary>Drop runtime state that must not be shared with a copy.</summary>
    internal virtual void ResetForClone() { }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>
    /// Switches the component on or off. On an active object this runs OnEnable / OnDisable and adds it to or
    /// removes it from the per-frame hooks at once; on an inactive object it only records the wish.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached && GameObject.ActiveInHierarchy && LifecycleCreated)
            {
                if (value) Lifecycle.Enable(this); else Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;

    /// <summary>Whether OnEnable has run and OnDisable has not since (registered in the loop).</summary>
    internal bool LifecycleRunning { get; set; }

    internal override void ResetForClone() { LifecycleRunning = false; }
}
