using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>
/// Calls methods by name on components: delayed calls, UI listeners by name and SDK answers use it. A name
/// reaches only the public methods a game type declares itself: never a private or protected one, never one
/// of the engine's own (lifecycle hooks, <c>SetActive</c>, <c>Destroy</c>...), since names may come from
/// outside the game.
/// </summary>
internal static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;
    private static readonly Assembly EngineAssembly = typeof(Messages).Assembly;

    /// <summary>
    /// A method found by name, with its one parameter's type (null when it takes none) read once, and a
    /// direct call to it. Calls through reflection would build a call stub at the second call of each method,
    /// in the middle of play; the direct call costs nothing once made.
    /// </summary>
    private sealed class Receiver(MethodInfo method, Type? parameter)
    {
        public readonly MethodInfo Method = method;
        public readonly Type? Parameter = parameter;
        private Action<Component, object?>? call;
        private volatile bool bound;

        /// <summary>The direct call, or null when the method cannot take one (it returns a value, say): then reflection calls it.</summary>
        public Action<Component, object?>? Call
        {
            get
            {
                if (!bound) Bind();
                return call;
            }
        }

        /// <summary>Makes the direct call; two threads doing it at once make equal ones, and either is kept.</summary>
        public void Bind()
        {
            if (bound) return;
            call = DirectCall.For(Method, Parameter);
            bound = true;
        }
    }

    /// <summary>Every method a type can be called by name with, grouped by name: built once per type.</summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Receiver[]>> Tables = new();

    private static Receiver[] Lookup(Type type, string name) =>
        Table(type).TryGetValue(name, out var found) ? found : [];

    /// <summary>Read a script type's methods now, as it is enabled, not at its first delayed call in play.</summary>
    public static void Prepare(Type type) => Table(type);

    private static Dictionary<string, Receiver[]> Table(Type type) => Tables.GetOrAdd(type, static type =>
    {
        var byName = new Dictionary<string, List<MethodInfo>>();
        for (var t = type; t is not null && t != typeof(object) && t.Assembly != EngineAssembly; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.IsSpecialName || m.GetParameters().Length > 1 || !IsGameOwn(m)) continue;
                if (!byName.TryGetValue(m.Name, out var found)) byName[m.Name] = found = new List<MethodInfo>();
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        var table = new Dictionary<string, Receiver[]>(byName.Count);
        foreach (var (name, methods) in byName)
            table[name] = methods.Select(m => new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null)).ToArray();
        BindInBackground(table);
        return table;
    });

    /// <summary>
    /// The game's own methods that take nothing (the ones delayed calls name) get their direct calls on a
    /// worker thread as the type is first enabled, so the first delayed call of each in play finds it made
    /// and the game thread pays neither the time nor the memory. The engine's methods are bound when first called.
    /// </summary>
    private static void BindInBackground(Dictionary<string, Receiver[]> table)
    {
        var pending = new List<Receiver>();
        foreach (var receivers in table.Values)
            foreach (var r in receivers)
                if (r.Parameter is null && !r.Method.IsSpecialName && r.Method.DeclaringType?.Assembly != EngineAssembly) pending.Add(r);
        if (pending.Count == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static list => { foreach (var r in list) r.Bind(); }, pending, preferLocal: false);
    }

    /// <summary>Declared by a game type in the first place: not an override of the engine's or of <see cref="object"/>'s.</summary>
    private static bool IsGameOwn(MethodInfo m)
    {
        var origin = m.GetBaseDefinition().DeclaringType;
        return origin is not null && origin != typeof(object) && origin.Assembly != EngineAssembly;
    }

    /// <summary>
    /// Whether <paramref name="type"/> has a method <paramref name="name"/> that may be called by name.
    /// </summary>
    public static bool HasMethod(Type type, string name) => Lookup(type, name).Length > 0;

    /// <summary>Invoke on one component; returns whether a method was found.</summary>
    public static bool Invoke(Component target, string name, object? argument)
    {
        var methods = Lookup(target.GetType(), name);
        if (methods.Length == 0) return false;
        var receiver = Pick(methods, argument);
        var (method, parameter) = (receiver.Method, receiver.Parameter);
        try
        {
            if (receiver.Call is { } call) call(target, parameter is null ? null : Convert(argument, parameter));
            else if (parameter is null) method.Invoke(target, null);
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

    /// <summary>
    /// Call <paramref name="name"/> on every script of <paramref name="go"/> (and of its subtree with
    /// <paramref name="includeChildren"/>); logs an error when none has it and <paramref name="requireReceiver"/> is set.
    /// </summary>
    public static void Send(GameObject go, string name, object? argument, bool requireReceiver, bool includeChildren)
    {
        bool any = false;
        foreach (var c in go.components.ToArray())
            if (!c.IsDestroyed && c is ScriptBehaviour) any |= Invoke(c, name, argument);
        // Receivers among the children do not count towards requireReceiver, and children report
        // no missing receiver of their own.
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
        // Null becomes the default of a value type, such as 0 for an int.
        if (value is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        if (to == typeof(string)) return System.Convert.ToString(value, CultureInfo.InvariantCulture);
        if (value is string s && to.IsEnum) return Enum.Parse(to, s, ignoreCase: true);
        // The invariant culture makes "2.5" parse as two and a half whatever the system's locale.
        return System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
    }
}
