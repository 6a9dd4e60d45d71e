using System.Collections.Concurrent;

namespace StuntDrive.Engine;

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
