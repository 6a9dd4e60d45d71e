namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// After a vehicle has been halted (put back at a save point, let go at a stop) the player's inputs are ignored
/// until they are all back at rest, or for a moment at most: a key still held, or an axis still running down
/// after its key was let go, must not drive the vehicle off by itself.
/// </summary>
public struct InputHoldOff
{
    /// <summary>The longest the inputs are ignored.</summary>
    public const float MaxSeconds = 0.6f;
    /// <summary>An axis this close to 0 counts as at rest (a stick never rests at exactly 0).</summary>
    public const float RestDeadzone = 0.05f;

    private float left;

    /// <summary>Start ignoring the inputs (when the vehicle is halted).</summary>
    public void Start() => left = MaxSeconds;

    /// <summary>Once per physics step: true while this step's inputs are to be ignored.</summary>
    public bool Holding(bool atRest, float dt)
    {
        if (left <= 0f) return false;
        if (atRest) { left = 0f; return false; }
        left -= dt;
        return left > 0f;
    }

    /// <summary>Whether an axis value counts as at rest (within <see cref="RestDeadzone"/> of 0).</summary>
    public static bool AtRest(float axis) => MathF.Abs(axis) < RestDeadzone;
}
