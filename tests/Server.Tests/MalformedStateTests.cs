using System.Numerics;
using StuntDrive.Multiplayer.Wire;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Server.Tests;

/// <summary>A state's bytes the game's own writer would never make are refused whole, by the server before it
/// relays them and by a client before any of its objects reads them.</summary>
public class MalformedStateTests
{
    private const byte VarInt = (byte)StateValueType.VarInt, Fixed = (byte)StateValueType.FixedVector3,
        Rotation = (byte)StateValueType.SmallestThree, Coarse = (byte)StateValueType.UnitCoarse, Fine = (byte)StateValueType.UnitFine;

    /// <summary>A good car-like state in front, so only the bad value makes the difference.</summary>
    private static byte[] AfterGoodValues(params byte[] bad)
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        s.SendNext(3); s.SendNext(true); s.SendNext(new Vector3(1, 2, 3)); s.SendNext(Quaternion.Identity); s.SendNext(0.5f, StateQuantum.Unit);
        return [.. s.Bytes.ToArray(), .. bad];
    }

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
        Assert.Equal(0, reader.ReceiveNext<int>());
        Assert.Null(reader.ReceiveNext());
    }

    [Fact]
    public void The_good_values_in_front_are_valid_on_their_own()
    {
        var good = AfterGoodValues();
        Assert.True(StatePayload.IsValid(good));
        var reader = new NetStream(isWriting: false);
        Assert.True(reader.BeginRead(good));
        Assert.Equal(3, reader.ReceiveNext<int>());
    }
}
