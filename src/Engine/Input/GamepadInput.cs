using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Turns a gamepad's state into the engine's raw input: the left stick steers and walks ("Horizontal",
/// "Vertical"), the right trigger drives and the left one brakes (both on "Vertical"), the d-pad adds to
/// the axes as well, and every held button goes into <see cref="RawInput.PadHeld"/>.
/// </summary>
public static class GamepadInput
{
    /// <summary>A left stick pushed less than this far (length of the stick vector, 0..1) reads as centred.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>A trigger pressed less than this (0..1) reads as released.</summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>Replaces the pad part of <paramref name="into"/> with <paramref name="pad"/>'s state (a disconnected pad leaves it empty); the stick axes are added to what the axes hold. Non-finite readings count as at rest.</summary>
    public static void Fill(IGamepad pad, RawInput into)
    {
        into.PadHeld.Clear();
        into.PadConnected = false;
        Add(pad, into);
    }

    /// <summary>Adds a second pad's state to what <paramref name="into"/> holds already (a script on top of a real pad).</summary>
    public static void Add(IGamepad pad, RawInput into)
    {
        if (!pad.Connected) return;
        into.PadConnected = true;
        var stick = new Vector2(pad.Axis(PadAxis.LeftX), pad.Axis(PadAxis.LeftY));
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y) || stick.Length() < StickDeadZone) stick = Vector2.Zero;
        float throttle = Trigger(pad.Axis(PadAxis.RightTrigger)) - Trigger(pad.Axis(PadAxis.LeftTrigger));
        foreach (var button in Buttons)
            if (pad.Held(button)) into.PadHeld.Add(button);
        float h = stick.X, v = stick.Y + throttle;
        if (into.PadHeld.Contains(PadButton.DpadRight)) h = 1f;
        if (into.PadHeld.Contains(PadButton.DpadLeft)) h = -1f;
        if (into.PadHeld.Contains(PadButton.DpadUp)) v = 1f;
        if (into.PadHeld.Contains(PadButton.DpadDown)) v = -1f;
        into.Axes[HorizontalAxis] = Math.Clamp(into.Axes.GetValueOrDefault(HorizontalAxis) + h, -1f, 1f);
        into.Axes[VerticalAxis] = Math.Clamp(into.Axes.GetValueOrDefault(VerticalAxis) + v, -1f, 1f);
    }

    private const string HorizontalAxis = "Horizontal", VerticalAxis = "Vertical";
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    private static float Trigger(float value) => float.IsFinite(value) && value > TriggerDeadZone ? Math.Min(value, 1f) : 0f;
}
