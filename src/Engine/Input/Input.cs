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
    public static bool GetKey(Key key) => !Typing && S.GetKey(key);
    public static bool GetKeyDown(Key key) => !Typing && !S.Consumed(key) && S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => !Typing && S.GetKeyUp(key);
    public static bool GetButton(string name) => !Typing && S.GetButton(name);
    public static bool GetButtonDown(string name) => !Typing && S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => !Typing && S.GetButtonUp(name);
    /// <summary>See <see cref="InputState.GetAction"/>.</summary>
    public static bool GetAction(string name) => !Typing && S.GetAction(name);
    public static bool GetActionDown(string name) => !Typing && S.GetActionDown(name);
    public static bool GetActionUp(string name) => !Typing && S.GetActionUp(name);
    /// <summary>The current runtime's bindings.</summary>
    public static InputBindings Bindings => S.Bindings;
    public static float GetAxis(string name) => Typing ? 0f : S.GetAxis(name);
    public static float GetAxisRaw(string name) => Typing ? 0f : S.GetAxisRaw(name);
    public static bool GetMouseButton(int b) => !Modal && S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => !Modal && S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => !Modal && S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static int TouchCount => Modal ? 0 : S.TouchCount;
    public static Touch GetTouch(int i) => Modal ? throw new ArgumentOutOfRangeException(nameof(i)) : S.GetTouch(i);
    public static bool AnyKey => !Modal && S.AnyKey;
    /// <summary>See <see cref="InputState.KeyGate"/>.</summary>
    public static IKeyGate? KeyGate { get => S.KeyGate; set => S.KeyGate = value; }
    public static int ScreenWidth => S.ScreenWidth;
    public static int ScreenHeight => S.ScreenHeight;
}
