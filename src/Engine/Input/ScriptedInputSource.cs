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

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public void Press(Key key) { if (held.Add(key)) pressed.Add(key); }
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
    public void SetButton(string name, bool down) { if (down) buttons.Add(name); else buttons.Remove(name); }
    public void SetAxis(string name, float value) => axes[name] = value;
    /// <summary>Pointer position in pixels, origin top-left.</summary>
    public void MoveMouse(Vector2 position) => mouse = position;
    public void SetMouseButton(int button, bool down)
    {
        if (mouseButtons[button] == down) return;
        mouseButtons[button] = down;
        (down ? mousePressed : mouseReleased)[button] = true;
    }
    /// <summary>Press and release a mouse button before the next frame.</summary>
    public void Click(int button) { SetMouseButton(button, true); SetMouseButton(button, false); }
    public void Scroll(float amount) => scroll += amount;
    public void Type(string text) => typed.AddRange(text);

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
