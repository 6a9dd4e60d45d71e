using System.Buffers.Binary;
using System.Numerics;
using StuntDrive.Multiplayer.Wire;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Packages.Tests.Multiplayer;

/// <summary>Each value of a state stream comes back from its compact form within the error the form states,
/// at the edges of its range too; what cannot travel is refused at the writer.</summary>
public class CompactStateTests
{
    private const float HalfCentimetre = CompactState.PositionStep / 2;
    private const float Range = CompactState.VectorRange;
    /// <summary>Levels lie inside the fall-out floor, 5 km across, so 5 km from the origin is beyond any of them.</summary>
    private const float BeyondLevel = 5000f;
    private const float UnitFineHalfStep = 0.5f / CompactState.UnitFineSteps;
    private const int TagByte = 1;

    private static NetStream Written(Action<NetStream> write)
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        write(s);
        return s;
    }

    private static T RoundTrip<T>(Action<NetStream> write, out int size)
    {
        var w = Written(write);
        Assert.False(w.Refused);
        size = w.Length;
        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(w.Bytes), "the writer's own bytes are refused");
        var value = r.ReceiveNext<T>();
        Assert.False(r.HasMore);
        return value;
    }

    public static TheoryData<Vector3, Vector3> Vectors() => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new(0.004f, -0.0049f, 0.006f), new(0f, 0f, 0.01f) },
        { new(1.234567f, -17.0051f, 299.994f), new(1.23f, -17.01f, 299.99f) },
        { new(BeyondLevel, -BeyondLevel, 123.456f), new(BeyondLevel, -BeyondLevel, 123.46f) },
        { new(-BeyondLevel + 0.003f, BeyondLevel - 0.007f, -0.5f), new(-BeyondLevel, BeyondLevel - 0.01f, -0.5f) },
        { new(Range, -Range, 0f), new(Range, -Range, 0f) },
        // beyond the range: clamped to it
        { new(Range + 1f, -1e9f, float.MaxValue), new(Range, -Range, Range) },
        { new(float.MinValue, 3e7f, -Range - 0.02f), new(-Range, Range, -Range) },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void A_vector_comes_back_to_the_nearest_centimetre_within_its_range(Vector3 sent, Vector3 expected)
    {
        var got = RoundTrip<Vector3>(s => s.SendNext(sent), out int size);
        Assert.Equal(TagByte + CompactState.VectorBytes, size);
        // the float's own spacing counts far from the origin (under a centimetre at the range's end)
        float spacing = Spacing(MathF.Max(MathF.Abs(expected.X), MathF.Max(MathF.Abs(expected.Y), MathF.Abs(expected.Z))));
        for (int axis = 0; axis < 3; axis++)
        {
            Assert.True(MathF.Abs(got[axis] - expected[axis]) <= spacing, $"{sent} came back as {got}, expected {expected}");
            if (MathF.Abs(sent[axis]) <= Range) Assert.True(MathF.Abs(got[axis] - sent[axis]) <= HalfCentimetre + spacing, $"{sent} came back as {got}");
        }
    }

    private static float Spacing(float magnitude) => MathF.BitIncrement(magnitude) - magnitude;

    /// <summary>In doubles, so quaternions far from unit length compare too.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        double dot = (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W;
        double lengths = Length(a) * Length(b);
        return (float)(2 * Math.Acos(Math.Min(1, Math.Abs(dot) / lengths)));
    }

    private static double Length(Quaternion q) => Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);

    public static TheoryData<Quaternion> Rotations()
    {
        float h = MathF.Sqrt(0.5f);
        return new()
        {
            Quaternion.Identity,
            new(0, 0, 0, -1),
            new(1, 0, 0, 0), new(0, -1, 0, 0), new(0, 0, 1, 0),
            new(0.5f, 0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f, 0.5f),
            new(h, 0, 0, h), new(0, h, -h, 0), new(h, h, 0, 0),
            Quaternion.CreateFromYawPitchRoll(2.9f, -1.4f, 0.7f),
            // not of unit length: small, denormal, large
            new(0.001f, 0.002f, -0.003f, 0.004f),
            new(1e-40f, 0, 0, 1e-40f),
            new(3e30f, -1e30f, 2e30f, 5e30f),
        };
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_rotation_comes_back_within_the_stated_angle(Quaternion sent)
    {
        var got = RoundTrip<Quaternion>(s => s.SendNext(sent), out int size);
        Assert.Equal(TagByte + CompactState.RotationBytes, size);
        Assert.InRange(got.Length(), 1f - 1e-5f, 1f + 1e-5f);
        Assert.True(AngleBetween(sent, got) <= CompactState.RotationErrorRadians, $"{sent} came back as {got}, {AngleBetween(sent, got)} rad off");
    }

    [Fact]
    public void Rotations_all_round_come_back_within_the_stated_angle_and_a_zero_one_as_none()
    {
        var random = new Random(26);
        float worst = 0;
        for (int k = 0; k < 20000; k++)
        {
            var q = Quaternion.Normalize(new Quaternion(Gauss(random), Gauss(random), Gauss(random), Gauss(random)));
            var got = RoundTrip<Quaternion>(s => s.SendNext(q), out _);
            worst = MathF.Max(worst, AngleBetween(q, got));
        }
        Assert.True(worst <= CompactState.RotationErrorRadians, $"worst {worst} rad");
        Assert.Equal(Quaternion.Identity, RoundTrip<Quaternion>(s => s.SendNext(new Quaternion(0, 0, 0, 0)), out _));
    }

    private static float Gauss(Random r) => (float)(Math.Sqrt(-2 * Math.Log(1 - r.NextDouble())) * Math.Cos(2 * Math.PI * r.NextDouble()));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(63, 1)]
    [InlineData(-64, 1)]
    [InlineData(64, 2)]
    [InlineData(-65, 2)]
    [InlineData(8191, 2)]
    [InlineData(8192, 3)]
    [InlineData(int.MaxValue, 5)]
    [InlineData(int.MinValue, 5)]
    public void An_int_comes_back_exactly_in_as_few_bytes_as_its_size_needs(int sent, int valueBytes)
    {
        Assert.Equal(sent, RoundTrip<int>(s => s.SendNext(sent), out int size));
        Assert.Equal(TagByte + valueBytes, size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bool_is_its_tag_alone(bool sent)
    {
        Assert.Equal(sent, RoundTrip<bool>(s => s.SendNext(sent), out int size));
        Assert.Equal(TagByte, size);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(1f, 1f, 1)]
    [InlineData(-1f, -1f, 1)]
    [InlineData(64f / 127f, 64f / 127f, 1)]
    [InlineData(0.5f, 0.5f, 2)]
    [InlineData(-0.3333333f, -0.3333333f, 2)]
    [InlineData(0.99999f, 0.99999f, 2)]
    [InlineData(1.5f, 1f, 1)]
    [InlineData(-40f, -1f, 1)]
    public void A_unit_float_comes_back_within_half_a_step_and_exactly_at_zero_and_the_ends(float sent, float expected, int valueBytes)
    {
        float got = RoundTrip<float>(s => s.SendNext(sent, StateQuantum.Unit), out int size);
        Assert.Equal(TagByte + valueBytes, size);
        if (valueBytes == 1) Assert.Equal(expected, got);
        else Assert.InRange(got, expected - UnitFineHalfStep, expected + UnitFineHalfStep);
    }

    [Theory]
    [InlineData(1e-9f)]
    [InlineData(-1e-7f)]
    [InlineData(float.Epsilon)]
    public void A_tiny_unit_float_does_not_come_back_as_zero(float sent)
    {
        float got = RoundTrip<float>(s => s.SendNext(sent, StateQuantum.Unit), out _);
        Assert.Equal(MathF.Sign(sent), MathF.Sign(got));
        Assert.InRange(MathF.Abs(got), 0f, 1f / CompactState.UnitFineSteps);
    }

    [Theory]
    [InlineData(123456.789f)]
    [InlineData(-1e-30f)]
    [InlineData(float.MaxValue)]
    public void A_full_float_comes_back_exactly(float sent)
    {
        Assert.Equal(sent, RoundTrip<float>(s => s.SendNext(sent), out int size));
        Assert.Equal(TagByte + sizeof(float), size);
    }

    public static TheoryData<string, Action<NetStream>> NonFinite() => new()
    {
        { "float NaN", s => s.SendNext(float.NaN) },
        { "unit float +inf", s => s.SendNext(float.PositiveInfinity, StateQuantum.Unit) },
        { "unit float NaN", s => s.SendNext(float.NaN, StateQuantum.Unit) },
        { "vector NaN", s => s.SendNext(new Vector3(1, float.NaN, 2)) },
        { "vector -inf", s => s.SendNext(new Vector3(float.NegativeInfinity, 0, 0)) },
        { "rotation NaN", s => s.SendNext(new Quaternion(0, 0, 0, float.NaN)) },
        { "rotation +inf", s => s.SendNext(new Quaternion(float.PositiveInfinity, 0, 0, 1)) },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_value_that_is_not_finite_refuses_the_send_until_the_next_one(string what, Action<NetStream> write)
    {
        var s = Written(st => { st.SendNext(7); write(st); st.SendNext(true); });
        Assert.True(s.Refused, what);
        Assert.Equal(2 * TagByte + 1, s.Length); // the 7 and the true; nothing of the bad value
        s.BeginWrite();
        s.SendNext(1f);
        Assert.False(s.Refused);
    }

    [Fact]
    public void The_first_full_width_layout_still_reads()
    {
        var bytes = new List<byte>();
        void Tag(StateValueType t) => bytes.Add((byte)t);
        void F(float v) { var b = new byte[4]; BinaryPrimitives.WriteSingleLittleEndian(b, v); bytes.AddRange(b); }
        Tag(StateValueType.Int); var i = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(i, -123456); bytes.AddRange(i);
        Tag(StateValueType.Bool); bytes.Add(1);
        Tag(StateValueType.Float); F(0.25f);
        Tag(StateValueType.Vector3); F(1.001f); F(-2.5f); F(30000.5f);
        Tag(StateValueType.Quaternion); F(0.1f); F(0.2f); F(0.3f); F(0.9f);

        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(bytes.ToArray()));
        Assert.Equal(-123456, r.ReceiveNext<int>());
        Assert.True(r.ReceiveNext<bool>());
        Assert.Equal(0.25f, r.ReceiveNext<float>());
        Assert.Equal(new Vector3(1.001f, -2.5f, 30000.5f), r.ReceiveNext<Vector3>());
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), r.ReceiveNext<Quaternion>());
        Assert.False(r.HasMore);
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_and_stays_for_its_reader()
    {
        var w = Written(s => { s.SendNext(new Vector3(1, 2, 3)); s.SendNext(0.5f, StateQuantum.Unit); });
        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(w.Bytes));
        Assert.Equal(0, r.ReceiveNext<int>());
        Assert.Equal(new Vector3(1, 2, 3), r.ReceiveNext<Vector3>());
        Assert.False(r.ReceiveNext<bool>());
        Assert.InRange(r.ReceiveNext<float>(), 0.5f - UnitFineHalfStep, 0.5f + UnitFineHalfStep);
    }
}
