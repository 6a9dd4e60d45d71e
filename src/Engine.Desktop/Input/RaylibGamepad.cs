using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Input;

/// <summary>Gamepad 0 through the library: sticks with up positive, triggers from 0 at rest to 1.</summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int PadIndex = 0;

    private static readonly Dictionary<PadButton, GamepadButton> Buttons = new()
    {
        [PadButton.South] = GamepadButton.RightFaceDown,
        [PadButton.East] = GamepadButton.RightFaceRight,
        [PadButton.West] = GamepadButton.RightFaceLeft,
        [PadButton.North] = GamepadButton.RightFaceUp,
        [PadButton.LeftBumper] = GamepadButton.LeftTrigger1,
        [PadButton.RightBumper] = GamepadButton.RightTrigger1,
        [PadButton.Back] = GamepadButton.MiddleLeft,
        [PadButton.Start] = GamepadButton.MiddleRight,
        [PadButton.LeftStick] = GamepadButton.LeftThumb,
        [PadButton.RightStick] = GamepadButton.RightThumb,
        [PadButton.DpadUp] = GamepadButton.LeftFaceUp,
        [PadButton.DpadDown] = GamepadButton.LeftFaceDown,
        [PadButton.DpadLeft] = GamepadButton.LeftFaceLeft,
        [PadButton.DpadRight] = GamepadButton.LeftFaceRight,
    };

    public bool Connected => Raylib.IsGamepadAvailable(PadIndex);

    public float Axis(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftX),
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftY), // pads report down as positive
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightX),
        PadAxis.RightY => -Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightY),
        // triggers rest at -1 and read 1 pulled fully
        PadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftTrigger) + 1f) / 2f,
        PadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightTrigger) + 1f) / 2f,
        _ => 0f,
    };

    public bool Held(PadButton button) => Buttons.TryGetValue(button, out var b) && Raylib.IsGamepadButtonDown(PadIndex, b);
}
