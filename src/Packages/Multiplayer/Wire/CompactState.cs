using System.Buffers.Binary;
using System.Numerics;

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>
/// The compact forms of a state stream's values, written and read on both ends (and checked by the server).
/// <list type="bullet">
/// <item>Vector3: three 24-bit signed fixed-point values at 1 cm, so ±83 886.07 m (or m/s) per axis; a value
/// beyond is clamped to the range; the error inside it is at most half a centimetre (plus the float's own
/// rounding far out). Levels stay within a few kilometres of the origin.</item>
/// <item>Velocity: three 16-bit signed fixed-point values at 1 cm/s, so ±<see cref="VelocityRange"/> m/s per axis
/// (clamped; no car of the game comes near it); the error inside is at most half a centimetre a second.</item>
/// <item>Quaternion: smallest-three, a 2-bit index of the dropped largest component and the other three in
/// 10 bits each (±511 steps over ±1/√2); the rotation read back is within <see cref="RotationErrorRadians"/>
/// of the one written.</item>
/// <item>Int: zigzag varint, 1 byte for -64..63, at most 5.</item>
/// <item>Unit float (a value the writer knows is in [-1, 1]): one byte in steps of 1/127 (0 and ±1 read back exactly;
/// error at most half a step; a nonzero value never reads back as zero). Two bytes in steps of 1/32767 are still
/// read.</item>
/// </list>
/// </summary>
internal static class CompactState
{
    /// <summary>Step of a compact vector: 1 cm (or 1 cm/s).</summary>
    public const float PositionStep = 0.01f;
    private const double StepsPerMetre = 100.0;
    /// <summary>Largest step count of a 24-bit axis; its negative is the smallest the writer uses.</summary>
    public const int FixedMaxSteps = (1 << 23) - 1;
    /// <summary>Largest magnitude per axis a compact vector carries.</summary>
    public const float VectorRange = (float)(FixedMaxSteps / StepsPerMetre);
    /// <summary>Bytes of one axis of a compact vector.</summary>
    public const int FixedBytes = 3;
    /// <summary>Bytes of a compact vector.</summary>
    public const int VectorBytes = 3 * FixedBytes;

    /// <summary>Bytes of a compact rotation.</summary>
    public const int RotationBytes = 4;
    private const int ComponentBits = 10;
    private const int ComponentMask = (1 << ComponentBits) - 1;
    private const int ComponentMaxSteps = 511;
    private const int IndexShift = 3 * ComponentBits;
    private const double ComponentLimit = 0.70710678118654752;
    /// <summary>The three smaller components of a unit quaternion square-sum to at most 3/4; more (with room
    /// for rounding) is not a rotation.</summary>
    private const double MaxSmallSquareSum = 0.76;
    /// <summary>Largest angle between a rotation written and the one read back (under 0.3 degrees: half a step on
    /// each of three components, and what that does to the fourth, taken from them).</summary>
    public const float RotationErrorRadians = 0.005f;

    /// <summary>Steps from 0 to 1 of a one-byte unit float.</summary>
    public const int UnitCoarseSteps = 127;
    /// <summary>Steps from 0 to 1 of a two-byte unit float (read only).</summary>
    public const int UnitFineSteps = 32767;
    /// <summary>Most bytes a varint takes.</summary>
    public const int MaxVarIntBytes = 5;
    private const int VarIntPayloadBits = 7;
    private const byte VarIntMore = 0x80;
    private const byte VarIntLow = 0x7F;
    /// <summary>The fifth byte holds the top 4 bits of 32.</summary>
    private const byte VarIntLastByteLimit = 0x10;

    // --- vectors -------------------------------------------------------------------------------------------

    /// <summary>Writes <paramref name="v"/> in <see cref="VectorBytes"/> bytes, each axis clamped to ±<see cref="VectorRange"/>.</summary>
    /// <param name="to">At least <see cref="VectorBytes"/> bytes.</param>
    /// <param name="v">A finite vector, in metres (or m/s).</param>
    public static void WriteVector(Span<byte> to, Vector3 v)
    {
        WriteFixed(to, v.X);
        WriteFixed(to[FixedBytes..], v.Y);
        WriteFixed(to[(2 * FixedBytes)..], v.Z);
    }

    /// <summary>False for the one 24-bit value the writer never uses (the unbalanced minimum).</summary>
    public static bool TryReadVector(ReadOnlySpan<byte> from, out Vector3 v)
    {
        v = default;
        if (from.Length < VectorBytes) return false;
        int x = ReadFixed(from), y = ReadFixed(from[FixedBytes..]), z = ReadFixed(from[(2 * FixedBytes)..]);
        if (x < -FixedMaxSteps || y < -FixedMaxSteps || z < -FixedMaxSteps) return false;
        v = new Vector3(ToMetres(x), ToMetres(y), ToMetres(z));
        return true;
    }

    private static float ToMetres(int steps) => (float)(steps / StepsPerMetre);

    private static void WriteFixed(Span<byte> to, float value)
    {
        int steps = (int)Math.Clamp(Math.Round(value * StepsPerMetre), -FixedMaxSteps, FixedMaxSteps);
        to[0] = (byte)steps;
        to[1] = (byte)(steps >> 8);
        to[2] = (byte)(steps >> 16);
    }

    private static int ReadFixed(ReadOnlySpan<byte> from)
    {
        int raw = from[0] | (from[1] << 8) | (from[2] << 16);
        return (raw << 8) >> 8; // sign-extend the 24 bits
    }

    // --- velocities ----------------------------------------------------------------------------------------

    /// <summary>Largest step count of a 16-bit axis.</summary>
    public const int ShortMaxSteps = short.MaxValue;
    /// <summary>Largest magnitude per axis a short vector carries, in m/s.</summary>
    public const float VelocityRange = (float)(ShortMaxSteps / StepsPerMetre);
    /// <summary>Bytes of a short vector.</summary>
    public const int ShortVectorBytes = 3 * sizeof(short);

    /// <summary>Writes <paramref name="v"/> in <see cref="ShortVectorBytes"/> bytes, each axis clamped to ±<see cref="VelocityRange"/>.</summary>
    /// <param name="to">At least <see cref="ShortVectorBytes"/> bytes.</param>
    /// <param name="v">A finite velocity, in m/s.</param>
    public static void WriteShortVector(Span<byte> to, Vector3 v)
    {
        BinaryPrimitives.WriteInt16LittleEndian(to, ShortSteps(v.X));
        BinaryPrimitives.WriteInt16LittleEndian(to[sizeof(short)..], ShortSteps(v.Y));
        BinaryPrimitives.WriteInt16LittleEndian(to[(2 * sizeof(short))..], ShortSteps(v.Z));
    }

    /// <summary>False for the one 16-bit value the writer never uses (the unbalanced minimum).</summary>
    public static bool TryReadShortVector(ReadOnlySpan<byte> from, out Vector3 v)
    {
        v = default;
        if (from.Length < ShortVectorBytes) return false;
        short x = BinaryPrimitives.ReadInt16LittleEndian(from), y = BinaryPrimitives.ReadInt16LittleEndian(from[sizeof(short)..]),
            z = BinaryPrimitives.ReadInt16LittleEndian(from[(2 * sizeof(short))..]);
        if (x == short.MinValue || y == short.MinValue || z == short.MinValue) return false;
        v = new Vector3(ToMetres(x), ToMetres(y), ToMetres(z));
        return true;
    }

    private static short ShortSteps(float value) => (short)Math.Clamp(Math.Round(value * StepsPerMetre), -ShortMaxSteps, ShortMaxSteps);

    // --- rotations -----------------------------------------------------------------------------------------

    /// <summary>Writes a finite quaternion of any length; one of length zero is written as no rotation.</summary>
    public static void WriteRotation(Span<byte> to, Quaternion q)
    {
        Span<double> c = stackalloc double[4];
        c[0] = q.X; c[1] = q.Y; c[2] = q.Z; c[3] = q.W;
        double length = Math.Sqrt(c[0] * c[0] + c[1] * c[1] + c[2] * c[2] + c[3] * c[3]);
        if (length == 0 || !double.IsFinite(length)) { c[0] = c[1] = c[2] = 0; c[3] = 1; length = 1; }
        int largest = 0;
        for (int k = 1; k < 4; k++)
            if (Math.Abs(c[k]) > Math.Abs(c[largest])) largest = k;
        // q and -q are the same rotation: the dropped component is made positive so the reader knows its sign
        double scale = (c[largest] < 0 ? -1 : 1) / length;
        uint bits = (uint)largest << IndexShift;
        int shift = 2 * ComponentBits;
        for (int k = 0; k < 4; k++)
        {
            if (k == largest) continue;
            int steps = (int)Math.Clamp(Math.Round(c[k] * scale / ComponentLimit * ComponentMaxSteps), -ComponentMaxSteps, ComponentMaxSteps);
            bits |= (uint)(steps + ComponentMaxSteps) << shift;
            shift -= ComponentBits;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(to, bits);
    }

    /// <summary>False for component codes the writer never uses and for three components too large to belong
    /// to a rotation.</summary>
    public static bool TryReadRotation(ReadOnlySpan<byte> from, out Quaternion q)
    {
        q = Quaternion.Identity;
        if (from.Length < RotationBytes) return false;
        uint bits = BinaryPrimitives.ReadUInt32LittleEndian(from);
        int largest = (int)(bits >> IndexShift);
        Span<double> c = stackalloc double[4];
        double sum = 0;
        int shift = 2 * ComponentBits;
        for (int k = 0; k < 4; k++)
        {
            if (k == largest) continue;
            int code = (int)(bits >> shift) & ComponentMask;
            shift -= ComponentBits;
            if (code > 2 * ComponentMaxSteps) return false;
            c[k] = (code - ComponentMaxSteps) * ComponentLimit / ComponentMaxSteps;
            sum += c[k] * c[k];
        }
        if (sum > MaxSmallSquareSum) return false;
        c[largest] = Math.Sqrt(1 - sum);
        q = Quaternion.Normalize(new Quaternion((float)c[0], (float)c[1], (float)c[2], (float)c[3]));
        return true;
    }

    // --- ints ----------------------------------------------------------------------------------------------

    /// <summary>Writes <paramref name="value"/> as a zigzag varint; returns the bytes used.</summary>
    public static int WriteVarInt(Span<byte> to, int value)
    {
        uint rest = (uint)((value << 1) ^ (value >> 31));
        int n = 0;
        while (rest >= VarIntMore)
        {
            to[n++] = (byte)(rest | VarIntMore);
            rest >>= VarIntPayloadBits;
        }
        to[n++] = (byte)rest;
        return n;
    }

    /// <summary>The bytes a varint takes, or -1 when it is cut off, longer than 32 bits, or padded (a last byte
    /// of zero after others).</summary>
    public static int TryReadVarInt(ReadOnlySpan<byte> from, out int value)
    {
        value = 0;
        uint raw = 0;
        for (int n = 0; n < MaxVarIntBytes && n < from.Length; n++)
        {
            byte b = from[n];
            if (n == MaxVarIntBytes - 1 && b >= VarIntLastByteLimit) return -1;
            raw |= (uint)(b & VarIntLow) << (VarIntPayloadBits * n);
            if ((b & VarIntMore) != 0) continue;
            if (b == 0 && n > 0) return -1;
            value = (int)(raw >> 1) ^ -(int)(raw & 1);
            return n + 1;
        }
        return -1;
    }

    // --- unit floats ---------------------------------------------------------------------------------------

    /// <summary>A finite value in [-1, 1] in steps of 1/127; a nonzero value keeps at least one step.</summary>
    public static sbyte UnitCoarse(float value)
    {
        int steps = (int)MathF.Round(value * UnitCoarseSteps);
        if (steps == 0 && value != 0) steps = value > 0 ? 1 : -1;
        return (sbyte)steps;
    }

    /// <summary>The value of a one-byte unit float, in [-1, 1] for the codes the writer makes.</summary>
    /// <param name="code">The byte read.</param>
    public static float FromUnitCoarse(sbyte code) => code / (float)UnitCoarseSteps;
    /// <summary>The value of a two-byte unit float.</summary>
    /// <param name="code">The two bytes read.</param>
    public static float FromUnitFine(short code) => code / (float)UnitFineSteps;
}
