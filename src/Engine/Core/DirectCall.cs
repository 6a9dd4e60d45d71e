using System.Collections.Concurrent;
using System.Reflection;

namespace StuntDrive.Engine;

/// <summary>
/// Turns an instance method of a component type taking no parameter or one into a plain delegate, so
/// calling it by name costs what a virtual call costs. Methods that return a value, or whose parameter
/// cannot be bound (by reference, say), get none and are called through reflection. Thread-safe.
/// </summary>
internal static class DirectCall
{
    private const BindingFlags Flags = BindingFlags.Static | BindingFlags.NonPublic;
    private static readonly MethodInfo NoArgument = typeof(DirectCall).GetMethod(nameof(BindNoArgument), Flags)!;
    private static readonly MethodInfo OneArgument = typeof(DirectCall).GetMethod(nameof(BindOneArgument), Flags)!;

    /// <summary>
    /// A direct call of <paramref name="method"/> taking <paramref name="parameter"/> (null for none), or null when it
    /// must go through reflection.
    /// </summary>
    public static Action<Component, object?>? For(MethodInfo method, Type? parameter)
    {
        if (method.ReturnType != typeof(void) || method.IsStatic || method.DeclaringType is not { IsValueType: false } owner
            || method.ContainsGenericParameters || parameter is { IsByRef: true } or { IsPointer: true } or { IsByRefLike: true })
            return null;
        // A method the runtime will not bind (a constraint it breaks, say) is called through reflection instead.
        try { return Binder(owner, parameter)(method); }
        catch (Exception) { return null; }
    }

    /// <summary>The binder for one owner type and parameter type, made once (making it is most of the cost).</summary>
    private static Func<MethodInfo, Action<Component, object?>> Binder(Type owner, Type? parameter) =>
        Binders.GetOrAdd((owner, parameter), static key =>
            (key.Parameter is null ? NoArgument.MakeGenericMethod(key.Owner) : OneArgument.MakeGenericMethod(key.Owner, key.Parameter))
            .CreateDelegate<Func<MethodInfo, Action<Component, object?>>>());

    private static readonly ConcurrentDictionary<(Type Owner, Type? Parameter), Func<MethodInfo, Action<Component, object?>>> Binders = new();

    private static Action<Component, object?> BindNoArgument<TOwner>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return (target, _) => call((TOwner)(object)target);
    }

    private static Action<Component, object?> BindOneArgument<TOwner, TArgument>(MethodInfo method) where TOwner : class
    {
        var call = method.CreateDelegate<Action<TOwner, TArgument>>();
        return (target, argument) => call((TOwner)(object)target, (TArgument)argument!);
    }
}
