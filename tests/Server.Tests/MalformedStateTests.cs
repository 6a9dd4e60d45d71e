/*
 * Feeds damaged object states to the two gates that must refuse them: StatePayload.IsValid and
 * NetStream.BeginRead. States come in two layouts, one with a tag before each value and one
 * packed, with a count, then the tags two to a byte, then the values. The builders put the same
 * valid values in front of most bad ones, in either layout, and two tests show that this front is
 * accepted by itself or with a good value after it. A refusal in those rows therefore points at
 * the value added.
 */
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

/// <summary>A state's bytes the game's own writer would never make are refused whole, by the server before it
/// relays them and by a client before any of its objects reads them.</summary>
public class MalformedStateTests
{
    private const byte VarInt = (byte)StateValueType.VarInt, Fixed = (byte)StateValueType.FixedVector3,
        Rotation = (byte)StateValueType.SmallestThree, Coarse = (byte)StateValueType.UnitCoarse, Fine = (byte)StateValueType.UnitFine,
        Velocity = (byte)StateValueType.ShortVector3;

    /// <summary>A good car-like state in front (in the layout of a tag before each value), so only the bad value
    /// makes the difference.</summary>
    private static byte[] AfterGoodValues(params byte[] bad) => [.. GoodInterleaved(), .. bad];

    /// <summary>
    /// Gets its bytes from the game's own writer, six values in its packed layout, and has Unpack
    /// rewrite them with a tag before each value.
    /// </summary>
    private static byte[] GoodInterleaved()
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        s.SendNext(3); s.SendNext(true); s.SendNext(new Vector3(1, 2, 3)); s.SendNext(Quaternion.Identity); s.SendNext(0.5f, StateQuantum.Unit);
        s.SendNext(new Vector3(4, 5, 6), StateQuantum.Velocity);
        // Unpacking turns half a tag byte per value into a whole one and leaves the values alone,
        // so the result is never more than twice as long as the packed state.
        var interleaved = new byte[2 * WireProtocol.MaxStatePayload];
        int n = StatePayload.Unpack(s.Bytes, interleaved);
        return interleaved[..n];
    }

    /// <summary>The same good values in the packed layout (all tags first), then a value of tag <paramref name="tag"/>
    /// with the bytes <paramref name="body"/>; <paramref name="count"/> overrides the count of values.</summary>
    private static byte[] PackedAfterGoodValues(byte tag, byte[] body, int count = -1, bool addValue = true)
    {
        var good = GoodInterleaved();
        var tags = new List<byte>();
        var bodies = new List<byte>();
        // Splits the unpacked state into tags and values. At i stands a tag, ValueSize tells how
        // many bytes follow it, and the next tag is at i + 1 + size.
        for (int i = 0; i < good.Length;)
        {
            int size = StatePayload.ValueSize(good, i);
            tags.Add(good[i]);
            bodies.AddRange(good[(i + 1)..(i + 1 + size)]);
            i += 1 + size;
        }
        if (addValue) { tags.Add(tag); bodies.AddRange(body); }
        // The count shares its byte with the packed mark. Six good values and one added give 7;
        // passing 7 with nothing added announces a value that is not there.
        var bytes = new List<byte> { (byte)(StatePayload.PackedMark | (count < 0 ? tags.Count : count)) };
        // The first tag of a pair takes the low half of the byte: tags 8 and 7 give 0x78. An odd
        // number of tags leaves the last high half 0. A tag must be below 16, or it would spill
        // into its neighbour's half.
        for (int k = 0; k < tags.Count; k += 2) bytes.Add((byte)(tags[k] | (k + 1 < tags.Count ? tags[k + 1] << 4 : 0)));
        bytes.AddRange(bodies);
        return [.. bytes];
    }

    /// <summary>
    /// Some rows break the frame: a count of 9 needs five tag bytes and gets one, and a single
    /// value with tag byte 0x78 leaves a 7 in the unused half. In the varint row [2, 0] the 2 is
    /// complete, its high bit being clear, so the 0 is left over. The minimum rows hold the lowest
    /// two's complement number, such as 0x8000 for -32768, which has no positive counterpart.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedPacked() => new()
    {
        { "tag 0", PackedAfterGoodValues(0, []) },
        { "tag 14", PackedAfterGoodValues(14, [1, 2, 3, 4, 5, 6]) },
        { "tag 15", PackedAfterGoodValues(15, [1, 2, 3, 4]) },
        { "no values", [StatePayload.PackedMark] },
        { "tags cut off", [StatePayload.PackedMark | 9, 0x88] },
        { "a value more counted than there is", PackedAfterGoodValues(0, [], count: 7, addValue: false) },
        { "a byte after the last value", PackedAfterGoodValues(VarInt, [2, 0]) },
        { "the unused half of the last tag byte set", [StatePayload.PackedMark | 1, 0x78, 0x02] },
        { "varint cut off", PackedAfterGoodValues(VarInt, [0x80]) },
        { "varint padded with a zero byte", PackedAfterGoodValues(VarInt, [0x81, 0x00]) },
        { "vector at the unbalanced minimum", PackedAfterGoodValues(Fixed, [0, 0, 0x80, 0, 0, 0, 0, 0, 0]) },
        { "velocity at the unbalanced minimum", PackedAfterGoodValues(Velocity, [0, 0, 0, 0x80, 0, 0]) },
        { "velocity cut off", PackedAfterGoodValues(Velocity, [1, 2, 3, 4, 5]) },
        { "rotation component code out of range", PackedAfterGoodValues(Rotation, [0xFF, 0xFF, 0xFF, 0xFF]) },
        { "coarse unit float at -128", PackedAfterGoodValues(Coarse, [0x80]) },
        { "first-layout float NaN", PackedAfterGoodValues((byte)StateValueType.Float, [0, 0, 0xC0, 0x7F]) },
    };

    [Theory]
    [MemberData(nameof(MalformedPacked))]
    public void A_malformed_packed_state_is_refused_by_the_server_and_by_the_reader(string what, byte[] payload)
    {
        Assert.False(StatePayload.IsValid(payload), what);
        var reader = new NetStream(isWriting: false);
        Assert.False(reader.BeginRead(payload), what);
        // A refused payload leaves the reader empty, and reading on gives null instead of
        // throwing.
        Assert.False(reader.HasMore);
        Assert.Null(reader.ReceiveNext());
    }

    /// <summary>
    /// The counterpart to the refused rows: if the packing helper built a wrong frame, those rows
    /// would be refused for that reason and prove nothing.
    /// </summary>
    [Fact]
    public void The_packed_good_values_with_one_more_good_value_are_valid()
    {
        var good = PackedAfterGoodValues(VarInt, [0x02]);
        Assert.True(StatePayload.IsValid(good));
        var reader = new NetStream(isWriting: false);
        Assert.True(reader.BeginRead(good));
        Assert.Equal(3, reader.ReceiveNext<int>());
        Assert.True(reader.ReceiveNext<bool>());
    }

    /// <summary>
    /// Four varint bytes of 0xFF fill 28 bits, so 0x10 in the fifth sets bit 32, one past the end.
    /// The padded varint 0x81 0x00 spells 1 in two bytes where one would do. The row of the too
    /// large rotation, read as the little-endian number 0x3FEFFBFE, holds three ten-bit codes of
    /// 1022; three squares of one half add up to 1.5, more than a unit rotation can have. The NaN
    /// row is 0x7FC00000. The last row repeats a known tag to one byte past the cap.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "unknown tag", AfterGoodValues(0) },
        { "unknown high tag", AfterGoodValues(200, 1, 2, 3, 4) },
        { "varint cut off", AfterGoodValues(VarInt, 0x80) },
        { "varint with no byte", AfterGoodValues(VarInt) },
        { "varint longer than 32 bits", AfterGoodValues(VarInt, 0xFF, 0xFF, 0xFF, 0xFF, 0x10) },
        { "varint of six bytes", AfterGoodValues(VarInt, 0x80, 0x80, 0x80, 0x80, 0x80, 0x00) },
        { "varint padded with a zero byte", AfterGoodValues(VarInt, 0x81, 0x00) },
        { "vector cut off", AfterGoodValues(Fixed, 1, 2, 3, 4, 5, 6, 7, 8) },
        { "vector at the unbalanced minimum", AfterGoodValues(Fixed, 0, 0, 0x80, 0, 0, 0, 0, 0, 0) },
        { "rotation cut off", AfterGoodValues(Rotation, 0, 0, 0) },
        // every component code 1023, one past the largest the writer uses
        { "rotation component code out of range", AfterGoodValues(Rotation, 0xFF, 0xFF, 0xFF, 0xFF) },
        // three components of ±1/√2: no rotation has them beside a larger fourth
        { "rotation too large to be one", AfterGoodValues(Rotation, 0xFE, 0xFB, 0xEF, 0x3F) },
        { "coarse unit float at -128", AfterGoodValues(Coarse, 0x80) },
        { "coarse unit float cut off", AfterGoodValues(Coarse) },
        { "fine unit float at -32768", AfterGoodValues(Fine, 0x00, 0x80) },
        { "fine unit float cut off", AfterGoodValues(Fine, 0x01) },
        { "velocity cut off", AfterGoodValues(Velocity, 1, 2, 3, 4, 5) },
        { "velocity at the unbalanced minimum", AfterGoodValues(Velocity, 0, 0x80, 0, 0, 0, 0) },
        { "first-layout bool of 2", AfterGoodValues((byte)StateValueType.Bool, 2) },
        { "first-layout float NaN", AfterGoodValues((byte)StateValueType.Float, 0, 0, 0xC0, 0x7F) },
        { "first-layout vector cut off", AfterGoodValues((byte)StateValueType.Vector3, 0, 0, 0, 0) },
        { "too long", new byte[WireProtocol.MaxStatePayload + 1].Select(_ => (byte)StateValueType.BoolTrue).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_state_is_refused_by_the_server_and_by_the_reader(string what, byte[] payload)
    {
        Assert.False(StatePayload.IsValid(payload), what);
        var reader = new NetStream(isWriting: false);
        Assert.False(reader.BeginRead(payload), what);
        // nothing of it is read: every value comes out as its default
        Assert.False(reader.HasMore);
        // The good values in front start with a 3, so a 0 here shows that not even the intact part
        // was handed out.
        Assert.Equal(0, reader.ReceiveNext<int>());
        Assert.Null(reader.ReceiveNext());
    }

    [Fact]
    public void The_good_values_in_front_are_valid_on_their_own()
    {
        // With no bad bytes given, the helper returns just the front that the malformed rows
        // share.
        var good = AfterGoodValues();
        Assert.True(StatePayload.IsValid(good));
        var reader = new NetStream(isWriting: false);
        Assert.True(reader.BeginRead(good));
        Assert.Equal(3, reader.ReceiveNext<int>());
    }
}
