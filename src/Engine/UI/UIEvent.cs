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
    public EngineObject? Target;
    public MethodInfo? Method;
    public string? MethodName;
    public Delegate? Plain;
    private Delegate? bound;
    private EngineObject? boundFor;

    public static UIListener From(Delegate d) =>
        d.Target is EngineObject eo && !d.Method.IsStatic && d.Method.DeclaringType is { } t && t.IsInstanceOfType(eo)
            ? new UIListener { Target = eo, Method = d.Method }
            : new UIListener { Plain = d };

    public bool Matches(Delegate d) =>
        Plain is not null ? Plain.Equals(d) : ReferenceEquals(Target, d.Target) && Method == d.Method;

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

    public string Describe() => Plain is not null ? Plain.Method.Name : $"{Target?.Name}.{Method?.Name ?? MethodName}";
}

/// <summary>A list of listeners without arguments (button clicks).</summary>
[SettingsRecord]
public sealed class UIEvent
{
    private readonly List<UIListener> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action call) => listeners.Add(UIListener.From(call));

    /// <summary>Call a method by name on a component (it may take no argument); survives copying of templates.</summary>
    public void AddListener(Component target, string methodName) =>
        listeners.Add(new UIListener { Target = target, MethodName = methodName });

    public void RemoveListener(Action call) => listeners.RemoveAll(l => l.Matches(call));
    public void RemoveAllListeners() => listeners.Clear();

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

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> call) => listeners.Add(UIListener.From(call));
    /// <summary>A listener that ignores the value.</summary>
    public void AddListener(Action call) => listeners.Add(UIListener.From(call));
    public void AddListener(Component target, string methodName) =>
        listeners.Add(new UIListener { Target = target, MethodName = methodName });

    public void RemoveListener(Action<T> call) => listeners.RemoveAll(l => l.Matches(call));
    public void RemoveListener(Action call) => listeners.RemoveAll(l => l.Matches(call));
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) UIEventCalls.Run(l, value, true);
    }
}

internal static class UIEventCalls
{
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
