using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Per-frame input: keys with down/up edges, smoothed axes, named buttons, the mouse as a touch.
/// "Horizontal" and "Vertical" come from the keys bound to their two directions (A/D or Left/Right, W/S or
/// Up/Down unless the player changed them), "Jump", "Fire1" and "Fire3" from their bindings; sticks add to them.
/// Named inputs a game declares read through <see cref="GetAction"/>; pad buttons also read raw for menus.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f, AxisGravity = 3f;
    private readonly RawInput raw = new();
    private readonly HashSet<Key> previousKeys = new(), currentKeys = new();
    private readonly HashSet<string> previousButtons = new(), currentButtons = new();
    private readonly HashSet<int> previousMouse = new(), currentMouse = new();
    private readonly HashSet<PadButton> previousPad = new(), currentPad = new();
    private readonly HashSet<int> mouseHeld = new(), mousePressed = new(), mouseReleased = new();
    private readonly EdgeLatch<Key> keyLatch = new();
    private readonly EdgeLatch<int> mouseLatch = new();
    private readonly Dictionary<string, float> smoothed = new() { ["Horizontal"] = 0f, ["Vertical"] = 0f };
    private readonly Touch[] touches = new Touch[1];
    private int touchCount;
    private Vector2 lastMouse;
    private bool mouseTouchActive;

    /// <summary>The backend polled at the start of every frame; swapping it takes effect on the next frame.</summary>
    public IInputSource Source { get; set; }

    /// <summary>The keys and pad buttons of every named input, as the player has them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Which keys reach the game while a page holds the keyboard (null: all of them).</summary>
    public IKeyGate? KeyGate { get; set; }

    private readonly List<IInputModal> modals = new();
    /// <summary>Keys an overlay has acted on this frame: nothing else sees them go down.</summary>
    private readonly HashSet<Key> consumed = new();

    private bool GateClosed => KeyGate is { Closed: true };
    private bool Allowed(Key key) => KeyGate is not { Closed: true } gate || gate.Lets(key);
    private bool Held(Key key) => currentKeys.Contains(key) && Allowed(key);
    private bool PadHeld(PadButton b) => currentPad.Contains(b) && PadAllowed(b);
    private bool WasPadHeld(PadButton b) => previousPad.Contains(b);

    /// <summary>With a page holding the keyboard, a pad button gets through only when it stands for a key the page lets through.</summary>
    private bool PadAllowed(PadButton button)
    {
        if (!GateClosed) return true;
        foreach (var name in InputBindings.DeclaredNames)
        {
            var b = Bindings[name];
            if (b.Pad == button && ((b.Primary != Key.None && Allowed(b.Primary)) || (b.Secondary != Key.None && Allowed(b.Secondary)))) return true;
        }
        return false;
    }

    private readonly Func<Key, bool> heldKey;
    private readonly Func<PadButton, bool> heldPad;

    internal InputState(IInputSource source)
    {
        Source = source;
        heldKey = Held;
        heldPad = PadHeld;
    }

    /// <summary>For the interface control that has the focus (a slider on a page): the key as pressed, whatever a
    /// page's key gate keeps from the game; a press an overlay used up is not seen.</summary>
    internal bool FocusKey(Key key) => currentKeys.Contains(key);
    internal bool FocusKeyDown(Key key) => currentKeys.Contains(key) && !previousKeys.Contains(key) && !consumed.Contains(key);

    /// <summary>Width of the window's drawing area in pixels, as the backend reported it this frame.</summary>
    public int ScreenWidth => raw.ScreenWidth;
    /// <summary>Height of the window's drawing area in pixels, as the backend reported it this frame.</summary>
    public int ScreenHeight => raw.ScreenHeight;
    /// <summary>Characters typed since the last frame, in order (for text fields; the list is reused, copy it to keep it).</summary>
    public IReadOnlyList<char> TypedThisFrame => raw.Typed;
    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => new(raw.MousePosition.X, raw.ScreenHeight - raw.MousePosition.Y);
    /// <summary>Mouse position in pixels, origin top-left (UI drawing space).</summary>
    public Vector2 MousePositionTopLeft => raw.MousePosition;
    /// <summary>Mouse wheel travel since the last frame, in wheel steps (positive when turned away from the player).</summary>
    public float ScrollDelta => raw.Scroll;

    internal void BeginFrame(float dt)
    {
        SetCopy.Copy(currentKeys, previousKeys);
        SetCopy.Copy(currentButtons, previousButtons);
        SetCopy.Copy(currentMouse, previousMouse);
        SetCopy.Copy(currentPad, previousPad);

        raw.ClearEdges();
        consumed.Clear();
        Source.Poll(raw, dt);

        // Presses and releases between two frames still show, each for a frame of its own.
        keyLatch.Update(previousKeys, raw.KeysHeld, raw.KeysPressed, raw.KeysReleased, currentKeys);
        mouseHeld.Clear(); mousePressed.Clear(); mouseReleased.Clear();
        for (int b = 0; b < MouseButtonCount; b++)
        {
            if (raw.MouseButtons[b]) mouseHeld.Add(b);
            if (raw.MousePressed[b]) mousePressed.Add(b);
            if (raw.MouseReleased[b]) mouseReleased.Add(b);
        }
        mouseLatch.Update(previousMouse, mouseHeld, mousePressed, mouseReleased, currentMouse);
        SetCopy.Copy(raw.PadHeld, currentPad);

        if (!GateClosed) SetCopy.Copy(raw.ButtonsHeld, currentButtons);
        else currentButtons.Clear();
        foreach (var name in InputBindings.BoundButtons)
            if (Bindings.Any(name, heldKey, heldPad)) currentButtons.Add(name);

        foreach (var name in AxisNames)
        {
            float target = RawAxis(name);
            float v = smoothed[name];
            if (MathF.Abs(target) > 1e-4f)
            {
                if (MathF.Sign(target) != MathF.Sign(v) && MathF.Abs(v) > 1e-4f) v = 0f; // snap on reversal
                v = MathX.MoveTowards(v, target, AxisSensitivity * dt);
            }
            else v = MathX.MoveTowards(v, 0f, AxisGravity * dt);
            smoothed[name] = v;
        }
        UpdateMouseTouch();
    }

    private const int MouseButtonCount = 3;
    private static readonly string[] AxisNames = ["Horizontal", "Vertical"];

    private float RawAxis(string name)
    {
        float v = 0;
        if (name == "Horizontal")
        {
            if (KeysHeld(InputBindings.HorizontalPositive)) v += 1;
            if (KeysHeld(InputBindings.HorizontalNegative)) v -= 1;
        }
        else if (name == "Vertical")
        {
            if (KeysHeld(InputBindings.VerticalPositive)) v += 1;
            if (KeysHeld(InputBindings.VerticalNegative)) v -= 1;
        }
        if (!GateClosed && raw.Axes.TryGetValue(name, out var stick)) v += stick;
        return Math.Clamp(v, -1f, 1f);
    }

    private bool KeysHeld(string name)
    {
        var b = Bindings[name];
        return (b.Primary != Key.None && Held(b.Primary)) || (b.Secondary != Key.None && Held(b.Secondary));
    }

    private void UpdateMouseTouch()
    {
        var pos = MousePosition;
        bool down = currentMouse.Contains(0);
        touchCount = 0;
        if (down && !mouseTouchActive)
        {
            mouseTouchActive = true;
            touches[0] = new Touch(0, pos, Vector2.Zero, TouchPhase.Began);
            touchCount = 1;
        }
        else if (down)
        {
            var delta = pos - lastMouse;
            touches[0] = new Touch(0, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            touchCount = 1;
        }
        else if (mouseTouchActive)
        {
            mouseTouchActive = false;
            touches[0] = new Touch(0, pos, pos - lastMouse, TouchPhase.Ended);
            touchCount = 1;
        }
        lastMouse = pos;
    }

    /// <summary>The key is held (false while a page's <see cref="KeyGate"/> holds it back).</summary>
    public bool GetKey(Key key) => Held(key);
    /// <summary>The key went down this frame: one frame per press, a tap shorter than a frame included.</summary>
    public bool GetKeyDown(Key key) => Held(key) && !previousKeys.Contains(key);
    /// <summary>The key was let go this frame (one frame per release).</summary>
    public bool GetKeyUp(Key key) => !currentKeys.Contains(key) && previousKeys.Contains(key) && Allowed(key);
    /// <summary>Some key, or the left or right mouse button, is held.</summary>
    public bool AnyKey => currentKeys.Count > 0 || currentMouse.Contains(0) || currentMouse.Contains(1);

    /// <summary>A key or pad button bound to <paramref name="name"/> is held (as the page's key gate lets it).</summary>
    public bool GetAction(string name) => Bindings.Any(name, heldKey, heldPad);

    /// <summary>A key or pad button bound to <paramref name="name"/> went down this frame (a key an overlay used up does not count).</summary>
    public bool GetActionDown(string name)
    {
        var b = Bindings[name];
        return KeyDownUnconsumed(b.Primary) || KeyDownUnconsumed(b.Secondary)
            || (b.Pad != PadButton.None && PadHeld(b.Pad) && !WasPadHeld(b.Pad));
    }

    /// <summary>A key or pad button bound to <paramref name="name"/> was let go this frame.</summary>
    public bool GetActionUp(string name)
    {
        var b = Bindings[name];
        return (b.Primary != Key.None && GetKeyUp(b.Primary)) || (b.Secondary != Key.None && GetKeyUp(b.Secondary))
            || (b.Pad != PadButton.None && !currentPad.Contains(b.Pad) && WasPadHeld(b.Pad) && PadAllowed(b.Pad));
    }

    private bool KeyDownUnconsumed(Key key) => key != Key.None && GetKeyDown(key) && !consumed.Contains(key);

    /// <summary>Whether a gamepad is connected now.</summary>
    public bool PadConnected => raw.PadConnected;

    /// <summary>The pad button is held, whatever a page's key gate holds back (menus navigate with it).</summary>
    public bool GetPadButtonRaw(PadButton button) => currentPad.Contains(button);

    /// <summary>The pad button went down this frame, whatever a page's key gate holds back.</summary>
    public bool GetPadButtonDownRaw(PadButton button) => currentPad.Contains(button) && !previousPad.Contains(button);

    /// <summary>The first key that went down this frame (ignoring pages' key gates), or <see cref="Key.None"/>: for a
    /// page that waits for the key to bind. Keys an overlay used up do not count.</summary>
    public Key FirstKeyDownRaw()
    {
        foreach (var key in currentKeys)
            if (!previousKeys.Contains(key) && !consumed.Contains(key)) return key;
        return Key.None;
    }

    /// <summary>The first pad button that went down this frame (ignoring pages' key gates), or <see cref="PadButton.None"/>.</summary>
    public PadButton FirstPadButtonDownRaw()
    {
        foreach (var b in currentPad)
            if (!previousPad.Contains(b)) return b;
        return PadButton.None;
    }

    /// <summary>The text field that has the keyboard, if any (set by the field when it is focused).</summary>
    public UI.InputField? TextEntryOwner { get; set; }
    /// <summary>A focused, active text field has the keyboard: <see cref="Input"/> then reads keys, buttons and axes as idle.</summary>
    public bool TextEntryActive => TextEntryOwner is { IsFocused: true } f && f.IsActiveAndEnabled;

    /// <summary>The named button (<see cref="InputBindings.BoundButtons"/> or one a backend reports) is held; an unknown name reads false.</summary>
    public bool GetButton(string name) => currentButtons.Contains(name);
    /// <summary>The named button went down this frame.</summary>
    public bool GetButtonDown(string name) => currentButtons.Contains(name) && !previousButtons.Contains(name);
    /// <summary>The named button was let go this frame.</summary>
    public bool GetButtonUp(string name) => !currentButtons.Contains(name) && previousButtons.Contains(name);

    /// <summary>The smoothed axis, -1..1: "Horizontal" and "Vertical" move towards the bound keys' (plus stick's) target
    /// at 3 units a second, fall back at the same rate and snap to 0 on a reversal; "Mouse ScrollWheel" is this frame's
    /// wheel travel; any other name reads the backend's axis of that name, 0 when unknown or while a page's key gate is closed.</summary>
    public float GetAxis(string name)
    {
        if (name == "Mouse ScrollWheel") return raw.Scroll;
        if (smoothed.TryGetValue(name, out var v)) return v;
        return !GateClosed ? raw.Axes.GetValueOrDefault(name) : 0f;
    }

    /// <summary>The axis without smoothing: -1, 0 or 1 for "Horizontal" and "Vertical"; otherwise as <see cref="GetAxis"/>.</summary>
    public float GetAxisRaw(string name)
    {
        if (name == "Mouse ScrollWheel") return raw.Scroll;
        if (name is "Horizontal" or "Vertical") return MathF.Sign(RawAxis(name)) * MathF.Ceiling(MathF.Abs(RawAxis(name)) - 1e-4f);
        return !GateClosed ? raw.Axes.GetValueOrDefault(name) : 0f;
    }

    /// <summary>The mouse button is held (0 left, 1 right, 2 middle; other numbers read false).</summary>
    public bool GetMouseButton(int button) => currentMouse.Contains(button);
    /// <summary>The mouse button went down this frame (a click shorter than a frame included).</summary>
    public bool GetMouseButtonDown(int button) => currentMouse.Contains(button) && !previousMouse.Contains(button);
    /// <summary>The mouse button was let go this frame.</summary>
    public bool GetMouseButtonUp(int button) => !currentMouse.Contains(button) && previousMouse.Contains(button);

    /// <summary>0 or 1: the left mouse button held, just pressed or just let go shows as touch 0 (see <see cref="GetTouch"/>).</summary>
    public int TouchCount => touchCount;
    /// <summary>This frame's touch <paramref name="index"/>; throws <see cref="ArgumentOutOfRangeException"/> at or past <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index) => index < touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Register an overlay that takes all input while it shows (kept until removed).</summary>
    public void AddModal(IInputModal modal) { if (!modals.Contains(modal)) modals.Add(modal); }

    /// <summary>Unregister an overlay added with <see cref="AddModal"/> (nothing happens if it was not registered).</summary>
    public void RemoveModal(IInputModal modal) => modals.Remove(modal);

    /// <summary>The frontmost registered overlay that shows now, if any.</summary>
    public IInputModal? TopModal
    {
        get
        {
            IInputModal? top = null;
            foreach (var m in modals)
                if (m.TakesInput && (top is null || m.ModalOrder > top.ModalOrder)) top = m;
            return top;
        }
    }

    /// <summary>An overlay takes the input: the game reads idle keys, buttons, axes and pointer.</summary>
    public bool ModalShowing => TopModal is not null;

    /// <summary>
    /// For the frontmost overlay only: <paramref name="key"/> went down this frame (whatever a page's key
    /// gate lets through). The press is used up: nothing else, overlay or game, sees it this frame.
    /// </summary>
    public bool ModalKeyDown(IInputModal owner, Key key)
    {
        if (!ReferenceEquals(TopModal, owner) || consumed.Contains(key)) return false;
        if (!currentKeys.Contains(key) || previousKeys.Contains(key)) return false;
        consumed.Add(key);
        return true;
    }

    /// <summary>Whether an overlay used up this frame's press of <paramref name="key"/>.</summary>
    public bool Consumed(Key key) => consumed.Contains(key);
}
