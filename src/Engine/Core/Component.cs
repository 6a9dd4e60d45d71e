namespace StuntDrive.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set { gameObject = value; }
    }

    internal bool IsAttached => gameObject is not null;
    public Transform Transform => GameObject.Transform;
    public override string Name { get => IsAttached ? GameObject.Name : GetType().Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Awake-time work done once, when the object is first active.</summary>
    internal bool LifecycleCreated { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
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
