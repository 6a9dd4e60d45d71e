using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>Calls methods by name on components: delayed calls, SDK answers and remote calls use it.</summary>
internal static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A method found by name, with its one parameter's type (null when it takes none) read once.</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    /// <summary>Every method a type can be called by name with, grouped by name: built once per type.</summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Receiver[]>> Tables = new();

    private static Receiver[] Lookup(Type type, string name) =>
        Table(type).TryGetValue(name, out var found) ? found : [];

    /// <summary>Read a script type's methods now, as it is enabled, not at its first delayed call in play.</summary>
    public static void Prepare(Type type) => Table(type);

    private static Dictionary<string, Receiver[]> Table(Type type) => Tables.GetOrAdd(type, static type =>
    {
        var byName = new Dictionary<string, List<MethodInfo>>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (!byName.TryGetValue(m.Name, out var found)) byName[m.Name] = found = new List<MethodInfo>();
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        var table = new Dictionary<string, Receiver[]>(byName.Count);
        foreach (var (name, methods) in byName)
            table[name] = methods.Select(m => new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null)).ToArray();
        return table;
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
