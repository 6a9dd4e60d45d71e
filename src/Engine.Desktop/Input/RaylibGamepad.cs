using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Input;

/// <summary>Gamepad 0 through the library: sticks with up positive, triggers from 0 at rest to 1.</summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int PadIndex = 0;
    /// <summary>A trigger reads -1 at rest and 1 pulled fully; below this it has been seen at rest.</summary>
    public const float TriggerRestBelow = -0.5f;
    private bool leftTriggerSeenAtRest, rightTriggerSeenAtRest;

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
        PadAxis.LeftTrigger => Trigger(Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftTrigger), ref leftTriggerSeenAtRest),
        PadAxis.RightTrigger => Trigger(Raylib.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightTrigger), ref rightTriggerSeenAtRest),
        _ => 0f,
    };

    /// <summary>
    /// A trigger's raw -1..1 as 0..1. Until a trigger has once read its rest, it counts as released: a pad that
    /// reports 0 for an axis it has not heard from yet would otherwise drive at half throttle from the start.
    /// </summary>
    public static float Trigger(float raw, ref bool seenAtRest)
    {
        if (!float.IsFinite(raw)) return 0f;
        if (raw < TriggerRestBelow) seenAtRest = true;
        return seenAtRest ? Math.Clamp((raw + 1f) / 2f, 0f, 1f) : 0f;
    }

    public bool Held(PadButton button) => Buttons.TryGetValue(button, out var b) && Raylib.IsGamepadButtonDown(PadIndex, b);
}
