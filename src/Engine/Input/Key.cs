namespace StuntDrive.Engine;

/// <summary>Keyboard keys the game and tools use.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash,
    PageUp, PageDown,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; the desktop feeds the mouse as finger 0. Positions are pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Raw device state for one frame, as a backend reports it.</summary>
public sealed class RawInput
{
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Mouse position in pixels, origin top-left (as windows report it).</summary>
    public System.Numerics.Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>
    /// Keys that went down at least once since the last poll, even if already up again (a tap
    /// shorter than a frame). Cleared before every poll; a backend that cannot tell leaves it empty.
    /// </summary>
    public readonly HashSet<Key> KeysPressed = new();
    /// <summary>Keys that went up at least once since the last poll, even if down again.</summary>
    public readonly HashSet<Key> KeysReleased = new();
    /// <summary>Mouse buttons pressed at least once since the last poll (0 left, 1 right, 2 middle).</summary>
    public readonly bool[] MousePressed = new bool[3];
    /// <summary>Mouse buttons released at least once since the last poll.</summary>
    public readonly bool[] MouseReleased = new bool[3];
    public float Scroll;
    /// <summary>Stick axes by name ("Horizontal", "Vertical"), -1..1, added to the keyboard axes.</summary>
    public readonly Dictionary<string, float> Axes = new();
    public readonly HashSet<string> ButtonsHeld = new();
    /// <summary>Gamepad buttons held now (see <see cref="GamepadInput"/>).</summary>
    public readonly HashSet<PadButton> PadHeld = new();
    public bool PadConnected;
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Typed = new();
    public int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>Forget the presses and releases of the last poll.</summary>
    public void ClearEdges()
    {
        KeysPressed.Clear();
        KeysReleased.Clear();
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
    }
}

/// <summary>A device backend: fills the raw state once per frame.</summary>
public interface IInputSource
{
    void Poll(RawInput into, float unscaledDeltaTime);
}

internal static class SetCopy
{
    /// <summary>Replace the contents of <paramref name="to"/> without allocating.</summary>
    public static void Copy<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var x in from) to.Add(x);
    }
}
