using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>Calls methods by name on components: delayed calls, SDK answers and remote calls use it.</summary>
internal static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();

    /// <summary>A method found by name, with its one parameter's type (null when it takes none) read once.</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    private static Receiver[] Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        return found.Select(m => new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null)).ToArray();
    });

    public static bool HasMethod(Type type, string name) => Lookup(type, name).Length > 0;

    /// <summary>Invoke on one component; returns whether a method was found.</summary>
    public static bool Invoke(Component target, string name, object? argument)
    {
        var methods = Lookup(target.GetType(), name);
        if (methods.Length == 0) return false;
        var (method, parameter) = Pick(methods, argument);
        try
        {
            if (parameter is null) method.Invoke(target, null);
            else method.Invoke(target, [Convert(argument, parameter)]);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Lifecycle.Report(target, name, ex.InnerException);
        }
        catch (Exception ex)
        {
            Lifecycle.Report(target, name, ex);
        }
        return true;
    }

    public static void Send(GameObject go, string name, object? argument, bool requireReceiver, bool includeChildren)
    {
        bool any = false;
        foreach (var c in go.components.ToArray())
            if (!c.IsDestroyed && c is ScriptBehaviour) any |= Invoke(c, name, argument);
        if (includeChildren)
            foreach (var child in go.Transform.children.ToArray())
                Send(child.GameObject, name, argument, false, true);
        if (!any && requireReceiver) Log.Error($"message '{name}' to '{go.Name}' has no receiver");
    }

    private static Receiver Pick(Receiver[] methods, object? argument)
    {
        if (methods.Length == 1) return methods[0];
        foreach (var m in methods)
        {
            if (argument is null && m.Parameter is null) return m;
            if (argument is not null && m.Parameter is not null && m.Parameter.IsInstanceOfType(argument)) return m;
        }
        return methods[0];
    }

    private static object? Convert(object? value, Type to)
    {
        if (value is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        if (to == typeof(string)) return System.Convert.ToString(value, CultureInfo.InvariantCulture);
        if (value is string s && to.IsEnum) return Enum.Parse(to, s, ignoreCase: true);
        return System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
    }
}
