namespace StuntDrive.Server;

/// <summary>Counters of a running server, read by tests and the benchmark (from the server's thread or after it stopped).</summary>
public sealed class ServerStats
{
    private const int Samples = 1 << 14;
    private readonly long[] tickTicks = new long[Samples];
    private readonly long[] relayTicks = new long[Samples];
    private long tickCount, relayCount;

    public long Ticks => tickCount;
    public long StatesRelayed { get; internal set; }
    public long StatesReceived { get; internal set; }
    public long HandlerFaults { get; internal set; }

    internal void AddTick(long ticks) => tickTicks[tickCount++ & (Samples - 1)] = ticks;
    internal void AddRelay(long ticks) => relayTicks[relayCount++ & (Samples - 1)] = ticks;

    public void ResetSamples() { tickCount = 0; relayCount = 0; }

    /// <summary>Tick durations of the recent ticks, in milliseconds, sorted.</summary>
    public double[] TickMilliseconds() => Sorted(tickTicks, tickCount);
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
