namespace StuntDrive.Engine;

/// <summary>One gamepad as a backend reads it, once per frame; a test double feeds the same.</summary>
public interface IGamepad
{
    /// <summary>Whether a pad is plugged in now.</summary>
    bool Connected { get; }

    /// <summary>Sticks -1..1 with up and right positive; triggers 0 (at rest) to 1.</summary>
    float Axis(PadAxis axis);

    /// <summary>The button is held now (<see cref="PadButton.None"/> is never held).</summary>
    bool Held(PadButton button);
}
