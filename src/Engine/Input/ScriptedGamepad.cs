namespace StuntDrive.Engine;

/// <summary>A gamepad for tests and scripted runs: set axes and hold buttons; it counts as connected once used.</summary>
public sealed class ScriptedGamepad : IGamepad
{
    private readonly float[] axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly HashSet<PadButton> held = new();

    public bool Connected { get; set; }

    public float Axis(PadAxis axis) => axes[(int)axis];

    public bool Held(PadButton button) => held.Contains(button);

    public void SetAxis(PadAxis axis, float value)
    {
        Connected = true;
        axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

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
