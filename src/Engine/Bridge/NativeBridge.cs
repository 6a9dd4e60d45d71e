using System.Collections.Concurrent;

namespace StuntDrive.Engine;

/// <summary>One call into the native side: a method of a native object, by name, with text arguments.</summary>
/// <param name="ClassName">The native class the object was reached through.</param>
/// <param name="Field">The static field holding the object ("currentActivity").</param>
/// <param name="Method">Method name, as the native side spells it.</param>
/// <param name="Arguments">Text arguments, in order.</param>
/// <param name="ReplyTo">Scene object the caller expects answers on, when the handle names one.</param>
public sealed record NativeCall(string ClassName, string Field, string Method, IReadOnlyList<string> Arguments, string? ReplyTo);

/// <summary>
/// The platform half of the bridge (on a phone: the app's activity; on the desktop: a simulator).
/// Calls arrive on the main thread; answers go back through <see cref="NativeBridge.SendMessage"/>.
/// </summary>
public interface INativePlatform
{
    /// <summary>A call without a result.</summary>
    void Call(NativeCall call);

    /// <summary>A call that returns text; null when the method gives nothing back.</summary>
    string? CallWithResult(NativeCall call);
}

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

/// <summary>
/// Static face of the bridge between game code and the native platform of the current runtime.
/// Answers from the platform are queued and delivered as messages to named objects on the next frame.
/// </summary>
public static class NativeBridge
{
    /// <summary>The engine's player class, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "stuntdrive.engine.Player";
    /// <summary>The static field of <see cref="PlayerClass"/> that holds the running activity.</summary>
    public const string CurrentActivity = "currentActivity";

    private static NativeBridgeSystem? Queue => GameRuntime.Current?.GetOrAddSystem<NativeBridgeSystem>();

    /// <summary>Attach the platform of the current runtime (null detaches it).</summary>
    public static void Attach(INativePlatform? platform) => GameRuntime.Require().GetOrAddSystem<NativeBridgeSystem>().Platform = platform;

    /// <summary>The platform attached to the current runtime, or null.</summary>
    public static INativePlatform? Platform => GameRuntime.Current?.GetSystem<NativeBridgeSystem>()?.Platform;

    /// <summary>The running activity (shortcut for the player class's "currentActivity").</summary>
    public static NativeObject CurrentActivityObject => new NativeClass(PlayerClass).GetStatic(CurrentActivity);

    /// <summary>Queue a message for the object named <paramref name="objectName"/>; any thread may call it.</summary>
    public static void SendMessage(string objectName, string method, string text)
    {
        var system = Queue;
        if (system is null) { Log.Warning($"native message {objectName}.{method} dropped: no runtime"); return; }
        system.Enqueue(objectName, method, text);
    }

    internal static void Dispatch(NativeCall call)
    {
        var platform = Platform;
        if (platform is null) { Log.Info($"native call {call.Method}({string.Join(", ", call.Arguments)}) ignored: no platform attached"); return; }
        try { platform.Call(call); }
        catch (Exception ex) { Log.Error($"native call {call.Method} failed: {ex.Message}"); }
    }

    internal static string? DispatchWithResult(NativeCall call)
    {
        var platform = Platform;
        if (platform is null) { Log.Info($"native call {call.Method}({string.Join(", ", call.Arguments)}) ignored: no platform attached"); return null; }
        try { return platform.CallWithResult(call); }
        catch (Exception ex) { Log.Error($"native call {call.Method} failed: {ex.Message}"); return null; }
    }
}

/// <summary>Holds the platform and delivers its answers at the start of the frame after they arrived.</summary>
public sealed class NativeBridgeSystem : EngineSystem
{
    private readonly ConcurrentQueue<(string target, string method, string text, int frame)> inbox = new();

    /// <summary>The platform calls are handed to; null logs them instead.</summary>
    public INativePlatform? Platform { get; set; }
    /// <summary>Answers queued and not yet delivered.</summary>
    public int PendingMessages => inbox.Count;

    internal void Enqueue(string target, string method, string text) =>
        inbox.Enqueue((target, method, text, Runtime.FrameCount));

    public override void EarlyFrame()
    {
        int now = Runtime.FrameCount;
        while (inbox.TryPeek(out var m) && m.frame < now)
        {
            inbox.TryDequeue(out _);
            var go = Runtime.FindReceiver(m.target, m.method);
            if (go is null) { Log.Warning($"native message {m.target}.{m.method}: no object named '{m.target}'"); continue; }
            go.SendMessage(m.method, m.text, requireReceiver: true);
        }
    }
}
