using System.Reflection;

namespace StuntDrive.Engine.UI;

/// <summary>
/// One listener. A method of a scene object (a method group such as <c>AddListener(Buy)</c>, or a
/// method by name) is kept as target + method, so a copied object tree calls the copy's component;
/// a lambda is kept as it is and stays shared with copies.
/// </summary>
[SettingsRecord]
internal sealed class UIListener
{
    /// <summary>The scene object whose method is called (kept so a copy calls the copy's own component).</summary>
    public EngineObject? Target;
    /// <summary>The method to call on <see cref="Target"/>.</summary>
    public MethodInfo? Method;
    /// <summary>A method called by name on <see cref="Target"/> instead of <see cref="Method"/>.</summary>
    public string? MethodName;
    /// <summary>A delegate kept as it is (lambdas, static methods).</summary>
    public Delegate? Plain;
    private Delegate? bound;
    private EngineObject? boundFor;

    /// <summary>Keeps a method of a scene object as target and method, anything else as the delegate
    /// itself.</summary>
    public static UIListener From(Delegate d) =>
        d.Target is EngineObject eo && !d.Method.IsStatic && d.Method.DeclaringType is { } t && t.IsInstanceOfType(eo)
            ? new UIListener { Target = eo, Method = d.Method }
            : new UIListener { Plain = d };

    /// <summary>True when this listener was made from <paramref name="d"/>.</summary>
    public bool Matches(Delegate d) =>
        Plain is not null ? Plain.Equals(d) : ReferenceEquals(Target, d.Target) && Method == d.Method;

    /// <summary>The delegate to call, of type <paramref name="delegateType"/>; null when the target object is
    /// gone.</summary>
    public Delegate? Resolve(Type delegateType)
    {
        if (Plain is not null) return Plain;
        if (Target is null || Target.IsDestroyed || Method is null) return null;
        if (!ReferenceEquals(boundFor, Target) || bound is null)
        {
            bound = Delegate.CreateDelegate(delegateType, Target, Method);
            boundFor = Target;
        }
        return bound;
    }

    /// <summary>A short name for log lines.</summary>
    public string Describe() => Plain is not null ? Plain.Method.Name : $"{Target?.Name}.{Method?.Name ?? MethodName}";
}

/// <summary>A list of listeners without arguments (button clicks).</summary>
[SettingsRecord]
public sealed class UIEvent
{
    private readonly List<UIListener> listeners = new();

    /// <summary>How many listeners are added; tests use it to check a button is wired.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener called on every <see cref="Invoke"/>; a method of a scene object follows copies of
    /// that object.</summary>
    public void AddListener(Action call) => listeners.Add(UIListener.From(call));

    /// <summary>Call a method by name on a component (it may take no argument); survives copying of templates.</summary>
    public void AddListener(Component target, string methodName) =>
        listeners.Add(new UIListener { Target = target, MethodName = methodName });

    /// <summary>Removes every listener made from <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => listeners.RemoveAll(l => l.Matches(call));
    /// <summary>Removes all listeners, including those added by name.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added. A listener that throws is logged and the rest still run;
    /// listeners may add or remove listeners while being called (the change applies from the next call).</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) UIEventCalls.Run<object?>(l, null, false);
    }
}

/// <summary>A list of listeners receiving a value (slider, toggle and input field changes).</summary>
[SettingsRecord]
public sealed class UIEvent<T>
{
    private readonly List<UIListener> listeners = new();

    /// <summary>How many listeners are added; tests use it to check a control is wired.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener receiving the value; a method of a scene object follows copies of that
    /// object.</summary>
    public void AddListener(Action<T> call) => listeners.Add(UIListener.From(call));
    /// <summary>A listener that ignores the value.</summary>
    public void AddListener(Action call) => listeners.Add(UIListener.From(call));
    /// <summary>Calls <paramref name="methodName"/> on <paramref name="target"/> with the value (or without it when
    /// the method takes none); survives copying of templates.</summary>
    public void AddListener(Component target, string methodName) =>
        listeners.Add(new UIListener { Target = target, MethodName = methodName });

    /// <summary>Removes every listener made from <paramref name="call"/>.</summary>
    public void RemoveListener(Action<T> call) => listeners.RemoveAll(l => l.Matches(call));
    /// <summary>Removes every value-ignoring listener made from <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => listeners.RemoveAll(l => l.Matches(call));
    /// <summary>Removes all listeners, including those added by name.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/> in the order added. A listener that throws is
    /// logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) UIEventCalls.Run(l, value, true);
    }
}

internal static class UIEventCalls
{
    /// <summary>Calls one listener, with <paramref name="value"/> when <paramref name="hasValue"/> and the listener
    /// takes it; failures are logged, never thrown.</summary>
    public static void Run<T>(UIListener l, T value, bool hasValue)
    {
        try
        {
            if (l.MethodName is not null)
            {
                if (l.Target is Component c && !c.IsDestroyed && !Messages.Invoke(c, l.MethodName, hasValue ? value : null))
                    Log.Warning($"UI event: {c.GetType().Name} has no method '{l.MethodName}'");
                return;
            }
            bool oneArg = hasValue && (l.Plain is Action<T> || l.Method?.GetParameters().Length == 1);
            var d = l.Resolve(oneArg ? typeof(Action<T>) : typeof(Action));
            switch (d)
            {
                case null: return;
                case Action<T> withValue: withValue(value); break;
                case Action plain: plain(); break;
                default: d.DynamicInvoke(oneArg ? [value] : null); break;
            }
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Error($"UI event listener {l.Describe()} failed: {ex.InnerException.GetType().Name}: {ex.InnerException.Message}");
        }
        catch (Exception ex)
        {
            Log.Error($"UI event listener {l.Describe()} failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}
