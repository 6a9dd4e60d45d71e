/*
 * Counts relay times in fixed-width buckets, so that a bot process can send its counts as text
 * with Serialize and the benchmark can rebuild them with Parse, sum them with Merge and read
 * percentiles from the sum.
 */
using System.Globalization;

namespace StuntDrive.Bench.ServerLoad;

/// <summary>Relay times in buckets of 0.1 ms up to 2 s (beyond: the last bucket); merges across bot processes.</summary>
internal sealed class LatencyHistogram
{
    private const double BucketMs = 0.1;
    private const int Buckets = 20_000;
    private readonly long[] counts = new long[Buckets];

    public long Count { get; private set; }

    public void Add(double ms)
    {
        // The cap is applied before the cast, so a huge time lands in the last bucket instead of
        // overflowing the int; 12.34 ms goes to bucket 123.
        int b = ms <= 0 ? 0 : (int)Math.Min(Buckets - 1, ms / BucketMs);
        counts[b]++;
        Count++;
    }

    public void Merge(LatencyHistogram other)
    {
        for (int i = 0; i < Buckets; i++) counts[i] += other.counts[i];
        Count += other.Count;
    }

    public double Percentile(double p)
    {
        if (Count == 0) return double.NaN;
        long rank = (long)Math.Ceiling(p * Count), seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            // The answer is the middle of the bucket holding the ranked sample, so bucket 123
            // gives 12.35 ms. A rank of at least 1 keeps p = 0 from stopping at an empty bucket.
            if (seen >= Math.Max(1, rank)) return (i + 0.5) * BucketMs;
        }
        return Buckets * BucketMs;
    }

    /// <summary>"bucket:count" pairs of the non-empty buckets.</summary>
    public string Serialize() => string.Join(' ', counts.Select((c, i) => (c, i)).Where(x => x.c > 0).Select(x => $"{x.i}:{x.c}"));

    public static LatencyHistogram Parse(string text)
    {
        var h = new LatencyHistogram();
        foreach (var pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = pair.IndexOf(':');
            int b = int.Parse(pair.AsSpan(0, colon), CultureInfo.InvariantCulture);
            long c = long.Parse(pair.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            h.counts[b] += c;
            h.Count += c;
        }
        return h;
    }
}
