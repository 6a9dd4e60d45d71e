using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Static access to the current runtime's input. While a text field has the keyboard, keys, buttons and
/// axes read as idle here (the typed text goes to the field, not to the game); while an overlay takes the input
/// (<see cref="IInputModal"/>) the pointer reads idle too, and a key an overlay used up does not go down here.</summary>
public static class Input
{
    private static InputState S => GameRuntime.Require().Input;
    private static bool Modal => S.ModalShowing;
    /// <summary>An overlay that takes all input (an advert, a video, a chest) is in front of the game.</summary>
    public static bool OverlayShowing => Modal;
    private static bool Typing => S.TextEntryActive || Modal;
    /// <summary>The key is held this frame (false while a text field or an overlay has the input, or a page's <see cref="KeyGate"/> holds it back).</summary>
    public static bool GetKey(Key key) => !Typing && S.GetKey(key);
    /// <summary>The key went down this frame: true for exactly one frame per press, even for a tap shorter than a frame.</summary>
    public static bool GetKeyDown(Key key) => !Typing && !S.Consumed(key) && S.GetKeyDown(key);
    /// <summary>The key was let go this frame (one frame per release).</summary>
    public static bool GetKeyUp(Key key) => !Typing && S.GetKeyUp(key);
    /// <summary>The named button ("Jump", "Fire1", "Fire3" or one a backend reports) is held; an unknown name reads false.</summary>
    public static bool GetButton(string name) => !Typing && S.GetButton(name);
    /// <summary>The named button went down this frame.</summary>
    public static bool GetButtonDown(string name) => !Typing && S.GetButtonDown(name);
    /// <summary>The named button was let go this frame.</summary>
    public static bool GetButtonUp(string name) => !Typing && S.GetButtonUp(name);
    /// <summary>See <see cref="InputState.GetAction"/>.</summary>
    public static bool GetAction(string name) => !Typing && S.GetAction(name);
    /// <summary>See <see cref="InputState.GetActionDown"/>; false while a text field or an overlay has the input.</summary>
    public static bool GetActionDown(string name) => !Typing && S.GetActionDown(name);
    /// <summary>See <see cref="InputState.GetActionUp"/>; false while a text field or an overlay has the input.</summary>
    public static bool GetActionUp(string name) => !Typing && S.GetActionUp(name);
    /// <summary>The current runtime's bindings.</summary>
    public static InputBindings Bindings => S.Bindings;
    /// <summary>The smoothed axis, -1..1: "Horizontal" and "Vertical" move towards the keys' target at 3 units a second
    /// and snap to 0 on a reversal; "Mouse ScrollWheel" is this frame's wheel travel; other names read a stick axis as
    /// the backend reports it, 0 for an unknown name. 0 while a text field or an overlay has the input.</summary>
    public static float GetAxis(string name) => Typing ? 0f : S.GetAxis(name);
    /// <summary>The axis without smoothing: -1, 0 or 1 for "Horizontal" and "Vertical"; otherwise as <see cref="GetAxis"/>.</summary>
    public static float GetAxisRaw(string name) => Typing ? 0f : S.GetAxisRaw(name);
    /// <summary>The mouse button (0 left, 1 right, 2 middle) is held; false while an overlay has the input.</summary>
    public static bool GetMouseButton(int b) => !Modal && S.GetMouseButton(b);
    /// <summary>The mouse button went down this frame (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonDown(int b) => !Modal && S.GetMouseButtonDown(b);
    /// <summary>The mouse button was let go this frame (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonUp(int b) => !Modal && S.GetMouseButtonUp(b);
    /// <summary>The pointer in pixels, origin bottom-left (see <see cref="InputState.MousePositionTopLeft"/> for drawing space).</summary>
    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>How many touches <see cref="GetTouch"/> serves this frame: the left mouse button counts as touch 0; 0 under an overlay.</summary>
    public static int TouchCount => Modal ? 0 : S.TouchCount;
    /// <summary>Touch <paramref name="i"/> of this frame; throws <see cref="ArgumentOutOfRangeException"/> for an index at or past <see cref="TouchCount"/>.</summary>
    public static Touch GetTouch(int i) => Modal ? throw new ArgumentOutOfRangeException(nameof(i)) : S.GetTouch(i);
    /// <summary>Some key, or the left or right mouse button, is held (false while an overlay has the input).</summary>
    public static bool AnyKey => !Modal && S.AnyKey;
    /// <summary>See <see cref="InputState.KeyGate"/>.</summary>
    public static IKeyGate? KeyGate { get => S.KeyGate; set => S.KeyGate = value; }
    /// <summary>Width of the window's drawing area in pixels, as the input backend reported it this frame.</summary>
    public static int ScreenWidth => S.ScreenWidth;
    /// <summary>Height of the window's drawing area in pixels, as the input backend reported it this frame.</summary>
    public static int ScreenHeight => S.ScreenHeight;
}
