namespace StuntDrive.Engine;

/// <summary>What sets off one named input: up to two keys and one gamepad button (<see cref="Key.None"/> and
/// <see cref="PadButton.None"/> for an empty slot).</summary>
/// <param name="Primary">The first key, the one key badges name.</param>
/// <param name="Secondary">A second key doing the same.</param>
/// <param name="Pad">The gamepad button doing the same.</param>
public readonly record struct Binding(Key Primary, Key Secondary = Key.None, PadButton Pad = PadButton.None)
{
    /// <summary>How many key slots a binding has: slot 0 is <see cref="Primary"/>, slot 1 <see cref="Secondary"/>.</summary>
    public const int KeySlots = 2;

    /// <summary>The key in <paramref name="slot"/>: 0 gives <see cref="Primary"/>, any other number <see cref="Secondary"/>.</summary>
    public Key KeyAt(int slot) => slot == 0 ? Primary : Secondary;

    /// <summary>A copy with <paramref name="key"/> in <paramref name="slot"/> (0 primary, any other number secondary); the pad button is kept.</summary>
    public Binding WithKey(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Secondary = key };

    /// <summary>Either slot holds <paramref name="key"/>; <see cref="Key.None"/> never counts as held by a binding.</summary>
    public bool HasKey(Key key) => key != Key.None && (Primary == key || Secondary == key);
}
