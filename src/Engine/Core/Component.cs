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
