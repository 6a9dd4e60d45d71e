using System.Collections.Concurrent;

namespace StuntDrive.Engine;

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
