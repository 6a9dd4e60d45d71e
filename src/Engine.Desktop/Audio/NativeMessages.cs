using System.Runtime.InteropServices;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Audio;

/// <summary>
/// Sends what the native libraries print into the game's log at debug level instead of the
/// terminal: the drawing library's own messages (through its log callback, which also carries the
/// window layer's errors), and the sound system's error lines (through its error handler; a machine
/// without a sound card prints about thirty of them at every start). Errors of the drawing library
/// stay errors.
/// </summary>
public static unsafe class NativeMessages
{
    private const int LogError = 5; // the drawing library's error level; fatal is above it
    private const int MessageBufferSize = 1024;
    private const string SoundLibrary = "libasound.so.2";
    private static bool installed;

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatVarArgs(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport(SoundLibrary, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetSoundErrorHandler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [DllImport(SoundLibrary, EntryPoint = "snd_strerror")]
    private static extern sbyte* SoundErrorText(int error);

    /// <summary>Install both routes (before the window and the audio device open). Safe to call again.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnTraceLog);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetSoundErrorHandler(&OnSoundError);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"sound system messages stay on the terminal: {ex.Message}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var buffer = stackalloc byte[MessageBufferSize];
            int n = OperatingSystem.IsLinux() ? FormatVarArgs(buffer, MessageBufferSize, text, args) : -1;
            string message = n >= 0
                ? Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, MessageBufferSize - 1))
                : Marshal.PtrToStringUTF8((nint)text) ?? "";
            if (level >= LogError) Log.Error("raylib: " + message);
            else Log.Debug("raylib: " + message);
        }
        catch (Exception)
        {
            // never let a log line unwind into native code
        }
    }

    // The handler is variadic in C; only the fixed arguments are read, so the format's
    // placeholders stay as they are.
    [UnmanagedCallersOnly]
    private static void OnSoundError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = $"{Marshal.PtrToStringUTF8((nint)file)}:{line}:({Marshal.PtrToStringUTF8((nint)function)})";
            string what = Marshal.PtrToStringUTF8((nint)format) ?? "";
            string cause = error != 0 ? ": " + Marshal.PtrToStringUTF8((nint)SoundErrorText(error)) : "";
            Log.Debug($"ALSA lib {where} {what}{cause}");
        }
        catch (Exception)
        {
            // never let a log line unwind into native code
        }
    }
}
