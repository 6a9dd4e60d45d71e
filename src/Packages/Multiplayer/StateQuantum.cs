namespace StuntDrive.Packages.Multiplayer;

/// <summary>How a float (or a vector) travels in a state stream.</summary>
public enum StateQuantum
{
    /// <summary>All 32 bits.</summary>
    Full,
    /// <summary>A value known to lie in [-1, 1] (a pedal, the steering): clamped to it, then one byte in steps of
    /// 1/127 (0 and ±1 exact; a nonzero value keeps at least one step).</summary>
    Unit,
    /// <summary>For a vector: a velocity, 1 cm/s in two bytes an axis, clamped to ±327.67 m/s.</summary>
    Velocity,
}
