namespace StuntDrive.Engine;

/// <summary>Gamepad buttons by where they sit: the four face buttons by compass point, then shoulders, middle, sticks, d-pad.</summary>
public enum PadButton
{
    None = 0,
    /// <summary>The lower face button ("A" on most pads).</summary>
    South,
    /// <summary>The right face button ("B").</summary>
    East,
    /// <summary>The left face button ("X").</summary>
    West,
    /// <summary>The upper face button ("Y").</summary>
    North,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
