using System.Text;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Input;

/// <summary>
/// Keyboard, mouse (one touch), scroll wheel, typed characters and gamepad 0 (read through <see cref="IGamepad"/>,
/// turned into axes and pad buttons by <see cref="GamepadInput"/>).
/// Keys and mouse buttons pressed and released again within one frame are reported as presses, so
/// the engine can still show them (from the library's key queue and the window's button events).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = Keys.ToDictionary(k => k.rl, k => k.key);

    // Named buttons the pad reports itself; "Jump", "Fire1" and "Fire3" come from their bindings.
    private static readonly (PadButton button, string name)[] PadNamedButtons =
    [
        (PadButton.South, "Submit"),
        (PadButton.East, "Cancel"),
        (PadButton.North, "Fire2"),
        (PadButton.Start, "Start"),
        (PadButton.Back, "Back"),
    ];

    private readonly IGamepad pad;

    /// <summary>Reads gamepad 0 through the library, or <paramref name="gamepad"/> when one is given.</summary>
    public RaylibInputSource(IGamepad? gamepad = null) { pad = gamepad ?? new RaylibGamepad(); }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        ]);
        return map.ToArray();
    }

    public void Poll(RawInput into, float unscaledDeltaTime)
    {
        into.KeysHeld.Clear();
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) into.KeysHeld.Add(key);
        for (var rl = (KeyboardKey)Raylib.GetKeyPressed(); rl != KeyboardKey.Null; rl = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue(rl, out var key)) into.KeysPressed.Add(key);

        into.MousePosition = Raylib.GetMousePosition();
        into.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        GlfwClickLatch.EnsureInstalled();
        GlfwClickLatch.Drain(into.MousePressed, into.MouseReleased);
        into.Scroll = Raylib.GetMouseWheelMove();

        into.Axes.Clear();
        into.ButtonsHeld.Clear();
        GamepadInput.Fill(pad, into);
        foreach (var (button, name) in PadNamedButtons)
            if (into.PadHeld.Contains(button)) into.ButtonsHeld.Add(name);

        into.Typed.Clear();
        // Written out in place: a string per typed character would be garbage.
        Span<char> units = stackalloc char[2];
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            int count = new Rune(cp).EncodeToUtf16(units);
            for (int i = 0; i < count; i++) into.Typed.Add(units[i]);
        }

        into.ScreenWidth = Raylib.GetScreenWidth();
        into.ScreenHeight = Raylib.GetScreenHeight();
    }
}
