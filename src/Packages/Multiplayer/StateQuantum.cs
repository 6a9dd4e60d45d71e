namespace StuntDrive.Packages.Multiplayer;

/// <summary>How a float travels in a state stream.</summary>
public enum StateQuantum
{
    /// <summary>All 32 bits.</summary>
    Full,
    /// <summary>A value known to lie in [-1, 1] (a pedal, the steering): clamped to it, then one byte when it is
    /// 0, ±1 or another multiple of 1/127, else two bytes in steps of 1/32767.</summary>
    Unit,
}
