namespace StuntDrive.Engine;

/// <summary>
/// Installed on the input, decides which keys reach the game (an open page takes the keyboard).
/// While it is closed, keys it does not let through read as released, the movement axes ignore
/// them, and sticks and pad buttons are held back; the pointer is never filtered.
/// </summary>
public interface IKeyGate
{
    /// <summary>Whether the gate holds anything back right now.</summary>
    bool Closed { get; }

    /// <summary>With the gate closed: whether <paramref name="key"/> still gets through.</summary>
    bool Lets(Key key);
}
