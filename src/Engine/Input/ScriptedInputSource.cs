using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Input for tests and scripted runs: hold keys, move the pointer, press buttons. A press and a
/// release between two polls reach the game as a tap, as a quick finger does on a real device.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> held = new(), pressed = new(), released = new();
    private readonly bool[] mousePressed = new bool[3], mouseReleased = new bool[3];
    private readonly HashSet<string> buttons = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly List<char> typed = new();
    private Vector2 mouse;
    private readonly bool[] mouseButtons = new bool[3];
    private float scroll;

    /// <summary>The gamepad the runs read (not connected until something is set on it).</summary>
    public ScriptedGamepad Pad { get; } = new();

    /// <summary>Window width in pixels reported to the game.</summary>
    public int ScreenWidth { get; set; } = 1280;
    /// <summary>Window height in pixels reported to the game.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Hold a key down from the next frame on (pressing a held key again does nothing).</summary>
    public void Press(Key key) { if (held.Add(key)) pressed.Add(key); }
    /// <summary>Let go of a held key with the next frame (a key not held is ignored).</summary>
    public void Release(Key key) { if (held.Remove(key)) released.Add(key); }
    /// <summary>Press and release a key before the next frame.</summary>
    public void Tap(Key key) { Press(key); Release(key); }
    /// <summary>Let go of everything at once, forgetting presses the game has not seen yet.</summary>
    public void ReleaseAll()
    {
        held.Clear(); pressed.Clear(); released.Clear();
        buttons.Clear(); axes.Clear();
        Pad.Release();
        Array.Clear(mouseButtons); Array.Clear(mousePressed); Array.Clear(mouseReleased);
    }
    /// <summary>Hold or let go of a named button the way a backend reports one (beside the bound "Jump", "Fire1", "Fire3").</summary>
    public void SetButton(string name, bool down) { if (down) buttons.Add(name); else buttons.Remove(name); }
    /// <summary>Set a stick axis by name, -1..1 ("Horizontal", "Vertical"); it adds to the keys' value and stays until changed.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;
    /// <summary>Pointer position in pixels, origin top-left.</summary>
    public void MoveMouse(Vector2 position) => mouse = position;
    /// <summary>Hold or let go of a mouse button (0 left, 1 right, 2 middle; another number throws <see cref="IndexOutOfRangeException"/>).</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (mouseButtons[button] == down) return;
        mouseButtons[button] = down;
        (down ? mousePressed : mouseReleased)[button] = true;
    }
    /// <summary>Press and release a mouse button before the next frame.</summary>
    public void Click(int button) { SetMouseButton(button, true); SetMouseButton(button, false); }
    /// <summary>Turn the wheel by <paramref name="amount"/> steps before the next frame (several calls add up).</summary>
    public void Scroll(float amount) => scroll += amount;
    /// <summary>Type <paramref name="text"/>: its characters reach the focused text field with the next frame.</summary>
    public void Type(string text) => typed.AddRange(text);

    /// <summary>Hands the scripted state to the game; presses, releases, scroll and typed text are used up by this call.</summary>
    public void Poll(RawInput into, float unscaledDeltaTime)
    {
        SetCopy.Copy(held, into.KeysHeld);
        into.KeysPressed.UnionWith(pressed);
        into.KeysReleased.UnionWith(released);
        pressed.Clear();
        released.Clear();
        for (int b = 0; b < mouseButtons.Length; b++)
        {
            into.MousePressed[b] |= mousePressed[b];
            into.MouseReleased[b] |= mouseReleased[b];
        }
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        SetCopy.Copy(buttons, into.ButtonsHeld);
        into.Axes.Clear();
        foreach (var (k, v) in axes) into.Axes[k] = v;
        GamepadInput.Fill(Pad, into);
        into.MousePosition = mouse;
        Array.Copy(mouseButtons, into.MouseButtons, 3);
        into.Scroll = scroll;
        scroll = 0;
        into.Typed.Clear();
        into.Typed.AddRange(typed);
        typed.Clear();
        into.ScreenWidth = ScreenWidth;
        into.ScreenHeight = ScreenHeight;
    }
}
