namespace StuntDrive.Engine;

/// <summary>Raw device state for one frame, as a backend reports it.</summary>
public sealed class RawInput
{
    /// <summary>Keys held at the moment of the poll.</summary>
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Mouse position in pixels, origin top-left (as windows report it).</summary>
    public System.Numerics.Vector2 MousePosition;
    /// <summary>Mouse buttons held at the moment of the poll (0 left, 1 right, 2 middle).</summary>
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
    /// <summary>Mouse wheel travel since the last poll, in wheel steps (positive when turned away from the player).</summary>
    public float Scroll;
    /// <summary>Stick axes by name ("Horizontal", "Vertical"), -1..1, added to the keyboard axes.</summary>
    public readonly Dictionary<string, float> Axes = new();
    /// <summary>Named buttons the backend reports held itself, beside those the bindings give.</summary>
    public readonly HashSet<string> ButtonsHeld = new();
    /// <summary>Gamepad buttons held now (see <see cref="GamepadInput"/>).</summary>
    public readonly HashSet<PadButton> PadHeld = new();
    /// <summary>A gamepad is connected (set by <see cref="GamepadInput"/>).</summary>
    public bool PadConnected;
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Typed = new();
    /// <summary>Size of the window's drawing area in pixels.</summary>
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
