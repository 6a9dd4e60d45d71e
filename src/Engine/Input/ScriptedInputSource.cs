/*
 * Plays the part of an input device from code: the setters build up state in private fields, and
 * Poll copies it into the RawInput it is given. Held keys, buttons, axes and the pointer persist
 * from poll to poll until changed, whereas scroll and typed text are handed over once and then
 * emptied.
 */
using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Input for tests and scripted runs: hold keys, move the pointer, press buttons.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<string> buttons = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly List<char> typed = new();
    private Vector2 mouse;
    private readonly bool[] mouseButtons = new bool[3];
    private float scroll;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public void Press(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);
    /// <summary>
    /// Pointer position, pending scroll and pending typed text survive this; only held state is
    /// dropped.
    /// </summary>
    public void ReleaseAll() { held.Clear(); buttons.Clear(); axes.Clear(); Array.Clear(mouseButtons); }
    public void SetButton(string name, bool down) { if (down) buttons.Add(name); else buttons.Remove(name); }
    public void SetAxis(string name, float value) => axes[name] = value;
    /// <summary>Pointer position in pixels, origin top-left.</summary>
    public void MoveMouse(Vector2 position) => mouse = position;
    /// <summary>
    /// The index must be 0 to 2, as the array has three slots; anything else throws.
    /// </summary>
    public void SetMouseButton(int button, bool down) => mouseButtons[button] = down;
    public void Scroll(float amount) => scroll += amount;
    public void Type(string text) => typed.AddRange(text);

    public void Poll(RawInput into, float unscaledDeltaTime)
    {
        SetCopy.Copy(held, into.KeysHeld);
        SetCopy.Copy(buttons, into.ButtonsHeld);
        into.Axes.Clear();
        foreach (var (k, v) in axes) into.Axes[k] = v;
        into.MousePosition = mouse;
        Array.Copy(mouseButtons, into.MouseButtons, 3);
        into.Scroll = scroll;
        // Scroll calls add up between polls, so 1 then 2 reports 3 once and the next poll reports
        // 0.
        scroll = 0;
        into.Typed.Clear();
        into.Typed.AddRange(typed);
        typed.Clear();
        into.ScreenWidth = ScreenWidth;
        into.ScreenHeight = ScreenHeight;
    }
}
