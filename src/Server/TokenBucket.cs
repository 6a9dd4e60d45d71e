namespace StuntDrive.Server;

/// <summary>A rate limit: up to <c>burst</c> messages at once, refilled at <c>perSecond</c>.</summary>
public struct TokenBucket
{
    private readonly double perSecond;
    private readonly double burst;
    private double tokens;
    private long lastTicks;

    public TokenBucket(double perSecond, double burst)
    {
        this.perSecond = perSecond;
        this.burst = burst;
        tokens = burst;
        lastTicks = 0;
    }

    /// <summary>Takes one token if there is one; <paramref name="nowTicks"/> is a <see cref="System.Diagnostics.Stopwatch"/> reading.</summary>
    public bool TryTake(long nowTicks)
    {
        if (lastTicks != 0)
        {
            double seconds = (nowTicks - lastTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
            tokens = Math.Min(burst, tokens + seconds * perSecond);
        }
        lastTicks = nowTicks;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
