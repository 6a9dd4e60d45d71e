namespace StuntDrive.Engine;

/// <summary>A gamepad for tests and scripted runs: set axes and hold buttons; it counts as connected once used.</summary>
public sealed class ScriptedGamepad : IGamepad
{
    private readonly float[] axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly HashSet<PadButton> held = new();

    /// <summary>Whether the game sees a pad; becomes true with the first <see cref="SetAxis"/> or <see cref="SetButton"/>.</summary>
    public bool Connected { get; set; }

    /// <summary>The axis as last set, -1..1.</summary>
    public float Axis(PadAxis axis) => axes[(int)axis];

    /// <summary>The button is held.</summary>
    public bool Held(PadButton button) => held.Contains(button);

    /// <summary>Set an axis; the value is clamped to -1..1 and a non-finite one reads as 0. Connects the pad.</summary>
    public void SetAxis(PadAxis axis, float value)
    {
        Connected = true;
        axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Hold or let go of a button (it reaches the game with the next frame). Connects the pad.</summary>
    public void SetButton(PadButton button, bool down)
    {
        Connected = true;
        if (down) held.Add(button); else held.Remove(button);
    }

    /// <summary>Everything back at rest (still connected).</summary>
    public void Release()
    {
        Array.Clear(axes);
        held.Clear();
    }
}
