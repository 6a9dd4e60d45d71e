using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A named node of a scene: a transform, components, tag, layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in the order of attachment, with the Transform first because the constructor adds it
    /// before anything else can attach. Lookups return the earliest match, so reordering this list
    /// changes their results.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    /// <summary>Where the object is and which objects are its parent and children; every object has one.</summary>
    public Transform Transform { get; }
    /// <summary>A free label for finding objects (<see cref="FindWithTag"/>); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31.</summary>
    public int Layer
    {
        get => layer;
        // A rejected value throws before the assignment, so the old layer stays: 31 is stored, 32
        // and -1 throw.
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
    }

    /// <summary>Template objects (registered resources) take no part in the frame loop.</summary>
    public bool IsTemplate { get; internal set; }
    internal bool SurvivesSceneLoad { get; set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>True while the object and all its parents are active (and the object lives in the scene).</summary>
    public bool ActiveInHierarchy { get; internal set; }
    internal bool Live => !IsTemplate && !IsDestroyed;

    /// <summary>Create an object under <paramref name="parent"/> (a template's child is a template too).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, isTemplate: false) { }

    internal GameObject(string name, Transform? parent, bool isTemplate)
    {
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        // Decided before the root registration below, so that a template without a parent is not
        // added to the runtime's roots.
        IsTemplate = isTemplate || (parent is not null && parent.GameObject.IsTemplate);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
            // Copied once at creation; changing the parent's layer later does not reach this child
            // through the setter.
            layer = parent.GameObject.layer;
        }
        else if (!IsTemplate)
        {
            GameRuntime.Require().AddRoot(this);
        }
        // Needs the template flag settled above. Under an inactive parent, a new object has
        // ActiveSelf true but ActiveInHierarchy false.
        ActiveInHierarchy = !IsTemplate && activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The object's own active flag; <see cref="ActiveInHierarchy"/> also needs every parent active.
    /// </summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Stores the flag without Lifecycle.RefreshActive, so ActiveInHierarchy keeps its earlier
    /// value until something else updates it.
    /// </summary>
    internal void InitActiveSelf(bool value) => activeSelf = value;

    /// <summary>
    /// Switches the object on or off. The change takes effect at once for the whole subtree: components of
    /// objects that become active in the hierarchy get OnEnable (and OnCreate the first time), those that stop
    /// being active get OnDisable and lose their routines. Setting the current value does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    /// <summary>Whether <see cref="Tag"/> is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The components in the order they were added, the <see cref="Transform"/> first.</summary>
    public ListView<Component> Components => new(components);

    /// <summary>
    /// Adds a new <typeparamref name="T"/>; on an active object its OnCreate and OnEnable run before this returns.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// Adds a component of <paramref name="type"/>, made with its parameterless constructor; a type that is not a
    /// <see cref="Component"/>, or is <see cref="Transform"/>, throws <see cref="ArgumentException"/>.
    /// </summary>
    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already gave the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        // The owner must be set before activation, since a component's GameObject getter throws
        // while it is unattached. On an inactive object the component is only listed here, not
        // activated.
        c.GameObject = this;
        components.Add(c);
        if (ActiveInHierarchy) Lifecycle.Activate(c);
    }

    /// <summary>
    /// The first live component of type <typeparamref name="T"/> (a class or an interface), or null. Walks the
    /// object's short component list: cheap, but keep the result rather than asking every frame.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        // The IsDestroyed test is needed because a type pattern ignores the overloaded null
        // comparison. A component awaiting destruction is still found until that flag is set.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary><see cref="GetComponent{T}"/> in the try pattern.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first live component that is an instance of <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// Every live component of type <typeparamref name="T"/> on this object (a new array each call).
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or below it, depth first. Inactive
    /// objects are skipped unless <paramref name="includeInactive"/> (templates are always searched).
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because their ActiveInHierarchy is false from construction; without
        // this, a default search on one would find nothing.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> on this object and below it, depth first; inactive objects
    /// are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills one shared list depth first, own components before those of each child. An inactive
    /// object ends the descent, so its whole subtree is skipped unless includeInactive is set.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state, so an inactive ancestor's
        // component can be returned.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Call the method of that name on every component of this object (0 or 1 argument).</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        Messages.Send(this, methodName, argument, requireReceiver, includeChildren: false);

    /// <summary>
    /// Like <see cref="SendMessage"/>, on this object and every object below it. A missing method is not an error.
    /// </summary>
    public void BroadcastMessage(string methodName, object? argument = null) =>
        Messages.Send(this, methodName, argument, false, includeChildren: true);

    // --- Finding -----------------------------------------------------------------------------

    /// <summary>The first active object with that name; "a/b" walks a path from a root.</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Require().FindObject(nameOrPath);

    /// <summary>The first active object with that tag (roots first, depth first), or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Require().FindWithTag(tag);

    /// <summary>Every active object with that tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Require().FindAllWithTag(tag);

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in the scene, or null. Walks every object: not for
    /// per-frame use.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Require().FindObjectOfType<T>(includeInactive);

    /// <summary>
    /// Every component of type <typeparamref name="T"/> in the scene. Walks every object: not for per-frame use.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Require().FindObjectsOfType<T>(includeInactive);

    /// <summary>Convenience: a new object at a world position with the given components.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        return go;
    }
}
