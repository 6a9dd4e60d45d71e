namespace StuntDrive.Engine;

/// <summary>What sets off one named input: up to two keys and one gamepad button (<see cref="Key.None"/> and
/// <see cref="PadButton.None"/> for an empty slot).</summary>
public readonly record struct Binding(Key Primary, Key Secondary = Key.None, PadButton Pad = PadButton.None)
{
    public const int KeySlots = 2;

    public Key KeyAt(int slot) => slot == 0 ? Primary : Secondary;

    public Binding WithKey(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Secondary = key };

    public bool HasKey(Key key) => key != Key.None && (Primary == key || Secondary == key);
}
