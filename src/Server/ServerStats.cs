namespace StuntDrive.Server;

/// <summary>Counters of a running server, read by tests and the benchmark (from the server's thread or after it stopped).</summary>
public sealed class ServerStats
{
    private const int Samples = 1 << 14;
    private readonly long[] tickTicks = new long[Samples];
    private readonly long[] relayTicks = new long[Samples];
    private long tickCount, relayCount;

    public long Ticks => Interlocked.Read(ref tickCount);
    public long StatesRelayed { get; internal set; }
    /// <summary>Room relays that went out as soon as every sender had sent, and those that waited for their set time.</summary>
    public long EarlyRelays { get; internal set; }
    public long TimedRelays { get; internal set; }
    public long StatesReceived { get; internal set; }
    public long HandlerFaults { get; internal set; }
    /// <summary>Connections disconnected for sending what no client of the game sends.</summary>
    public long Expelled { get; internal set; }
    /// <summary>Clients sent on to another game server.</summary>
    public long Redirected { get; internal set; }

    /// <summary>Bytes the server's thread allocated inside ticks, in all.</summary>
    public long AllocatedBytes => Interlocked.Read(ref allocated);
    private long allocated;

    internal void AddTick(long ticks, long allocatedBytes)
    {
        tickTicks[tickCount & (Samples - 1)] = ticks;
        Interlocked.Increment(ref tickCount);
        Interlocked.Add(ref allocated, allocatedBytes);
    }
    /// <summary>Stopwatch ticks spent in all ticks receiving and handling messages (the network library reads the socket
    /// there), relaying (and the other sends the server makes), and flushing the sends to the socket.</summary>
    public long ReceiveTicks => Interlocked.Read(ref receiveTicks);
    public long RelayTicks => Interlocked.Read(ref relayPhaseTicks);
    public long FlushTicks => Interlocked.Read(ref flushTicks);
    private long receiveTicks, relayPhaseTicks, flushTicks;

    internal void AddPhases(long receive, long relay, long flush)
    {
        Interlocked.Add(ref receiveTicks, receive);
        Interlocked.Add(ref relayPhaseTicks, relay);
        Interlocked.Add(ref flushTicks, flush);
    }

    internal void AddRelay(long ticks) => relayTicks[relayCount++ & (Samples - 1)] = ticks;

    public void ResetSamples() { tickCount = 0; relayCount = 0; }

    /// <summary>Tick durations of the recent ticks, in milliseconds, sorted.</summary>
    public double[] TickMilliseconds() => Sorted(tickTicks, tickCount);

    /// <summary>Durations of the ticks after tick number <paramref name="fromTick"/> (as many as are still kept), sorted.</summary>
    public double[] TickMillisecondsSince(long fromTick)
    {
        long end = Ticks;
        int n = (int)Math.Min(end - fromTick, Samples);
        var ms = new double[Math.Max(0, n)];
        for (int i = 0; i < ms.Length; i++) ms[i] = tickTicks[(end - 1 - i) & (Samples - 1)] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Array.Sort(ms);
        return ms;
    }
    /// <summary>Time from a state's arrival to its relay, in milliseconds, sorted.</summary>
    public double[] RelayMilliseconds() => Sorted(relayTicks, relayCount);

    private static double[] Sorted(long[] samples, long count)
    {
        int n = (int)Math.Min(count, Samples);
        var ms = new double[n];
        for (int i = 0; i < n; i++) ms[i] = samples[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Array.Sort(ms);
        return ms;
    }
}
