using System.Collections.Concurrent;

namespace StuntDrive.Engine;

/// <summary>A handle on a native object; calls go to the attached platform, or are only logged without one.</summary>
public sealed class NativeObject
{
    /// <summary>The native class the object is reached through.</summary>
    public string ClassName { get; }
    /// <summary>The static field of <see cref="ClassName"/> that holds the object.</summary>
    public string Field { get; }
    /// <summary>Scene object that answers to this handle's calls should go to.</summary>
    public string? ReplyTo { get; }

    internal NativeObject(string className, string field, string? replyTo)
    {
        ClassName = className;
        Field = field;
        ReplyTo = replyTo;
    }

    /// <summary>The same native object, with answers addressed to the named scene object.</summary>
    public NativeObject AnswersTo(string objectName) => new(ClassName, Field, objectName);

    /// <summary>
    /// Call <paramref name="method"/> on the native object with text arguments, on the calling (game) thread. Without
    /// a platform the call is only logged; a platform that throws is logged too, never passed on.
    /// </summary>
    public void Call(string method, params string[] arguments) =>
        NativeBridge.Dispatch(new NativeCall(ClassName, Field, method, arguments, ReplyTo));

    /// <summary>
    /// Like <see cref="Call"/>, returning the platform's text answer; null without a platform, on failure, or when the
    /// method gives nothing back.
    /// </summary>
    public string? CallWithResult(string method, params string[] arguments) =>
        NativeBridge.DispatchWithResult(new NativeCall(ClassName, Field, method, arguments, ReplyTo));
}
