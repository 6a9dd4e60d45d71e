using System.Collections.Concurrent;

namespace StuntDrive.Engine;

/// <summary>One call into the native side: a method of a native object, by name, with text arguments.</summary>
/// <param name="ClassName">The native class the object was reached through.</param>
/// <param name="Field">The static field holding the object ("currentActivity").</param>
/// <param name="Method">Method name, as the native side spells it.</param>
/// <param name="Arguments">Text arguments, in order.</param>
/// <param name="ReplyTo">Scene object the caller expects answers on, when the handle names one.</param>
public sealed record NativeCall(string ClassName, string Field, string Method, IReadOnlyList<string> Arguments, string? ReplyTo);
