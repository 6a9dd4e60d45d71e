namespace StuntDrive.Multiplayer.Wire;

/// <summary>Type tag in front of every value of a state stream.</summary>
internal enum StateValueType : byte
{
    Float = 1,
    Int = 2,
    Bool = 3,
    Vector3 = 4,
    Quaternion = 5,
}
