namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>Type tag in front of every value of a state stream. Tags 1 to 5 are the first, full-width layout
/// (still read); the others are the compact forms the stream writes now (see <see cref="CompactState"/>).</summary>
internal enum StateValueType : byte
{
    /// <summary>A 4-byte float.</summary>
    Float = 1,
    /// <summary>A 4-byte int (first layout).</summary>
    Int = 2,
    /// <summary>A bool in one byte, 0 or 1 (first layout).</summary>
    Bool = 3,
    /// <summary>Three 4-byte floats (first layout).</summary>
    Vector3 = 4,
    /// <summary>Four 4-byte floats (first layout).</summary>
    Quaternion = 5,
    /// <summary>false, carried by the tag alone.</summary>
    BoolFalse = 6,
    /// <summary>true, carried by the tag alone.</summary>
    BoolTrue = 7,
    /// <summary>An int as a zigzag varint, 1 to 5 bytes.</summary>
    VarInt = 8,
    /// <summary>Three 24-bit fixed-point values in centimetres.</summary>
    FixedVector3 = 9,
    /// <summary>A rotation as smallest-three in 4 bytes.</summary>
    SmallestThree = 10,
    /// <summary>A float in [-1, 1] that is an exact multiple of 1/127, in one byte.</summary>
    UnitCoarse = 11,
    /// <summary>A float in [-1, 1] in steps of 1/32767, in two bytes.</summary>
    UnitFine = 12,
    /// <summary>Three 16-bit fixed-point values in cm/s (a velocity).</summary>
    ShortVector3 = 13,
}
