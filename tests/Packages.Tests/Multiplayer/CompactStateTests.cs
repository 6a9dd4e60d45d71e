/*
 * Checks the compact encoding of state values by writing them to one NetStream and reading them
 * back from another. Written runs the given writes on a fresh writer; RoundTrip adds the reading
 * half and returns the value with its size. That size is NetStream.Length, which counts a whole
 * byte for each tag, whereas Bytes holds the packed form with two tags to a byte. The later tests
 * cover a whole car state, the older layouts built by hand, a full stream, and values that are not
 * finite. A stream needs BeginWrite or BeginRead before its first value, and values are read in
 * the order written.
 */
using System.Buffers.Binary;
using System.Numerics;
using StuntDrive.Packages.Multiplayer.Wire;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Packages.Tests.Multiplayer;

/// <summary>Each value of a state stream comes back from its compact form within the error the form states,
/// at the edges of its range too; what cannot travel is refused at the writer.</summary>
public class CompactStateTests
{
    /// <summary>
    /// Rounding to the nearest step can move a value by half a step at most.
    /// </summary>
    private const float HalfCentimetre = CompactState.PositionStep / 2;
    private const float Range = CompactState.VectorRange;
    /// <summary>Levels lie inside the fall-out floor, 5 km across, so 5 km from the origin is beyond any of them.</summary>
    private const float BeyondLevel = 5000f;
    /// <summary>
    /// The coarse form has 127 steps from 0 to 1, as the 64/127 row and the 1/254 tolerances below
    /// reflect, so this is about 0.0039.
    /// </summary>
    private const float UnitHalfStep = 0.5f / CompactState.UnitCoarseSteps;
    private const int TagByte = 1;

    /// <summary>
    /// Does not check Refused, because the test of non-finite values needs the stream of a refused
    /// send.
    /// </summary>
    private static NetStream Written(Action<NetStream> write)
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        write(s);
        return s;
    }

    /// <summary>
    /// Fails if the writer refused the value, if the reader rejects the bytes, or if anything is
    /// left over after one value. A wrong size on either side therefore shows up here, before the
    /// caller compares the value.
    /// </summary>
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

    /// <summary>
    /// Expected values are the nearest centimetre: -0.0049 is under half a step and becomes 0,
    /// 0.006 becomes 0.01, and -17.0051 becomes -17.01.
    /// </summary>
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
            // The decoded value and the decimal written in the row may be neighbouring floats, so
            // one spacing is allowed: about 0.0005 at 5000.
            Assert.True(MathF.Abs(got[axis] - expected[axis]) <= spacing, $"{sent} came back as {got}, expected {expected}");
            if (MathF.Abs(sent[axis]) <= Range) Assert.True(MathF.Abs(got[axis] - sent[axis]) <= HalfCentimetre + spacing, $"{sent} came back as {got}");
        }
    }

    /// <summary>
    /// The gap to the next float above. For 0 it is the smallest denormal, so an expected zero
    /// vector has to come back practically exact.
    /// </summary>
    private static float Spacing(float magnitude) => MathF.BitIncrement(magnitude) - magnitude;

    /// <summary>In doubles, so quaternions far from unit length compare too.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // For unit quaternions the dot product is the cosine of half the angle. Its absolute value
        // is used because q and -q are the same rotation, and the cap at 1 keeps a rounding excess
        // from making Acos return NaN. A zero quaternion would divide by zero, so the zero case
        // below compares with Equal instead.
        double dot = (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W;
        double lengths = Length(a) * Length(b);
        return (float)(2 * Math.Acos(Math.Min(1, Math.Abs(dot) / lengths)));
    }

    /// <summary>
    /// In floats the square of 5e30 would overflow to infinity and that of 1e-40 would vanish to
    /// zero.
    /// </summary>
    private static double Length(Quaternion q) => Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);

    /// <summary>
    /// The rows include both signs of identity, half turns about each axis, and rotations with two
    /// or four components of equal size. The last three are not normalised, and two of them are so
    /// small or so large that a length worked out in floats would come to zero or infinity.
    /// </summary>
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
        // The reader returns a unit quaternion even when the one sent was far from unit length.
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
            // Four independent normal values, once normalised, spread evenly over all rotations,
            // which four uniform values would not do.
            var q = Quaternion.Normalize(new Quaternion(Gauss(random), Gauss(random), Gauss(random), Gauss(random)));
            var got = RoundTrip<Quaternion>(s => s.SendNext(q), out _);
            // MathF.Max passes NaN on, so a single broken result makes the check after the loop
            // fail instead of being skipped.
            worst = MathF.Max(worst, AngleBetween(q, got));
        }
        Assert.True(worst <= CompactState.RotationErrorRadians, $"worst {worst} rad");
        // A zero quaternion has no direction to keep. It is not refused, since RoundTrip checks
        // that, and reads back as identity.
        Assert.Equal(Quaternion.Identity, RoundTrip<Quaternion>(s => s.SendNext(new Quaternion(0, 0, 0, 0)), out _));
    }

    /// <summary>
    /// Box-Muller: two uniform draws give one normally distributed value. Taking 1 minus the draw
    /// keeps the logarithm's argument above zero, because NextDouble can return 0 but never 1.
    /// </summary>
    private static float Gauss(Random r) => (float)(Math.Sqrt(-2 * Math.Log(1 - r.NextDouble())) * Math.Cos(2 * Math.PI * r.NextDouble()));

    /// <summary>
    /// The rows sit on both sides of each size boundary. Seven bits of a byte carry the value and
    /// the sign takes one of them, so one byte holds -64 to 63 and two hold -8192 to 8191. The
    /// extremes need all 32 bits, and four bytes would carry just 28, hence five.
    /// </summary>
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
        // With no value byte after it, the tag itself has to tell true from false. The full-width
        // layout tested further down spends a byte on the value.
        Assert.Equal(TagByte, size);
    }

    /// <summary>
    /// The flag marks values that must come back exactly: zero, the ends, a value lying on a step,
    /// and those that clamp or round to an end. 0.5 falls between 63/127 and 64/127, so it can come
    /// back up to 0.0039 off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(-1f, -1f, true)]
    [InlineData(64f / 127f, 64f / 127f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(-0.3333333f, -0.3333333f, false)]
    [InlineData(0.99999f, 1f, true)]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-40f, -1f, true)]
    public void A_unit_float_comes_back_in_one_byte_within_half_a_step_and_exactly_at_zero_and_the_ends(float sent, float expected, bool exact)
    {
        float got = RoundTrip<float>(s => s.SendNext(sent, StateQuantum.Unit), out int size);
        Assert.Equal(TagByte + 1, size);
        if (exact) Assert.Equal(expected, got);
        else Assert.InRange(got, expected - UnitHalfStep, expected + UnitHalfStep);
    }

    /// <summary>
    /// Plain rounding would turn each of these into zero: 0.003 times 127 is about 0.38 of a step.
    /// A small non-zero input has to keep its sign and may grow to one whole step at most.
    /// </summary>
    [Theory]
    [InlineData(1e-9f)]
    [InlineData(-1e-7f)]
    [InlineData(float.Epsilon)]
    [InlineData(0.003f)]
    public void A_tiny_unit_float_does_not_come_back_as_zero(float sent)
    {
        float got = RoundTrip<float>(s => s.SendNext(sent, StateQuantum.Unit), out _);
        Assert.Equal(MathF.Sign(sent), MathF.Sign(got));
        Assert.InRange(MathF.Abs(got), 0f, 1f / CompactState.UnitCoarseSteps);
    }

    [Theory]
    [InlineData(2, -3)]
    [InlineData(short.MinValue + 1, short.MaxValue)]
    public void A_unit_float_of_the_two_byte_form_still_reads(short first, short second)
    {
        // Two values, each a tag byte and a 16-bit number, laid out by hand with the tag directly
        // before its value.
        var bytes = new byte[6];
        bytes[0] = (byte)StateValueType.UnitFine; BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(1), first);
        bytes[3] = (byte)StateValueType.UnitFine; BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(4), second);
        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(bytes));
        // Exact equality is possible because the reader has only to divide the stored integer by
        // the number of fine steps.
        Assert.Equal(first / (float)CompactState.UnitFineSteps, r.ReceiveNext<float>());
        Assert.Equal(second / (float)CompactState.UnitFineSteps, r.ReceiveNext<float>());
    }

    private const float HalfCentimetreASecond = 0.005f;
    private const float VelocityRange = CompactState.VelocityRange;

    /// <summary>
    /// Same rounding as for positions, in centimetres a second: -0.0051 becomes -0.01 and 27.777
    /// becomes 27.78.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Velocities() => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new(0.004f, -0.0051f, 0.006f), new(0f, -0.01f, 0.01f) },
        { new(27.777f, -9.81f, 0.5f), new(27.78f, -9.81f, 0.5f) },
        { new(VelocityRange, -VelocityRange, 0f), new(VelocityRange, -VelocityRange, 0f) },
        // beyond the range: clamped to it
        { new(VelocityRange + 1f, -1e9f, float.MaxValue), new(VelocityRange, -VelocityRange, VelocityRange) },
    };

    [Theory]
    [MemberData(nameof(Velocities))]
    public void A_velocity_comes_back_to_the_nearest_centimetre_a_second_in_two_bytes_an_axis(Vector3 sent, Vector3 expected)
    {
        var got = RoundTrip<Vector3>(s => s.SendNext(sent, StateQuantum.Velocity), out int size);
        Assert.Equal(TagByte + CompactState.ShortVectorBytes, size);
        for (int axis = 0; axis < 3; axis++)
        {
            // A constant tolerance is enough here. Two bytes an axis at this step reach about 327,
            // where neighbouring floats are only some 0.00003 apart.
            Assert.True(MathF.Abs(got[axis] - expected[axis]) <= 1e-4f, $"{sent} came back as {got}, expected {expected}");
            if (MathF.Abs(sent[axis]) <= VelocityRange) Assert.True(MathF.Abs(got[axis] - sent[axis]) <= HalfCentimetreASecond + 1e-4f, $"{sent} came back as {got}");
        }
    }

    /// <summary>A car's state as the game writes it: the twenty values, the last the moment of sending.</summary>
    private static void CarState(NetStream s, float steer, Vector3 at, float stamp)
    {
        // Gives 0, 0.25, steer, 0, 0.25, 0.5, 0. The tests below read by position and count the
        // values, so a change to the order or number here has to be made there as well.
        for (int i = 0; i < 7; i++) s.SendNext(i == 2 ? steer : 0.25f * (i % 3), StateQuantum.Unit);
        s.SendNext(3); s.SendNext(-1); s.SendNext(true); s.SendNext(false); s.SendNext(1f, StateQuantum.Unit);
        s.SendNext(true); s.SendNext(false); s.SendNext(true); s.SendNext(2);
        s.SendNext(at); s.SendNext(Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, -0.2f)); s.SendNext(new Vector3(20, -1, 3), StateQuantum.Velocity);
        // Whatever is written after this mark is sent but left out of Content, so the stamp does
        // not make two equal states look different.
        s.EndContent();
        s.SendNext(stamp);
    }

    [Fact]
    public void A_car_state_travels_packed_with_its_tags_two_to_a_byte_and_reads_back_whole()
    {
        var at = new Vector3(812.345f, 40.5f, -1234.567f);
        var w = Written(s => CarState(s, -0.6f, at, 1234.5f));
        const int values = 20;
        // one count byte and half a byte a tag instead of a byte a tag
        Assert.Equal(w.Length - values + 1 + values / 2, w.Bytes.Length);
        Assert.True(StatePayload.IsPacked(w.Bytes));

        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(w.Bytes));
        Assert.Equal(0f, r.ReceiveNext<float>());
        // 1/254 is half of one coarse step of 1/127. The zero before it and the 1 further down are
        // compared exactly, since the unit form keeps zero and the ends.
        Assert.Equal(0.25f, r.ReceiveNext<float>(), 1f / 254);
        Assert.Equal(-0.6f, r.ReceiveNext<float>(), 1f / 254);
        for (int i = 3; i < 7; i++) r.ReceiveNext<float>();
        Assert.Equal(3, r.ReceiveNext<int>());
        Assert.Equal(-1, r.ReceiveNext<int>());
        Assert.True(r.ReceiveNext<bool>());
        Assert.False(r.ReceiveNext<bool>());
        Assert.Equal(1f, r.ReceiveNext<float>());
        Assert.True(r.ReceiveNext<bool>()); Assert.False(r.ReceiveNext<bool>()); Assert.True(r.ReceiveNext<bool>());
        Assert.Equal(2, r.ReceiveNext<int>());
        var pos = r.ReceiveNext<Vector3>();
        // Each axis may be off by 0.005, which makes about 0.0087 over all three, so 0.01 leaves a
        // little room for float rounding.
        Assert.True(Vector3.Distance(at, pos) <= 0.01f, $"{pos}");
        r.ReceiveNext<Quaternion>();
        Assert.Equal(new Vector3(20, -1, 3), r.ReceiveNext<Vector3>());
        Assert.Equal(1234.5f, r.ReceiveNext<float>());
        Assert.False(r.HasMore);
    }

    [Fact]
    public void Two_states_that_differ_only_in_the_moment_of_sending_have_the_same_content()
    {
        var at = new Vector3(1, 2, 3);
        var a = Written(s => CarState(s, 0.5f, at, 10f)).Content.ToArray();
        var b = Written(s => CarState(s, 0.5f, at, 11f));
        Assert.Equal(a, b.Content.ToArray());
        // The changes are just large enough to survive rounding: 0.5 and 0.51 fall on different
        // steps of 1/127, and 0.02 below is two position steps.
        Assert.NotEqual(a, Written(s => CarState(s, 0.51f, at, 10f)).Content.ToArray());
        Assert.NotEqual(a, Written(s => CarState(s, 0.5f, at + new Vector3(0, 0.02f, 0), 10f)).Content.ToArray());
        // without a mark, everything is content
        Assert.Equal(Written(s => s.SendNext(5)).Bytes.Length, Written(s => s.SendNext(5)).Content.Length + 1);
    }

    [Fact]
    public void The_layout_of_a_tag_before_each_value_still_reads()
    {
        var at = new Vector3(-3.25f, 7, 9.5f);
        var packed = Written(s => CarState(s, 1f, at, 99f)).Bytes;
        // A byte for each tag takes more room than the packed form, so the buffer is larger than
        // the largest state payload.
        var interleaved = new byte[2 * WireProtocol.MaxStatePayload];
        int n = StatePayload.Unpack(packed, interleaved);
        Assert.False(StatePayload.IsPacked(interleaved.AsSpan(0, n)));
        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(interleaved.AsSpan(0, n)));
        // Sixteen values come before the position in CarState: seven unit floats, then nine ints,
        // bools and another unit float. The untyped read steps over each of them, whatever its
        // type.
        for (int i = 0; i < 16; i++) r.ReceiveNext();
        // The coordinates are whole centimetres that a float holds exactly, so plain equality
        // works.
        Assert.Equal(at, r.ReceiveNext<Vector3>());
    }

    [Fact]
    public void A_stream_of_more_values_than_the_packed_count_holds_is_full()
    {
        var s = new NetStream(isWriting: true);
        s.BeginWrite();
        for (int i = 0; i < StatePayload.MaxPackedValues; i++) s.SendNext(i % 2 == 0);
        // The value too many throws instead of being dropped. The stream stays usable: the reads
        // below get back everything written before it.
        Assert.Throws<InvalidOperationException>(() => s.SendNext(true));
        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(s.Bytes));
        for (int i = 0; i < StatePayload.MaxPackedValues; i++) Assert.Equal(i % 2 == 0, r.ReceiveNext<bool>());
    }

    [Theory]
    [InlineData(123456.789f)]
    [InlineData(-1e-30f)]
    [InlineData(float.MaxValue)]
    public void A_full_float_comes_back_exactly(float sent)
    {
        // Without a StateQuantum a float keeps its four bytes, which is how CarState sends its
        // stamp.
        Assert.Equal(sent, RoundTrip<float>(s => s.SendNext(sent), out int size));
        Assert.Equal(TagByte + sizeof(float), size);
    }

    /// <summary>
    /// Most rows spoil a single component or value and leave any others finite, since one bad
    /// component has to be enough to refuse the send.
    /// </summary>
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
        // Good values stand on both sides of the bad one, so the length check shows that it left
        // no partial bytes behind.
        var s = Written(st => { st.SendNext(7); write(st); st.SendNext(true); });
        Assert.True(s.Refused, what);
        Assert.Equal(2 * TagByte + 1, s.Length); // the 7 and the true; nothing of the bad value
        // The refusal belongs to one send; beginning the next clears it.
        s.BeginWrite();
        s.SendNext(1f);
        Assert.False(s.Refused);
    }

    [Fact]
    public void The_first_full_width_layout_still_reads()
    {
        // Here an int and a float take 4 bytes, a bool takes one after its tag, a vector 12 and a
        // quaternion 16.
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
        // This quaternion is not of unit length (its square is 0.95) and still has to come back as
        // stored, so the full-width form must not be normalised on reading.
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), r.ReceiveNext<Quaternion>());
        Assert.False(r.HasMore);
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_and_stays_for_its_reader()
    {
        var w = Written(s => { s.SendNext(new Vector3(1, 2, 3)); s.SendNext(0.5f, StateQuantum.Unit); });
        var r = new NetStream(isWriting: false);
        Assert.True(r.BeginRead(w.Bytes));
        // The next value is a vector, so asking for an int gives 0 and consumes nothing; the
        // vector read that follows still finds it. The bool asked for before the float works the
        // same way.
        Assert.Equal(0, r.ReceiveNext<int>());
        Assert.Equal(new Vector3(1, 2, 3), r.ReceiveNext<Vector3>());
        Assert.False(r.ReceiveNext<bool>());
        Assert.InRange(r.ReceiveNext<float>(), 0.5f - UnitHalfStep, 0.5f + UnitHalfStep);
    }
}
