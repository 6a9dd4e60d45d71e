using System.Numerics;

namespace StuntDrive.Game.Tests.Online;

public class RemotePoseBufferTests
{
    private const float SendInterval = 1f / 15f;
    private const float FrameTime = 1f / 60f;
    /// <summary>Three frames on the way, so a state with no jitter arrives on a frame.</summary>
    private const double Latency = 3.0 / 60.0;

    /// <summary>A car lapping a circle of radius 30 at 20 units a second (the speed in the test below), its nose along the path.</summary>
    private static Vector3 Path(double t) => new(30f * MathF.Cos((float)t * 20f / 30f), 1f, 30f * MathF.Sin((float)t * 20f / 30f));
    private static Vector3 PathVelocity(double t) => (Path(t + 1e-3) - Path(t - 1e-3)) / 2e-3f;
    private static Quaternion PathHeading(double t) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(float)t * 20f / 30f);

    /// <summary>The recorded path sent at the usual rate, each state held up by up to <paramref name="jitter"/>
    /// seconds on its way, and drawn frame by frame: the copy stays on the path as it was one latency plus
    /// the fixed delay ago.</summary>
    /// <remarks>States are handed over once a frame, so one that is held up at all waits for the next frame:
    /// the copy may sit up to one frame's travel further back, and no more.</remarks>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.015f)]
    [InlineData(0.03f)]
    public void A_path_sent_with_jitter_is_drawn_on_the_path_a_fixed_delay_behind(float jitter)
    {
        const float speed = 20f, bound = speed * FrameTime + 0.02f;
        var buffer = new RemotePoseBuffer(CarNetSync.SnapDistance);
        var random = new Random(7);
        var inFlight = new List<(double arrival, double stamp)>();
        double worst = 0, worstHeading = 0;
        int frames = 0;
        for (int k = 0; k < 20 * 15; k++)
        {
            double sent = k / 15.0;
            inFlight.Add((sent + Latency + random.NextDouble() * jitter, sent));
        }
        // the network library hands over what has arrived once a frame, in the order it was sent
        inFlight.Sort((a, b) => a.stamp.CompareTo(b.stamp));
        int next = 0;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            double now = frame / 60.0;
            while (next < inFlight.Count && inFlight[next].arrival <= now + 1e-9)
            {
                double s = inFlight[next++].stamp;
                buffer.Add(s, now, Path(s), PathHeading(s), PathVelocity(s));
            }
            if (now < 1 || !buffer.Sample(now, out var position, out var rotation, out _)) continue;
            double shown = now - Latency - RemotePoseBuffer.Delay;
            worst = Math.Max(worst, Vector3.Distance(position, Path(shown)));
            worstHeading = Math.Max(worstHeading, 2 * Math.Acos(Math.Min(1, Math.Abs(Quaternion.Dot(rotation, PathHeading(shown))))));
            frames++;
        }
        Assert.True(frames > 1000);
        Assert.True(worst < bound, $"{worst:0.000} units off the path with {jitter * 1000:0} ms of jitter");
        Assert.True(worstHeading < 0.05, $"heading {worstHeading:0.000} rad off");
    }

    [Fact]
    public void A_late_state_is_extrapolated_briefly_and_a_far_jump_is_taken_at_once()
    {
        var buffer = new RemotePoseBuffer(CarNetSync.SnapDistance);
        var velocity = new Vector3(10, 0, 0);
        double t = 0;
        for (; t <= 1.0; t += SendInterval) buffer.Add(t, t + Latency, velocity * (float)t, Quaternion.Identity, velocity);
        double last = t - SendInterval;
        var lastPosition = velocity * (float)last;

        // nothing more comes: on along the last velocity, but only for a short while
        double due = last + Latency + RemotePoseBuffer.Delay;
        buffer.Sample(due + 0.1, out var p, out _, out _);
        Assert.Equal(lastPosition.X + 1f, p.X, 0.01f);
        buffer.Sample(due + 2, out p, out _, out _);
        Assert.Equal(lastPosition.X + velocity.X * RemotePoseBuffer.MaxExtrapolation, p.X, 0.01f);

        // the next state lies past the snap distance: no frame draws the car sliding across the gap
        var far = lastPosition + new Vector3(0, 0, 40);
        double resent = due + 2;
        buffer.Add(resent, resent + Latency, far, Quaternion.Identity, Vector3.Zero);
        for (double now = resent + Latency; now < resent + 1; now += FrameTime)
        {
            buffer.Sample(now, out p, out _, out _);
            Assert.True(Vector3.Distance(p, far) < 0.01f || p.Z < 0.01f, $"between the two poses at {p}");
        }
        buffer.Sample(resent + 1, out p, out _, out _);
        Assert.Equal(far, p);
    }

    [Fact]
    public void Stale_repeated_and_nonsense_stamps_cannot_move_the_copy_back_in_time()
    {
        var buffer = new RemotePoseBuffer(CarNetSync.SnapDistance);
        Assert.False(buffer.Sample(0, out _, out _, out _));
        Assert.True(buffer.Add(1.0, 1.05, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.Zero));
        Assert.True(buffer.Add(1.1, 1.15, new Vector3(2, 0, 0), new Quaternion(0, 0, 0, 0), Vector3.Zero));
        Assert.False(buffer.Add(1.1, 1.2, new Vector3(9, 0, 0), Quaternion.Identity, Vector3.Zero));
        Assert.False(buffer.Add(0.9, 1.2, new Vector3(9, 0, 0), Quaternion.Identity, Vector3.Zero));
        Assert.False(buffer.Add(double.NaN, 1.2, new Vector3(9, 0, 0), Quaternion.Identity, Vector3.Zero));
        Assert.Equal(2, buffer.Count);
        buffer.Sample(5, out var p, out var r, out _);
        Assert.Equal(new Vector3(2, 0, 0), p);
        Assert.Equal(Quaternion.Identity, r); // a zero rotation from the wire is not drawn as a degenerate one

        // a stamp far off the stream's clock (a restarted sender) begins the stream again instead of
        // leaving the copy waiting for its clock to catch up
        Assert.True(buffer.Add(1e6, 1.3, new Vector3(5, 0, 0), Quaternion.Identity, Vector3.Zero));
        Assert.Equal(1, buffer.Count);
        buffer.Sample(1.3, out p, out _, out _);
        Assert.Equal(new Vector3(5, 0, 0), p);
    }
}
