using System.Collections.Concurrent;
using System.Reflection;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>Runs a remote call on the components of an object: only methods marked <see cref="RemoteCallAttribute"/>.</summary>
public static class RemoteCalls
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> Tables = new();

    /// <summary>The remote calls a component type takes, by name.</summary>
    public static IReadOnlyDictionary<string, MethodInfo> Of(Type type) => Tables.GetOrAdd(type, static t =>
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition && m.IsDefined(typeof(RemoteCallAttribute), inherit: true))
                table.TryAdd(m.Name, m);
        return table;
    });

    /// <summary>Calls <paramref name="name"/> on every component of <paramref name="go"/> that takes it as a
    /// remote call; false when none does (the call is then ignored).</summary>
    public static bool Run(GameObject go, string name)
    {
        bool any = false;
        foreach (var c in go.GetComponents<ScriptBehaviour>())
        {
            if (c.IsDestroyed || !Of(c.GetType()).TryGetValue(name, out var method)) continue;
            any = true;
            try { method.Invoke(c, null); }
            catch (TargetInvocationException ex) { Log.Error($"remote call {name} on '{go.Name}' failed: {ex.InnerException?.Message ?? ex.Message}"); }
        }
        return any;
    }

    /// <summary>A name from the network as a log line may show it: letters, digits and '_' only.</summary>
    public static string Printable(string name)
    {
        Span<char> chars = stackalloc char[Math.Min(name.Length, 64)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsAsciiLetterOrDigit(name[i]) || name[i] == '_' ? name[i] : '?';
        return new string(chars);
    }
}
