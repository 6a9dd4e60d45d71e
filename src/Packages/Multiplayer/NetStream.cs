using System.Buffers.Binary;
using System.Numerics;
using StuntDrive.Multiplayer.Wire;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>One send of an observed object's state: the owner writes values, every other copy reads them in the
/// same order. Each value travels with its type; the stream reuses one buffer, so steady play allocates nothing.</summary>
public sealed class NetStream
{
    private readonly byte[] buffer = new byte[WireProtocol.MaxStatePayload];
    private int length;
    private int position;

    public NetStream(bool isWriting) => IsWriting = isWriting;

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;
    /// <summary>Bytes written, or bytes available to read.</summary>
    public int Length => length;
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);
    /// <summary>A value is left to read (values a newer sender appends after the ones a reader knows).</summary>
    public bool HasMore => IsReading && position < length;

    /// <summary>Starts a new send.</summary>
    public void BeginWrite() { IsWriting = true; length = 0; position = 0; }

    /// <summary>Starts reading a received send; false when it does not fit.</summary>
    public bool BeginRead(ReadOnlySpan<byte> bytes)
    {
        IsWriting = false;
        position = 0;
        if (bytes.Length > buffer.Length) { length = 0; return false; }
        bytes.CopyTo(buffer);
        length = bytes.Length;
        return true;
    }

    public void SendNext(float value) { Tag(StateValueType.Float, 4); BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value); length += 4; }
    public void SendNext(int value) { Tag(StateValueType.Int, 4); BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value); length += 4; }
    public void SendNext(bool value) { Tag(StateValueType.Bool, 1); buffer[length++] = value ? (byte)1 : (byte)0; }
    public void SendNext(Vector3 v) { Tag(StateValueType.Vector3, 12); PutFloats(v.X, v.Y, v.Z); }
    public void SendNext(Quaternion q) { Tag(StateValueType.Quaternion, 16); PutFloats(q.X, q.Y, q.Z); BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), q.W); length += 4; }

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

    /// <summary>The next value as <typeparamref name="T"/> (float, int, bool, Vector3, Quaternion); a value of
    /// another type, or none, reads as the default.</summary>
    public T ReceiveNext<T>()
    {
        if (typeof(T) == typeof(float)) { float v = Take(StateValueType.Float) ? ReadFloat() : 0f; return (T)(object)v; }
        if (typeof(T) == typeof(int)) { int v = Take(StateValueType.Int) ? ReadInt() : 0; return (T)(object)v; }
        if (typeof(T) == typeof(bool)) { bool v = Take(StateValueType.Bool) && buffer[position++] != 0; return (T)(object)v; }
        if (typeof(T) == typeof(Vector3)) { var v = Take(StateValueType.Vector3) ? new Vector3(ReadFloat(), ReadFloat(), ReadFloat()) : Vector3.Zero; return (T)(object)v; }
        if (typeof(T) == typeof(Quaternion)) { var v = Take(StateValueType.Quaternion) ? new Quaternion(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat()) : Quaternion.Identity; return (T)(object)v; }
        throw new ArgumentException($"a state stream cannot carry {typeof(T).Name}");
    }

    /// <summary>The next value boxed, whatever its type (null at the end).</summary>
    public object? ReceiveNext()
    {
        if (position >= length) return null;
        return (StateValueType)buffer[position] switch
        {
            StateValueType.Float => ReceiveNext<float>(),
            StateValueType.Int => ReceiveNext<int>(),
            StateValueType.Bool => ReceiveNext<bool>(),
            StateValueType.Vector3 => ReceiveNext<Vector3>(),
            StateValueType.Quaternion => ReceiveNext<Quaternion>(),
            _ => null,
        };
    }

    private void Tag(StateValueType type, int size)
    {
        if (!IsWriting) throw new InvalidOperationException("this stream is being read");
        if (length + 1 + size > buffer.Length) throw new InvalidOperationException("state stream full");
        buffer[length++] = (byte)type;
    }

    private void PutFloats(float x, float y, float z)
    {
        var span = buffer.AsSpan(length);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], y);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], z);
        length += 12;
    }

    private bool Take(StateValueType type)
    {
        if (position >= length || (StateValueType)buffer[position] != type) return false;
        if (position + 1 + StatePayload.SizeOf(type) > length) return false;
        position++;
        return true;
    }

    private float ReadFloat() { float v = BinaryPrimitives.ReadSingleLittleEndian(buffer.AsSpan(position)); position += 4; return v; }
    private int ReadInt() { int v = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(position)); position += 4; return v; }
}
