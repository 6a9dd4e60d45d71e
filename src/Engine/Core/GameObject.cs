using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A named node of a scene: a transform, components, tag, layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31.</summary>
    public int Layer
    {
        get => layer;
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
        IsTemplate = isTemplate || (parent is not null && parent.GameObject.IsTemplate);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
            layer = parent.GameObject.layer;
        }
        else if (!IsTemplate)
        {
            GameRuntime.Require().AddRoot(this);
        }
        ActiveInHierarchy = !IsTemplate && activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
    }

    public bool ActiveSelf => activeSelf;

    internal void InitActiveSelf(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public ListView<Component> Components => new(components);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        if (ActiveInHierarchy) Lifecycle.Activate(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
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

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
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

    public void BroadcastMessage(string methodName, object? argument = null) =>
        Messages.Send(this, methodName, argument, false, includeChildren: true);

    // --- Finding -----------------------------------------------------------------------------

    /// <summary>The first active object with that name; "a/b" walks a path from a root.</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Require().FindObject(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Require().FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Require().FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Require().FindObjectOfType<T>(includeInactive);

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
