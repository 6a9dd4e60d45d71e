using System.Buffers.Binary;
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>One send of an observed object's state: the owner writes values, every other copy reads them in the
/// same order. Each value travels with its type in its compact form (see <see cref="CompactState"/>); the stream
/// reuses one buffer, so steady play allocates nothing.</summary>
public sealed class NetStream
{
    private const int FloatBytes = 4;
    /// <summary>The values in the interleaved layout (each tag before its value), written or read; a packed state
    /// takes more room this way (a whole byte a tag).</summary>
    private readonly byte[] buffer = new byte[2 * WireProtocol.MaxStatePayload];
    /// <summary>The written values as they travel: packed, all tags first (see <see cref="StatePayload"/>).</summary>
    private readonly byte[] packed = new byte[WireProtocol.MaxStatePayload];
    private int packedLength = -1;
    private int values;
    private int length;
    private int position;
    private int contentLength = -1;

    /// <summary>A stream ready to write (<paramref name="isWriting"/> true) or to read. One stream is reused per view.</summary>
    /// <param name="isWriting">True for the owner's side.</param>
    public NetStream(bool isWriting) => IsWriting = isWriting;

    /// <summary>True on the owner's side: call the <c>SendNext</c> overloads; false: call <c>ReceiveNext</c>.</summary>
    public bool IsWriting { get; private set; }
    /// <summary>True on the side of the other players' copies.</summary>
    public bool IsReading => !IsWriting;
    /// <summary>Bytes written, or bytes available to read.</summary>
    public int Length => length;
    /// <summary>The bytes written, or to read. A write that was refused (a value not finite) has none, so a part of
    /// a state is never sent as a whole one.</summary>
    public ReadOnlySpan<byte> Bytes => IsWriting ? (Refused ? ReadOnlySpan<byte>.Empty : Packed()) : buffer.AsSpan(0, length);

    private ReadOnlySpan<byte> Packed()
    {
        if (length == 0) return ReadOnlySpan<byte>.Empty;
        if (packedLength < 0) packedLength = StatePayload.Pack(buffer.AsSpan(0, length), packed);
        return packed.AsSpan(0, packedLength);
    }
    /// <summary>The bytes written before <see cref="EndContent"/> (all of them when it was not called): two sends with
    /// the same content carry nothing new for a viewer, whatever moment of sending follows.</summary>
    public ReadOnlySpan<byte> Content => IsWriting && Refused ? ReadOnlySpan<byte>.Empty : buffer.AsSpan(0, contentLength < 0 ? length : contentLength);

    /// <summary>What is written after this is the moment of sending, not what the object looks like: a state equal to
    /// the last one up to here is sent rarely (see the transport).</summary>
    public void EndContent()
    {
        if (!IsWriting) throw new InvalidOperationException("this stream is being read");
        contentLength = length;
    }

    /// <summary>A value is left to read (values a newer sender appends after the ones a reader knows).</summary>
    public bool HasMore => IsReading && position < length;

    /// <summary>A value given to this send was not a finite number: it was left out and the send is not to go.</summary>
    public bool Refused { get; private set; }

    /// <summary>Starts a new send.</summary>
    public void BeginWrite() { IsWriting = true; Refused = false; length = 0; position = 0; contentLength = -1; packedLength = -1; values = 0; }

    /// <summary>Starts reading a received send; false when it does not fit or is malformed (then nothing is read).</summary>
    public bool BeginRead(ReadOnlySpan<byte> bytes)
    {
        IsWriting = false;
        position = 0;
        length = 0;
        if (bytes.Length > WireProtocol.MaxStatePayload || !StatePayload.IsValid(bytes)) return false;
        if (StatePayload.IsPacked(bytes))
        {
            int n = StatePayload.Unpack(bytes, buffer);
            if (n < 0) return false;
            length = n;
            return true;
        }
        bytes.CopyTo(buffer);
        length = bytes.Length;
        return true;
    }

    /// <summary>A float in full (4 bytes). A value that is not finite refuses the whole send (<see cref="Refused"/>).</summary>
    /// <param name="value">The value to write.</param>
    public void SendNext(float value) => SendNext(value, StateQuantum.Full);

    /// <summary>A float, in full or quantised (see <see cref="StateQuantum"/>).</summary>
    public void SendNext(float value, StateQuantum quantum)
    {
        if (!Finite(value)) return;
        if (quantum == StateQuantum.Unit)
        {
            Tag(StateValueType.UnitCoarse, 1);
            buffer[length++] = (byte)CompactState.UnitCoarse(Math.Clamp(value, -1f, 1f));
            return;
        }
        Tag(StateValueType.Float, FloatBytes);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value);
        length += FloatBytes;
    }

    /// <summary>An int, as 1 to <see cref="CompactState.MaxVarIntBytes"/> bytes (small values take fewer).</summary>
    /// <param name="value">The value to write.</param>
    public void SendNext(int value)
    {
        Tag(StateValueType.VarInt, CompactState.MaxVarIntBytes);
        length += CompactState.WriteVarInt(buffer.AsSpan(length), value);
    }

    /// <summary>A bool; it costs only its type tag.</summary>
    /// <param name="value">The value to write.</param>
    public void SendNext(bool value) => Tag(value ? StateValueType.BoolTrue : StateValueType.BoolFalse, 0);

    /// <summary>A position or velocity at 1 cm (or cm/s), clamped to <see cref="CompactState.VectorRange"/> per axis.</summary>
    public void SendNext(Vector3 v)
    {
        if (!Finite(v.X) || !Finite(v.Y) || !Finite(v.Z)) return;
        Tag(StateValueType.FixedVector3, CompactState.VectorBytes);
        CompactState.WriteVector(buffer.AsSpan(length), v);
        length += CompactState.VectorBytes;
    }

    /// <summary>A vector in full (<see cref="StateQuantum.Full"/>: as <see cref="SendNext(Vector3)"/>) or as a velocity
    /// (<see cref="StateQuantum.Velocity"/>: 1 cm/s in two bytes an axis, clamped to ±<see cref="CompactState.VelocityRange"/>).</summary>
    public void SendNext(Vector3 v, StateQuantum quantum)
    {
        if (quantum != StateQuantum.Velocity) { SendNext(v); return; }
        if (!Finite(v.X) || !Finite(v.Y) || !Finite(v.Z)) return;
        Tag(StateValueType.ShortVector3, CompactState.ShortVectorBytes);
        CompactState.WriteShortVector(buffer.AsSpan(length), v);
        length += CompactState.ShortVectorBytes;
    }

    /// <summary>A rotation, normalised on the way (one of length zero travels as none).</summary>
    public void SendNext(Quaternion q)
    {
        if (!Finite(q.X) || !Finite(q.Y) || !Finite(q.Z) || !Finite(q.W)) return;
        Tag(StateValueType.SmallestThree, CompactState.RotationBytes);
        CompactState.WriteRotation(buffer.AsSpan(length), q);
        length += CompactState.RotationBytes;
    }

    /// <summary>Any supported value (float, int, bool, enum as int, vector, quaternion).</summary>
    public void SendNext(object value)
    {
        switch (value)
        {
            case float f: SendNext(f); break;
            case int i: SendNext(i); break;
            case bool b: SendNext(b); break;
            case Vector3 v: SendNext(v); break;
            case Quaternion q: SendNext(q); break;
            case Enum e: SendNext(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: throw new ArgumentException($"a state stream cannot carry {value?.GetType().Name ?? "null"}");
        }
    }

    /// <summary>The next value as <typeparamref name="T"/> (float, int, bool, Vector3, Quaternion), in either
    /// layout; a value of another type, or none, reads as the default.</summary>
    public T ReceiveNext<T>()
    {
        if (typeof(T) == typeof(float)) { float v = ReadFloat(); return (T)(object)v; }
        if (typeof(T) == typeof(int)) { int v = ReadInt(); return (T)(object)v; }
        if (typeof(T) == typeof(bool)) { bool v = ReadBool(); return (T)(object)v; }
        if (typeof(T) == typeof(Vector3)) { var v = ReadVector(); return (T)(object)v; }
        if (typeof(T) == typeof(Quaternion)) { var v = ReadRotation(); return (T)(object)v; }
        throw new ArgumentException($"a state stream cannot carry {typeof(T).Name}");
    }

    /// <summary>The next value boxed, whatever its type (null at the end).</summary>
    public object? ReceiveNext()
    {
        if (position >= length) return null;
        return (StateValueType)buffer[position] switch
        {
            StateValueType.Float or StateValueType.UnitCoarse or StateValueType.UnitFine => ReceiveNext<float>(),
            StateValueType.Int or StateValueType.VarInt => ReceiveNext<int>(),
            StateValueType.Bool or StateValueType.BoolFalse or StateValueType.BoolTrue => ReceiveNext<bool>(),
            StateValueType.Vector3 or StateValueType.FixedVector3 or StateValueType.ShortVector3 => ReceiveNext<Vector3>(),
            StateValueType.Quaternion or StateValueType.SmallestThree => ReceiveNext<Quaternion>(),
            _ => null,
        };
    }

    /// <summary>Drops this send when a value is not a finite number (the server would refuse it whole).</summary>
    private bool Finite(float value)
    {
        if (!IsWriting) throw new InvalidOperationException("this stream is being read");
        if (float.IsFinite(value)) return true;
        Refused = true;
        return false;
    }

    private void Tag(StateValueType type, int size)
    {
        if (!IsWriting) throw new InvalidOperationException("this stream is being read");
        // the packed form holds a nibble a tag: half a byte of room per value is kept for it
        if (values == StatePayload.MaxPackedValues || length + 1 + size - (values + 1) / 2 + 1 > WireProtocol.MaxStatePayload)
            throw new InvalidOperationException("state stream full");
        packedLength = -1;
        values++;
        buffer[length++] = (byte)type;
    }

    /// <summary>The tag of the next value, when it is whole; the reader moves past the tag only for a wanted one.</summary>
    private StateValueType Peek(out ReadOnlySpan<byte> body)
    {
        body = default;
        if (position >= length) return 0;
        int size = StatePayload.ValueSize(buffer.AsSpan(0, length), position);
        if (size < 0) return 0;
        body = buffer.AsSpan(position + 1, size);
        return (StateValueType)buffer[position];
    }

    private void Skip(ReadOnlySpan<byte> body) => position += 1 + body.Length;

    private float ReadFloat()
    {
        float v;
        switch (Peek(out var body))
        {
            case StateValueType.Float: v = BinaryPrimitives.ReadSingleLittleEndian(body); break;
            case StateValueType.UnitCoarse: v = CompactState.FromUnitCoarse((sbyte)body[0]); break;
            case StateValueType.UnitFine: v = CompactState.FromUnitFine(BinaryPrimitives.ReadInt16LittleEndian(body)); break;
            default: return 0f;
        }
        Skip(body);
        return v;
    }

    private int ReadInt()
    {
        int v;
        switch (Peek(out var body))
        {
            case StateValueType.Int: v = BinaryPrimitives.ReadInt32LittleEndian(body); break;
            case StateValueType.VarInt: CompactState.TryReadVarInt(body, out v); break;
            default: return 0;
        }
        Skip(body);
        return v;
    }

    private bool ReadBool()
    {
        bool v;
        switch (Peek(out var body))
        {
            case StateValueType.Bool: v = body[0] != 0; break;
            case StateValueType.BoolTrue: v = true; break;
            case StateValueType.BoolFalse: v = false; break;
            default: return false;
        }
        Skip(body);
        return v;
    }

    private Vector3 ReadVector()
    {
        Vector3 v;
        switch (Peek(out var body))
        {
            case StateValueType.Vector3:
                v = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(body), BinaryPrimitives.ReadSingleLittleEndian(body[FloatBytes..]),
                    BinaryPrimitives.ReadSingleLittleEndian(body[(2 * FloatBytes)..]));
                break;
            case StateValueType.FixedVector3: CompactState.TryReadVector(body, out v); break;
            case StateValueType.ShortVector3: CompactState.TryReadShortVector(body, out v); break;
            default: return Vector3.Zero;
        }
        Skip(body);
        return v;
    }

    private Quaternion ReadRotation()
    {
        Quaternion q;
        switch (Peek(out var body))
        {
            case StateValueType.Quaternion:
                q = new Quaternion(BinaryPrimitives.ReadSingleLittleEndian(body), BinaryPrimitives.ReadSingleLittleEndian(body[FloatBytes..]),
                    BinaryPrimitives.ReadSingleLittleEndian(body[(2 * FloatBytes)..]), BinaryPrimitives.ReadSingleLittleEndian(body[(3 * FloatBytes)..]));
                break;
            case StateValueType.SmallestThree: CompactState.TryReadRotation(body, out q); break;
            default: return Quaternion.Identity;
        }
        Skip(body);
        return q;
    }
}
