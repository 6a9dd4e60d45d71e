using System.Collections.Concurrent;

namespace StuntDrive.Engine;

/// <summary>A native class, reached by its name, whose static fields hold native objects.</summary>
public sealed class NativeClass
{
    /// <summary>The native class name, as the platform spells it.</summary>
    public string Name { get; }

    /// <summary>
    /// A handle on the native class called <paramref name="name"/>; nothing is checked until a call reaches the
    /// platform.
    /// </summary>
    public NativeClass(string name) { Name = name; }

    /// <summary>The object in a static field of this class (the running activity, for "currentActivity").</summary>
    public NativeObject GetStatic(string field) => new(Name, field, null);
}
