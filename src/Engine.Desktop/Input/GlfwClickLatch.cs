using System.Runtime.InteropServices;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Input;

/// <summary>
/// Sees every mouse button press and release, even both within one frame: the drawing library only
/// keeps the state after the frame's events, so a quick click would vanish. This listens to the
/// window's button events beside the library's own handler (which still runs) and keeps what
/// happened until the next poll. Where the window layer cannot be reached it stays off and only the
/// library's state is used.
/// </summary>
internal static unsafe class GlfwClickLatch
{
    private const int PressAction = 1, ReleaseAction = 0, Buttons = 3;
    private static readonly bool[] pressed = new bool[Buttons], released = new bool[Buttons];
    private static delegate* unmanaged<nint, int, int, int, void> previous;
    private static delegate* unmanaged<nint> currentContext;
    private static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> setCallback;
    private static bool resolved, unavailable;
    private static nint hookedWindow;

    public static bool Active => hookedWindow != 0;

    /// <summary>Listen to the current window (call each poll, on the main thread; a new window is hooked anew).</summary>
    public static void EnsureInstalled()
    {
        if (unavailable || (!resolved && !Resolve())) return;
        nint window = currentContext();
        if (window == 0 || window == hookedWindow) return;
        // A new window comes with the library's own handler; ours runs first, then hands on to it.
        previous = setCallback(window, &OnMouseButton);
        hookedWindow = window;
        Log.Debug("quick clicks: latching mouse buttons between frames");
    }

    private static bool Resolve()
    {
        unavailable = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
        {
            Log.Debug("quick clicks: drawing library not found; clicks shorter than a frame may be missed");
            return false;
        }
        var symbols = LibrarySymbols.Find(anchor, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols is null)
        {
            Log.Debug("quick clicks: window layer not reachable; clicks shorter than a frame may be missed");
            return false;
        }
        currentContext = (delegate* unmanaged<nint>)symbols["glfwGetCurrentContext"];
        setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)symbols["glfwSetMouseButtonCallback"];
        unavailable = false;
        resolved = true;
        return true;
    }

    /// <summary>Hand over the presses and releases seen since the last call.</summary>
    public static void Drain(bool[] pressedInto, bool[] releasedInto)
    {
        for (int b = 0; b < Buttons; b++)
        {
            pressedInto[b] |= pressed[b];
            releasedInto[b] |= released[b];
            pressed[b] = released[b] = false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and < Buttons)
        {
            if (action == PressAction) pressed[button] = true;
            else if (action == ReleaseAction) released[button] = true;
        }
        if (previous != null) previous(window, button, action, mods);
    }
}
